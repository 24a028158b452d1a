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

    public string Reading => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    protected override void OnFrame() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnGui(ImmediateGui gui)
    {
        var width = (int)gui.ScreenWidth;
        var height = (int)gui.ScreenHeight;
        var style = new GuiStyle { Alignment = anchor, FontSize = height * displaySize / 100, TextColor = LabelColor };
        gui.Label(new Rect(0f, 0f, width, height * 2 / 100), Reading, style);
    }
}
