using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Mission;

/// <summary>The smoothed frame time and rate in a label along the top of the screen.</summary>
public sealed class FPSDisplay : Component
{
    private static readonly Color LabelColor = new(0f, 0f, 0.5f, 1f);

    public float deltaTime;

    /// <summary>Font size in hundredths of the screen height.</summary>
    public int displaySize = 2;

    public TextAnchor anchor = TextAnchor.UpperLeft;

    // The label's text and style are made again only when what they show changes, so a steady frame rate draws
    // without allocating.
    private string reading = string.Empty;
    private int readingTenths = -1;
    private int readingRate = -1;
    private GuiStyle? style;

    public string Reading
    {
        get
        {
            var ms = deltaTime * 1000f;
            var rate = 1f / deltaTime;
            var tenths = float.IsFinite(ms) ? (int)MathF.Round(ms * 10f) : int.MinValue;
            var whole = float.IsFinite(rate) ? (int)MathF.Round(rate) : int.MinValue;
            if (tenths != readingTenths || whole != readingRate)
            {
                readingTenths = tenths;
                readingRate = whole;
                reading = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", ms, rate);
            }

            return reading;
        }
    }

    protected override void OnFrame() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnGui(ImmediateGui gui)
    {
        var width = (int)gui.ScreenWidth;
        var height = (int)gui.ScreenHeight;
        var fontSize = height * displaySize / 100;
        if (style is null || style.FontSize != fontSize || style.Alignment != anchor)
        {
            style = new GuiStyle { Alignment = anchor, FontSize = fontSize, TextColor = LabelColor };
        }

        gui.Label(new Rect(0f, 0f, width, height * 2 / 100), Reading, style);
    }
}
