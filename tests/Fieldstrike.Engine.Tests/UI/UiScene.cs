using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Tests.UI;

/// <summary>A live scene with one canvas, in a window of the given size.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1280, int height = 720)
    {
        Loop = new GameLoop();
        Loop.Input.SetWindowSize(width, height);
        Loop.Scenes.Register(new SceneRecipe("UI"));
        Loop.Scenes.LoadNow(0);
        Canvas = UiFactory.Canvas(Loop.Scenes.ActiveScene, "Canvas");
    }

    public GameLoop Loop { get; }

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.Owner;

    public UiInput Input { get; } = new();

    /// <summary>Pointer down then up at a window point, one frame each.</summary>
    public void Click(float x, float y)
    {
        Input.Pointer(Loop, new(x, y), down: true);
        Loop.Step(1f / 60f);
        Input.Pointer(Loop, new(x, y), down: false);
        Loop.Step(1f / 60f);
    }
}
