using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>
/// A map as its file describes it: the ground, the sky and everything that stands on the ground. Positions are
/// [x, z] in metres on the ground (x east, z north), sizes in metres, angles in degrees clockwise from north.
/// </summary>
public sealed record MapFile
{
    public string Name { get; init; } = "";

    public TerrainPlan Terrain { get; init; } = new();

    public SkyPlan Sky { get; init; } = new();

    public IReadOnlyList<WaterPlan> Water { get; init; } = [];

    public IReadOnlyList<RiverPlan> Rivers { get; init; } = [];

    public IReadOnlyList<PathPlan> Roads { get; init; } = [];

    public IReadOnlyList<BridgePlan> Bridges { get; init; } = [];

    public IReadOnlyList<BuildingPlan> Buildings { get; init; } = [];

    public IReadOnlyList<WallPlan> Walls { get; init; } = [];

    public IReadOnlyList<PathPlan> Fences { get; init; } = [];

    public IReadOnlyList<SandbagPlan> Sandbags { get; init; } = [];

    public IReadOnlyList<CratePlan> Crates { get; init; } = [];

    public IReadOnlyList<RockPlan> Rocks { get; init; } = [];

    public IReadOnlyList<TreePlan> Trees { get; init; } = [];

    public ForestPlan? Forest { get; init; }

    public IReadOnlyList<TorchPlan> Torches { get; init; } = [];

    /// <summary>How far in from the ground's edge the map's unseen barrier stands: nobody goes past it.</summary>
    public const float EdgeMargin = 8f;

    /// <summary>Half the terrain's side: positions farther than this from the centre on either axis are off the map.</summary>
    public float HalfSize => Terrain.Size / 2f;

    public bool Contains(Vector2 at, float margin = 0f) =>
        MathF.Abs(at.X) <= HalfSize - margin && MathF.Abs(at.Y) <= HalfSize - margin;
}
