using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A circle of ground kept free of scattered trees.</summary>
public sealed record ClearingPlan
{
    public Vector2 At { get; init; }

    /// <summary>Metres.</summary>
    public float Radius { get; init; } = 30f;
}
