using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A river along a line of points: the ground is carved down along it and water laid in the bed.</summary>
public sealed record RiverPlan
{
    public IReadOnlyList<Vector2> Path { get; init; } = [];

    /// <summary>Width of the water, metres.</summary>
    public float Width { get; init; } = 8f;

    /// <summary>Depth of the bed below the banks, metres.</summary>
    public float Depth { get; init; } = 2f;
}
