namespace Fieldstrike.Game.Campaign;

/// <summary>The ground: a square of <see cref="Size"/> metres, its relief from a shape and a seed, its colours from a biome.</summary>
public sealed record TerrainPlan
{
    /// <summary>Side of the square, metres.</summary>
    public float Size { get; init; } = 200f;

    /// <summary>Distance between height samples, metres.</summary>
    public float Cell { get; init; } = 2f;

    /// <summary>"rolling", "valley", "plateau", "dunes" or "flat".</summary>
    public string Shape { get; init; } = "rolling";

    public int Seed { get; init; } = 1;

    /// <summary>Height of the hills, metres.</summary>
    public float Height { get; init; } = 3.2f;

    /// <summary>Radius around the centre where the ground is gentle enough to fight on, metres.</summary>
    public float FlatRadius { get; init; } = 28f;

    /// <summary>How much the ground rises toward the map's edge, metres.</summary>
    public float Rim { get; init; } = 4f;

    /// <summary>Whether the ground under each building is levelled to its middle's height, so every doorway sits at its floor.</summary>
    public bool LevelBuildings { get; init; } = true;

    /// <summary>"temperate", "forest", "desert", "snow" or "night"; sets the ground, tree and hill colours.</summary>
    public string Biome { get; init; } = "temperate";

    /// <summary>Colour overrides, "#RRGGBB"; null keeps the biome's own.</summary>
    public string? Ground { get; init; }

    public string? Dry { get; init; }

    public string? Shore { get; init; }

    public string? Far { get; init; }
}
