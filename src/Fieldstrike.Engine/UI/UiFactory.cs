using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// Builds the usual widget objects in one call each, in the game's house style: a canvas, a panel, a label, a
/// button with its label, a toggle with box, check and label, a slider with track, fill and knob, an input field
/// with its text and placeholder, and the loading ring. Every object gets a <see cref="Widget"/> placed as given.
/// </summary>
public static class UiFactory
{
    public static readonly Color Accent = Color.FromHex("#F2A93B");
    public static readonly Color Surface = Color.FromHex("#161B22E6");
    public static readonly Color ControlColor = Color.FromHex("#2B323D");
    public static readonly Color TextColor = Color.FromHex("#F2F4F7");
    public static readonly Color MutedTextColor = Color.FromHex("#9AA4B2");

    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty object for grouping, shown and hidden as one.</summary>
    public static Widget Group(SceneObject parent, string name, Placement placement)
    {
        var obj = parent.CreateChild(name);
        var widget = obj.AddComponent<Widget>();
        widget.Place(placement);
        return widget;
    }

    public static Panel Panel(SceneObject parent, string name, Placement placement, Color color, float cornerRadius = 0f)
    {
        var panel = Add<Panel>(parent, name, placement);
        panel.color = color;
        panel.cornerRadius = cornerRadius;
        return panel;
    }

    public static Image Image(SceneObject parent, string name, Placement placement, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = Add<Image>(parent, name, placement);
        image.color = color;
        image.shape = shape;
        return image;
    }

    /// <summary>A ring filled clockwise from the top by <paramref name="fill"/>.</summary>
    public static Image Ring(SceneObject parent, string name, Placement placement, Color color, float thickness, float fill = 1f)
    {
        var ring = Image(parent, name, placement, color, ImageShape.Ring);
        ring.ringThickness = thickness;
        ring.fillMethod = FillMethod.Radial;
        ring.fillAmount = fill;
        return ring;
    }

    public static Text Text(SceneObject parent, string name, Placement placement, string text, float fontSize = 24f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Add<Text>(parent, name, placement);
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = TextColor;
        return label;
    }

    /// <summary>A rounded button with a centred bold label in a child named "Label".</summary>
    public static Button Button(SceneObject parent, string name, Placement placement, string label, Action? onClick = null, Color? color = null)
    {
        var panel = Panel(parent, name, placement, color ?? Accent, 10f);
        var button = panel.Owner.AddComponent<Button>();
        button.onClick = onClick;
        var text = Text(panel.Owner, "Label", Placement.Stretch(8f, 4f, 8f, 4f), label, 26f);
        text.bold = true;
        text.shrinkToFit = true;
        text.wrap = false;
        text.color = color is null ? Color.FromHex("#1B1F24") : TextColor;
        return button;
    }

    /// <summary>A toggle: a box on the left ("Background", with "Checkmark" inside) and a label ("Label") beside it.</summary>
    public static Toggle Toggle(SceneObject parent, string name, Placement placement, string label, bool isOn = false, float boxSize = 32f)
    {
        var toggle = Add<Toggle>(parent, name, placement);
        var box = Panel(toggle.Owner, "Background", Placement.At(Anchor.Left, Vector2.Zero, new Vector2(boxSize, boxSize)), ControlColor, 6f);
        box.outlineColor = MutedTextColor;
        box.outlineWidth = 2f;
        var check = Image(box.Owner, "Checkmark", Placement.Stretch(7f, 7f, 7f, 7f), Accent, ImageShape.Rounded);
        check.cornerRadius = 3f;
        Text(toggle.Owner, "Label", Placement.Stretch(boxSize + 12f, 0f, 0f, 0f), label, 24f, TextAnchor.MiddleLeft);
        toggle.targetGraphic = box;
        toggle.checkmark = check;
        toggle.isOn = isOn;
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A horizontal slider: "Track", "Fill" (filled to the value) and a round "Handle" inside "Handle Area".</summary>
    public static Slider Slider(SceneObject parent, string name, Placement placement, float min, float max, float value, bool wholeNumbers = false, float knobSize = 28f)
    {
        var slider = Add<Slider>(parent, name, placement);
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        var bar = new Placement(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 10f));
        var track = Image(slider.Owner, "Track", bar, ControlColor, ImageShape.Rounded);
        track.cornerRadius = 5f;
        var fill = Image(slider.Owner, "Fill", bar, Accent, ImageShape.Rounded);
        fill.cornerRadius = 5f;
        fill.fillMethod = FillMethod.Horizontal;
        var area = Group(slider.Owner, "Handle Area", Placement.Stretch(knobSize * 0.5f, 0f, knobSize * 0.5f, 0f));
        var knob = Image(area.Owner, "Handle", Placement.At(Anchor.Left, Vector2.Zero, new Vector2(knobSize, knobSize)), TextColor, ImageShape.Circle);
        knob.Owner.GetComponent<Widget>()!.pivot = new Vector2(0.5f, 0.5f);
        slider.fillImage = fill;
        slider.handle = knob.Owner.GetComponent<Widget>();
        slider.targetGraphic = knob;
        slider.SetValue(value, notify: false);
        return slider;
    }

    /// <summary>An input field: a rounded box with "Text" and "Placeholder" labels inside.</summary>
    public static InputField InputField(SceneObject parent, string name, Placement placement, string placeholder, int characterLimit = 0)
    {
        var box = Panel(parent, name, placement, ControlColor, 8f);
        box.outlineColor = MutedTextColor;
        box.outlineWidth = 2f;
        var field = box.Owner.AddComponent<InputField>();
        field.characterLimit = characterLimit;
        var inner = Placement.Stretch(14f, 2f, 14f, 2f);
        var hint = Text(box.Owner, "Placeholder", inner, placeholder, 24f, TextAnchor.MiddleLeft);
        hint.color = MutedTextColor;
        hint.wrap = false;
        var text = Text(box.Owner, "Text", inner, "", 24f, TextAnchor.MiddleLeft);
        text.wrap = false;
        text.clip = true;
        field.placeholder = hint;
        field.textComponent = text;
        return field;
    }

    private static T Add<T>(SceneObject parent, string name, Placement placement) where T : Component, new()
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<Widget>().Place(placement);
        return obj.AddComponent<T>();
    }
}
