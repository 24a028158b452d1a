namespace Fieldstrike.Engine.Core;

/// <summary>
/// A read-only view of an object's components whose enumerator is a struct, so walking the components every
/// frame (renderers, physics, UI routing) allocates nothing.
/// </summary>
public readonly struct ComponentList
{
    private readonly List<Component> items;

    internal ComponentList(List<Component> items) => this.items = items;

    public int Count => items.Count;

    public Component this[int index] => items[index];

    public List<Component>.Enumerator GetEnumerator() => items.GetEnumerator();
}
