using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A pond or lake: a rectangle of water whose surface is <see cref="Level"/> metres high; the ground under it is dug out.</summary>
public sealed record WaterPlan
{
    public Vector2 At { get; init; }

    /// <summary>Width (x) and depth (z), metres.</summary>
    public Vector2 Size { get; init; } = new(20f, 20f);

    /// <summary>Height of the surface, metres.</summary>
    public float Level { get; init; } = -0.7f;

    /// <summary>How deep the water is, metres.</summary>
    public float Depth { get; init; } = 3f;

    /// <summary>How far the ground is lowered in the middle of the pond, metres; it rises to the land past the edge.</summary>
    public float Dig { get; init; } = 2.6f;
}
