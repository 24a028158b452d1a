using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>
/// A map as its file describes it: the ground, the sky and everything that stands on the ground. Positions are
/// [x, z] in metres on the ground (x east, z north), sizes in metres, angles in degrees clockwise from north.
/// </summary>
public sealed record MapFile
{
    public string Name { get; init; } = "";

    public TerrainSpec Terrain { get; init; } = new();

    public SkySpec Sky { get; init; } = new();

    public IReadOnlyList<WaterSpec> Water { get; init; } = [];

    public IReadOnlyList<RiverSpec> Rivers { get; init; } = [];

    public IReadOnlyList<PathSpec> Roads { get; init; } = [];

    public IReadOnlyList<BridgeSpec> Bridges { get; init; } = [];

    public IReadOnlyList<BuildingSpec> Buildings { get; init; } = [];

    public IReadOnlyList<WallSpec> Walls { get; init; } = [];

    public IReadOnlyList<PathSpec> Fences { get; init; } = [];

    public IReadOnlyList<SandbagSpec> Sandbags { get; init; } = [];

    public IReadOnlyList<CrateSpec> Crates { get; init; } = [];

    public IReadOnlyList<RockSpec> Rocks { get; init; } = [];

    public IReadOnlyList<TreeSpec> Trees { get; init; } = [];

    public ForestSpec? Forest { get; init; }

    public IReadOnlyList<TorchSpec> Torches { get; init; } = [];

    /// <summary>How far in from the ground's edge the map's unseen barrier stands: nobody goes past it.</summary>
    public const float EdgeMargin = 8f;

    /// <summary>Half the terrain's side: positions farther than this from the centre on either axis are off the map.</summary>
    public float HalfSize => Terrain.Size / 2f;

    public bool Contains(Vector2 at, float margin = 0f) =>
        MathF.Abs(at.X) <= HalfSize - margin && MathF.Abs(at.Y) <= HalfSize - margin;
}
