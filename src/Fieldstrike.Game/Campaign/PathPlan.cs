using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>Something laid along a line of points: a road (a flat strip of packed earth) or a fence.</summary>
public sealed record PathPlan
{
    public IReadOnlyList<Vector2> Path { get; init; } = [];

    /// <summary>Width of a road, metres; a fence ignores it.</summary>
    public float Width { get; init; } = 4f;

    /// <summary>Height of a fence, metres; a road ignores it.</summary>
    public float Height { get; init; } = 1.2f;

    /// <summary>A road: "dirt", "gravel" or "asphalt"; a fence: "timber" or "wire".</summary>
    public string Style { get; init; } = "";
}
