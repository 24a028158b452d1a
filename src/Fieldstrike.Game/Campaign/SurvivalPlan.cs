using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>Endless waves: <see cref="MaxEnemies"/> alive at once from the spawn points, until <see cref="KillsToWin"/>.</summary>
public sealed record SurvivalPlan
{
    public int MaxEnemies { get; init; } = 4;

    public int KillsToWin { get; init; } = 20;

    /// <summary>"rifleman" or "heavy".</summary>
    public string Kind { get; init; } = "rifleman";

    public IReadOnlyList<Vector2> Spawns { get; init; } = [];
}
