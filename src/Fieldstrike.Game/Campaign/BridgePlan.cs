using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A deck from one bank to the other, resting on the ground at both ends.</summary>
public sealed record BridgePlan
{
    public Vector2 From { get; init; }

    public Vector2 To { get; init; }

    /// <summary>Width of the deck, metres.</summary>
    public float Width { get; init; } = 4f;

    /// <summary>"timber" or "concrete".</summary>
    public string Style { get; init; } = "timber";
}
