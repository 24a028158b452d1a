namespace Fieldstrike.Game.Campaign;

/// <summary>
/// One step of a mission: the actors it names, by their index in the file's lists, and where the player starts
/// again once they are all dead, destroyed or defused. A restart from the step leaves them out.
/// </summary>
public sealed record CheckpointPlan
{
    /// <summary>Shown as "CHECKPOINT: name" when the step is done.</summary>
    public string Name { get; init; } = "";

    public IReadOnlyList<int> Enemies { get; init; } = [];

    public IReadOnlyList<int> Barrels { get; init; } = [];

    public IReadOnlyList<int> Mines { get; init; } = [];

    public IReadOnlyList<int> BombSites { get; init; } = [];

    public IReadOnlyList<int> Tanks { get; init; } = [];

    public IReadOnlyList<int> Turrets { get; init; } = [];

    public SpawnPlan Respawn { get; init; } = new();
}
