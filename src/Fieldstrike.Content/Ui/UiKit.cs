using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Content.Ui;

/// <summary>
/// The game's own look on top of the engine's widget builders: labels with a legible shadow and buttons in the
/// game's palette, so scene code reads as a list of what is on screen.
/// </summary>
public static class UiKit
{
    public static Text Label(SceneObject parent, string name, Placement placement, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = UiFactory.Text(parent, name, placement, text, fontSize, alignment);
        label.color = color;
        label.bold = bold;
        label.shadow = true;
        return label;
    }

    /// <summary>A big bold heading in the display typeface, which its <see cref="FontFix"/> puts on whenever it is shown.</summary>
    public static Text Title(SceneObject parent, string name, Placement placement, string text, float fontSize, Color color)
    {
        var label = Label(parent, name, placement, text, fontSize, color, bold: true);
        label.Owner.AddComponent<FontFix>().theFont = Typefaces.Display;
        return label;
    }

    public static Button Button(SceneObject parent, string name, Placement placement, string caption, Action onClick, Color color)
    {
        var obj = UiFactory.Group(parent, name, placement).Owner;
        var background = obj.AddComponent<Panel>();
        background.color = color;
        background.cornerRadius = 10f;
        var button = obj.AddComponent<Button>();
        button.onClick = onClick;
        button.targetGraphic = background;
        Label(obj, "Caption", Placement.Fill, caption, 26f, Palette.Text, bold: true);
        return button;
    }

    /// <summary>Makes <paramref name="label"/> a hint that names the player's controls (see <see cref="BindingHint"/>).</summary>
    public static Text Hint(Text label, string template, string padTemplate = "")
    {
        var hint = label.Owner.AddComponent<BindingHint>();
        hint.label = label;
        hint.template = template;
        hint.padTemplate = padTemplate;
        return label;
    }

    /// <summary>
    /// A settings slider: its caption with the live value on the right over the slider, as wide as the
    /// <paramref name="placement"/> gives (80 tall suits it). <paramref name="format"/> and <paramref name="suffix"/> write the value.
    /// </summary>
    public static Slider SettingSlider(SceneObject column, string name, Placement placement, string caption, float min, float max, bool wholeNumbers,
        string format, string suffix, Action changed)
    {
        var width = placement.Size.X;
        var row = UiFactory.Group(column, name, placement).Owner;
        Label(row, "Caption", Placement.At(Anchor.TopLeft, Vector2.Zero, new Vector2(width * 0.7f, 34)), caption, 24f, Palette.TextDim, TextAnchor.MiddleLeft, bold: true);
        var value = Label(row, "Value", Placement.At(Anchor.TopRight, Vector2.Zero, new Vector2(width * 0.275f, 34)), "", 24f, Palette.Accent, TextAnchor.MiddleRight, bold: true);
        var slider = UiFactory.Slider(row, "Slider", Placement.At(Anchor.Bottom, new Vector2(0, -4), new Vector2(width, 36)), min, max, min, wholeNumbers);
        slider.onValueChanged = _ => changed();
        var readout = row.AddComponent<SliderReadout>();
        readout.slider = slider;
        readout.label = value;
        readout.format = format;
        readout.suffix = suffix;
        return slider;
    }
}
