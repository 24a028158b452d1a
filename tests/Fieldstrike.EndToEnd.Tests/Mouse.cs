using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.EndToEnd.Tests;

/// <summary>
/// The player's mouse and keys, routed to the widgets as the desktop host routes them: a click lands on whatever
/// is drawn on top at that point, and the game sees the same presses. Every frame of a test that uses it goes
/// through it, so edges and the pointer stay consistent.
/// </summary>
public sealed class Mouse(GameLoop loop)
{
    public ScriptedInput Input { get; } = new(loop) { Ui = new UiInput() };

    public void Frames(int count) => Input.Step(count, 1f / 60f);

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public void Until(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Frames(1);
        }

        Assert.Fail($"Gave up waiting for {what} after {maxFrames} frames.");
    }

    /// <summary>The middle of a shown widget, in window pixels.</summary>
    public static Vector2 CentreOf(SceneObject widget)
    {
        Assert.True(widget.ActiveInHierarchy, $"{widget.Name} is not shown");
        return widget.GetComponent<Widget>()!.ScreenRect.Center;
    }

    /// <summary>Presses the left button at <paramref name="point"/> for one frame and lets go in the next.</summary>
    public void ClickAt(Vector2 point)
    {
        Input.PointAt(point.X, point.Y).Hold(MouseButton.Left);
        Frames(1);
        Input.Release(MouseButton.Left);
        Frames(1);
    }

    /// <summary>Clicks the middle of a shown widget.</summary>
    public void Click(SceneObject widget) => ClickAt(CentreOf(widget));

    /// <summary>Clicks the shown button named <paramref name="button"/> somewhere under <paramref name="screen"/>.</summary>
    public void Click(SceneObject? screen, string button)
    {
        Assert.NotNull(screen);
        Click(screen.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == button).Owner);
    }

    public void Press(Key key)
    {
        Input.Press(key);
        Frames(1);
    }
}
