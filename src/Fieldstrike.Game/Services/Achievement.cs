namespace Fieldstrike.Game.Services;

/// <summary>One achievement: its game-services id, the title the toast and the panel show, and what earns it.</summary>
public sealed record Achievement(string Id, string Title, string Description);
