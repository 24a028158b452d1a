using Fieldstrike.Game.Actors;

namespace Fieldstrike.Game.Campaign;

/// <summary>
/// A mission as its file describes it: where it sits in the campaign, the briefing and rewards, the rules of
/// winning and every actor placed on its map. Positions are [x, z] in metres on the map's ground, angles in
/// degrees clockwise from north, times in seconds.
/// </summary>
public sealed record MissionFile
{
    /// <summary>1 or 2 for the stories; 0 for a player's own mission.</summary>
    public int Story { get; init; }

    /// <summary>Place in its story, from 1.</summary>
    public int Level { get; init; }

    public string Title { get; init; } = "";

    /// <summary>The map file, beside the mission file or in the shipped maps folder.</summary>
    public string Map { get; init; } = "";

    /// <summary>What to do, shown on the mission card and in the briefing.</summary>
    public string Objective { get; init; } = "";

    public string Hint { get; init; } = "";

    /// <summary>The story told before the mission: who, where and why.</summary>
    public string Briefing { get; init; } = "";

    public int Cash { get; init; }

    public int Experience { get; init; }

    public int EnergyCost { get; init; }

    /// <summary>Seconds to win in; 0 is no limit.</summary>
    public float TimeLimit { get; init; }

    public bool Minimap { get; init; } = true;

    public CutScenePlan? CutScene { get; init; }

    public SpawnPlan Player { get; init; } = new();

    public EnemyManager.Mode Mode { get; init; } = EnemyManager.Mode.Normal;

    public EnemyManager.GameType Game { get; init; } = EnemyManager.GameType.Killing;

    public EnemyManager.KillingMode Killing { get; init; } = EnemyManager.KillingMode.enemies;

    /// <summary>Seconds between winning and the results.</summary>
    public float WaitForVictory { get; init; } = 5f;

    public GradePlan Grades { get; init; } = new();

    public IReadOnlyList<EnemyPlan> Enemies { get; init; } = [];

    /// <summary>Explosive barrels that count for the mission.</summary>
    public IReadOnlyList<PlacePlan> Barrels { get; init; } = [];

    public IReadOnlyList<PlacePlan> Mines { get; init; } = [];

    /// <summary>Warning signs; each faces the player's spawn.</summary>
    public IReadOnlyList<PlacePlan> MineSigns { get; init; } = [];

    public IReadOnlyList<PlacePlan> BombSites { get; init; } = [];

    public HostagePlan? Hostage { get; init; }

    public RangePlan? Range { get; init; }

    public IReadOnlyList<VehiclePlan> Tanks { get; init; } = [];

    /// <summary>Gun emplacements that turn and fire shells.</summary>
    public IReadOnlyList<VehiclePlan> Turrets { get; init; } = [];

    public SurvivalPlan? Survival { get; init; }

    /// <summary>Fallen soldiers lying about, for the look of the place.</summary>
    public IReadOnlyList<PlacePlan> Bodies { get; init; } = [];

    /// <summary>Testing spawn areas (the L key spawns enemies at them).</summary>
    public IReadOnlyList<AreaPlan> Areas { get; init; } = [];

    /// <summary>Signs that always face the player.</summary>
    public IReadOnlyList<SignPlan> Signs { get; init; } = [];

    /// <summary>Tips of the loading screen.</summary>
    public IReadOnlyList<string> Tips { get; init; } = [];

    /// <summary>Steps a failed run may restart from, in the order they are meant to be done.</summary>
    public IReadOnlyList<CheckpointPlan> Checkpoints { get; init; } = [];
}
