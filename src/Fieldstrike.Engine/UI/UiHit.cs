namespace Fieldstrike.Engine.UI;

/// <summary>What the pointer is over: the control it would press, and whether any UI (a control or a blocking graphic) is under it.</summary>
public readonly record struct UiHit(Selectable? Target, bool OverUi);
