using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A tank driving <see cref="Route"/> (round and round), or a gun emplacement standing still.</summary>
public sealed record VehiclePlan
{
    public Vector2 At { get; init; }

    public float Facing { get; init; }

    public IReadOnlyList<Vector2> Route { get; init; } = [];
}
