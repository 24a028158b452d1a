using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>Where the player starts and which way they look.</summary>
public sealed record SpawnPlan
{
    public Vector2 At { get; init; }

    public float Facing { get; init; }
}
