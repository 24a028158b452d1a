using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A short text on a board that turns to face the player.</summary>
public sealed record SignPlan
{
    public Vector2 At { get; init; }

    public string Text { get; init; } = "";
}
