using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Scenes;

/// <summary>
/// The build list and the scene changes. Loading replaces the active scene; objects kept across loads live
/// in a scene of their own and survive. Changes take effect at the start of a frame, never in the middle.
/// </summary>
public sealed class SceneLoader
{
    private readonly GameLoop loop;
    private readonly List<SceneRecipe> build = [];
    private readonly List<SceneLoadOperation> loads = [];
    private SceneRecipe? pendingSync;

    internal SceneLoader(GameLoop loop)
    {
        this.loop = loop;
        ActiveScene = new Scene(loop, "Untitled", -1) { IsLive = true };
        KeptScene = new Scene(loop, "KeptAcrossLoads", -1) { IsLive = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene KeptScene { get; }

    public int BuildCount => build.Count;

    public int ActiveBuildIndex => ActiveScene.BuildIndex;

    public IReadOnlyList<SceneRecipe> Build => build;

    /// <summary>Raised after a scene has been activated.</summary>
    public event Action<Scene>? SceneActivated;

    public void Register(SceneRecipe recipe)
    {
        if (IndexOf(recipe.Name) >= 0)
        {
            throw new ArgumentException($"A scene named '{recipe.Name}' is already in the build.", nameof(recipe));
        }

        build.Add(recipe);
    }

    public int IndexOf(string name) => build.FindIndex(r => r.Name == name);

    /// <summary>Loads a scene at the start of the next frame. Returns false, with a log line, when it is not in the build.</summary>
    public bool Load(int buildIndex) => RequestSync(Resolve(buildIndex));

    public bool Load(string name) => RequestSync(Resolve(name));

    /// <summary>Starts building a scene across frames; null, with a log line, when it is not in the build.</summary>
    public SceneLoadOperation? LoadAsync(int buildIndex) => StartAsync(Resolve(buildIndex));

    public SceneLoadOperation? LoadAsync(string name) => StartAsync(Resolve(name));

    /// <summary>Builds and activates a scene at once; for hosts and tests before the first frame.</summary>
    public bool LoadNow(int buildIndex)
    {
        var recipe = Resolve(buildIndex);
        if (recipe is null)
        {
            return false;
        }

        Activate(BuildAll(recipe));
        return true;
    }

    public bool LoadNow(string name)
    {
        var recipe = Resolve(name);
        if (recipe is null)
        {
            return false;
        }

        Activate(BuildAll(recipe));
        return true;
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        if (root.Scene == KeptScene)
        {
            return;
        }

        root.MoveToScene(KeptScene);
    }

    /// <summary>Step 1 of a frame: a due synchronous load, then one slice or the activation of each asynchronous load.</summary>
    internal void Advance()
    {
        if (pendingSync is { } recipe)
        {
            pendingSync = null;
            Activate(BuildAll(recipe));
        }

        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            if (op.IsBuilt)
            {
                if (op.AllowActivation)
                {
                    loads.RemoveAt(i--);
                    Activate(op.Scene);
                    op.Progress = 1f;
                    op.IsDone = true;
                }

                continue;
            }

            RunSlice(op.Recipe, op.Scene, op.SlicesBuilt);
            op.SlicesBuilt++;
            op.Progress = op.IsBuilt ? 0.9f : (float)(0.9 * op.SlicesBuilt / op.Recipe.Slices.Count);
        }
    }

    private bool RequestSync(SceneRecipe? recipe)
    {
        if (recipe is null)
        {
            return false;
        }

        pendingSync = recipe;
        return true;
    }

    private SceneLoadOperation? StartAsync(SceneRecipe? recipe)
    {
        if (recipe is null)
        {
            return null;
        }

        var op = new SceneLoadOperation(recipe, new Scene(loop, recipe.Name, build.IndexOf(recipe)));
        loads.Add(op);
        return op;
    }

    private SceneRecipe? Resolve(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < build.Count)
        {
            return build[buildIndex];
        }

        Log.Error($"Scene load failed: build index {buildIndex} is not in the build (0 to {build.Count - 1}).");
        return null;
    }

    private SceneRecipe? Resolve(string name)
    {
        var index = IndexOf(name);
        if (index >= 0)
        {
            return build[index];
        }

        Log.Error($"Scene load failed: '{name}' is not in the build.");
        return null;
    }

    private Scene BuildAll(SceneRecipe recipe)
    {
        var scene = new Scene(loop, recipe.Name, build.IndexOf(recipe));
        for (var i = 0; i < recipe.Slices.Count; i++)
        {
            RunSlice(recipe, scene, i);
        }

        return scene;
    }

    private static void RunSlice(SceneRecipe recipe, Scene scene, int index)
    {
        try
        {
            recipe.Slices[index](scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{recipe.Name}' failed in slice {index}: {e}");
        }
    }

    private void Activate(Scene scene)
    {
        var old = ActiveScene;
        ActiveScene = scene;
        old.Unload();


        loop.Time.LevelLoadedAt = loop.Time.Time;
        scene.Activate();
        Log.Info($"Scene '{scene.Name}' (build index {scene.BuildIndex}) is active.");
        SceneActivated?.Invoke(scene);
    }
}
