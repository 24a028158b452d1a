using System.Numerics;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Game.Campaign;

/// <summary>An enemy soldier, asleep until the mission starts, patrolling <see cref="Patrol"/> when given.</summary>
public sealed record EnemyPlan
{
    /// <summary>"rifleman" or "heavy".</summary>
    public string Kind { get; init; } = "rifleman";

    public Vector2 At { get; init; }

    public float Facing { get; init; }

    /// <summary>Points walked after <see cref="At"/>.</summary>
    public IReadOnlyList<Vector2> Patrol { get; init; } = [];

    public PatrolMode PatrolMode { get; init; } = PatrolMode.PingPong;
}
