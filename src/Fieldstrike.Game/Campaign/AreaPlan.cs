using System.Numerics;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Game.Campaign;

/// <summary>A testing spawn area: points where the L key drops enemies in.</summary>
public sealed record AreaPlan
{
    public IReadOnlyList<Vector2> Spawns { get; init; } = [];

    public Area.EnemyDifficulty Difficulty { get; init; } = Area.EnemyDifficulty.Easy;

    /// <summary>"rifleman" or "heavy".</summary>
    public string Kind { get; init; } = "rifleman";
}
