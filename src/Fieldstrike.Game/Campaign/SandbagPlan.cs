using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A line of sandbags, waist high, centred on <see cref="At"/>.</summary>
public sealed record SandbagPlan
{
    public Vector2 At { get; init; }

    public float Facing { get; init; }

    /// <summary>Length of the line, metres.</summary>
    public float Length { get; init; } = 3.6f;
}
