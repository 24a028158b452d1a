using System.Numerics;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// Immediate-mode labels, boxes and buttons, drawn over the frame by the host. Components add them in their GUI
/// step each frame, in window pixels; the host draws the list and starts a new one next frame. A button returns
/// true in the pass after a click landed in its rectangle; one click presses at most one button.
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<GuiCommand> commands = [];
    private Vector2? pendingClick;
    private Vector2? click;

    public float ScreenWidth { get; private set; } = 1280f;

    public float ScreenHeight { get; private set; } = 720f;

    public IReadOnlyList<GuiCommand> Commands => commands;

    /// <summary>Host: a click at this window point, for the buttons of the next pass.</summary>
    public void Click(Vector2 screenPixels) => pendingClick = screenPixels;

    /// <summary>Host: starts a pass for a window of this size, dropping the last pass's commands.</summary>
    public void Begin(float screenWidth, float screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        commands.Clear();
        click = pendingClick;
        pendingClick = null;
    }

    public void Label(Rect rect, string text, GuiStyle? style = null) =>
        commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text, style ?? GuiStyle.Label));

    public void Box(Rect rect, string text = "", GuiStyle? style = null) =>
        commands.Add(new GuiCommand(GuiCommandKind.Box, rect, text, style ?? GuiStyle.Box));

    /// <summary>Draws a button; true when the last click before this pass landed in <paramref name="rect"/>.</summary>
    public bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        commands.Add(new GuiCommand(GuiCommandKind.Button, rect, text, style ?? GuiStyle.Button));
        if (click is { } p && rect.Contains(p))
        {
            click = null;
            return true;
        }

        return false;
    }
}
