namespace Fieldstrike.Engine.Scenes;

/// <summary>
/// A scene being built across frames. Progress runs from 0 to 0.9 while building and stays at 0.9 until
/// activation is allowed; activation makes it 1 and done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneRecipe recipe, Scene scene)
    {
        Recipe = recipe;
        Scene = scene;
    }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load waits at 0.9 once built; true by default.</summary>
    public bool AllowActivation { get; set; } = true;

    public string SceneName => Recipe.Name;

    internal SceneRecipe Recipe { get; }

    internal Scene Scene { get; }

    internal int SlicesBuilt { get; set; }

    internal bool IsBuilt => SlicesBuilt >= Recipe.Slices.Count;
}
