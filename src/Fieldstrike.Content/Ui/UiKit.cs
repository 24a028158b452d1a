using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Content.Ui;

/// <summary>Short builders for interface objects, so scene code reads as a list of what is on screen.</summary>
public static class UiKit
{
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    public static SceneObject Node(SceneObject parent, string name, Placement placement)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<Widget>().Place(placement);
        return obj;
    }

    public static Panel Panel(SceneObject parent, string name, Placement placement, Color color, float cornerRadius = 0f)
    {
        var panel = Node(parent, name, placement).AddComponent<Panel>();
        panel.color = color;
        panel.cornerRadius = cornerRadius;
        return panel;
    }

    public static Text Label(SceneObject parent, string name, Placement placement, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Node(parent, name, placement).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        label.shadow = true;
        return label;
    }

    /// <summary>A ring that fills clockwise from the top with its <c>fillAmount</c>.</summary>
    public static Image Ring(SceneObject parent, string name, Placement placement, Color color, float thickness, float fill = 1f)
    {
        var ring = Node(parent, name, placement).AddComponent<Image>();
        ring.shape = ImageShape.Ring;
        ring.ringThickness = thickness;
        ring.fillMethod = FillMethod.Radial;
        ring.fillAmount = fill;
        ring.color = color;
        return ring;
    }

    public static Button Button(SceneObject parent, string name, Placement placement, string caption, Action onClick, Color color)
    {
        var obj = Node(parent, name, placement);
        var background = obj.AddComponent<Panel>();
        background.color = color;
        background.cornerRadius = 10f;
        var button = obj.AddComponent<Button>();
        button.onClick = onClick;
        button.targetGraphic = background;
        Label(obj, "Caption", Placement.Fill, caption, 26f, Palette.Text, bold: true);
        return button;
    }
}
