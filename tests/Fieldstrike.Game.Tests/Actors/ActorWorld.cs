using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Game.Tests.Actors;

/// <summary>A loaded scene of whatever a test builds, stepped in 20 ms frames.</summary>
internal sealed class ActorWorld
{
    public ActorWorld(Action<Scene> build)
    {
        // A particle budget of one, so bursts show their full counts.
        Loop.App.Quality.SetLevel(3, false);
        Loop.Scenes.Register(new SceneRecipe("Field", build));
        Loop.Scenes.LoadNow(0);
        Loop.Step(0.02f);
    }

    public GameLoop Loop { get; } = new();

    public Scene Scene => Loop.Scenes.ActiveScene;

    public List<SceneObject> Roots(string name) => [.. Scene.Roots.Where(o => o.Name == name && !o.IsDestroyed)];

    public void Run(double seconds, Action? eachFrame = null)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 0.02)
        {
            Loop.Step(0.02f);
            eachFrame?.Invoke();
        }
    }
}
