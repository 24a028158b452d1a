using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Engine.Tests;

/// <summary>A loop with one live, empty scene; the fixture of most engine tests.</summary>
public sealed class TestWorld
{
    public TestWorld(float fixedStep = 0.02f)
    {
        Loop = new GameLoop();
        Loop.Time.FixedDeltaTime = fixedStep;
        Loop.Scenes.Register(new SceneRecipe("Test"));
        Loop.Scenes.LoadNow(0);
    }

    public GameLoop Loop { get; }

    public Scene Scene => Loop.Scenes.ActiveScene;

    public void Frames(int count, float seconds = 0.02f)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Step(seconds);
        }
    }
}
