using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A boulder half sunk into the ground.</summary>
public sealed record RockPlan
{
    public Vector2 At { get; init; }

    /// <summary>Width, height and depth, metres.</summary>
    public Vector3 Size { get; init; } = new(2f, 1.3f, 1.8f);

    public float Facing { get; init; }
}
