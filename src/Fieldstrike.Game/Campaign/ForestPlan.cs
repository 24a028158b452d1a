namespace Fieldstrike.Game.Campaign;

/// <summary>
/// Trees scattered from a seed over the map, kept out of <see cref="KeepClear"/>, off water, roads and buildings,
/// and away from every mission's spawn.
/// </summary>
public sealed record ForestPlan
{
    public int Count { get; init; } = 90;

    public int Seed { get; init; } = 7;

    /// <summary>"pine", "broadleaf", "dead" or "palm"; empty takes the biome's.</summary>
    public string Kind { get; init; } = "";

    /// <summary>Circles with no trees: the fighting ground.</summary>
    public IReadOnlyList<ClearingPlan> KeepClear { get; init; } = [];
}
