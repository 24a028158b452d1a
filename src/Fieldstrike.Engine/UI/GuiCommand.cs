namespace Fieldstrike.Engine.UI;

/// <summary>One thing to draw in the immediate-mode pass, in window pixels.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, GuiStyle Style);
