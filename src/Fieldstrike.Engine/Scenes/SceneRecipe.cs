namespace Fieldstrike.Engine.Scenes;

/// <summary>
/// How to build one scene of the build list: named slices run in order. A synchronous load runs them all at
/// once; an asynchronous load runs one slice a frame, so its progress is real.
/// </summary>
public sealed class SceneRecipe
{
    public SceneRecipe(string name, params Action<Scene>[] slices)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Slices = slices.Length == 0 ? [static _ => { }] : slices;
    }

    public string Name { get; }

    public IReadOnlyList<Action<Scene>> Slices { get; }
}
