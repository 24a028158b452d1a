namespace Fieldstrike.Game.Services;

/// <summary>What the primary ad network says a viewer earned by watching a rewarded video to the end.</summary>
public readonly record struct Reward(double Amount, string Type);
