using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Engine.UI;

/// <summary>How an immediate-mode label, box or button looks; sizes in window pixels.</summary>
public sealed record GuiStyle
{
    public static GuiStyle Label { get; } = new();

    public static GuiStyle Box { get; } = new() { Background = new Color(0f, 0f, 0f, 0.6f), Alignment = TextAnchor.UpperCenter };

    public static GuiStyle Button { get; } = new() { Background = new Color(0.22f, 0.24f, 0.27f, 0.92f), Alignment = TextAnchor.MiddleCenter };

    public int FontSize { get; init; } = 14;

    public Color TextColor { get; init; } = Color.White;

    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;

    /// <summary>Fill behind the text; clear for none.</summary>
    public Color Background { get; init; } = Color.Clear;
}
