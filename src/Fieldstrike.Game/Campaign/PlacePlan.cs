using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A thing put down at a point, turned by <see cref="Facing"/>.</summary>
public sealed record PlacePlan
{
    public Vector2 At { get; init; }

    public float Facing { get; init; }
}
