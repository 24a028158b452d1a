using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>One tree.</summary>
public sealed record TreePlan
{
    public Vector2 At { get; init; }

    /// <summary>1 is about 7 m tall.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>"pine", "broadleaf", "dead" or "palm"; empty takes the biome's.</summary>
    public string Kind { get; init; } = "";
}
