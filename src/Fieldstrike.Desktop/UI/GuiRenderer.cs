/*
 * Walks the GUI's commands in list order, so later ones cover earlier ones, and sends each
 * background to the shape drawer before its text goes to the text drawer.
 */
using System.Numerics;
using Fieldstrike.Engine.UI;
using EngineColor = Fieldstrike.Engine.Rendering.Color;

namespace Fieldstrike.Desktop.UI;

/// <summary>Draws the immediate-mode pass: boxes and buttons with their text, and labels, in window pixels.</summary>
internal sealed class GuiRenderer(ShapeDrawer shapes, TextDrawer text)
{
    private static readonly EngineColor HoverLift = new(1.18f, 1.18f, 1.18f);

    public void Draw(ImmediateGui gui, Vector2 pointer)
    {
        foreach (var command in gui.Commands)
        {
            var style = command.Style;
            var background = style.Background;
            if (command.Kind == GuiCommandKind.Button && command.Rect.Contains(pointer))
            {
                // Only the background is multiplied; the text keeps its style colour under the
                // pointer.
                background *= HoverLift;
            }

            // A label gets a square-cornered background only when its style gives one some alpha.
            if (command.Kind != GuiCommandKind.Label || background.A > 0f)
            {
                shapes.Draw(command.Rect, background, ImageShape.Rounded, command.Kind == GuiCommandKind.Label ? 0f : 4f, 0f, FillMethod.None, 1f);
            }

            var inner = command.Kind == GuiCommandKind.Label ? command.Rect : Inset(command.Rect, 4f);
            text.Draw(command.Text, inner, style.FontSize, style.TextColor, style.Alignment, wrap: true, bold: false);
        }
    }

    /// <summary>
    /// At 4 pixels a side, a width of 100 leaves 92, and a width of 6 stops at 0 instead of -2.
    /// </summary>
    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2f * by), MathF.Max(0f, r.Height - 2f * by));
}
