using System.Collections;

namespace Fieldstrike.Engine.Core;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> enumerator is a struct, so walking an object's components or
/// children every frame (renderers, physics, UI routing) allocates nothing. LINQ still works, through the interface.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> items;

    internal ListView(List<T> items) => this.items = items;

    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
