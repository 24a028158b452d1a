using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A straight wall from one point to another.</summary>
public sealed record WallPlan
{
    public Vector2 From { get; init; }

    public Vector2 To { get; init; }

    /// <summary>Height above the ground, metres.</summary>
    public float Height { get; init; } = 1.2f;

    public float Thickness { get; init; } = 0.5f;

    /// <summary>"concrete", "brick", "timber" or "stone".</summary>
    public string Style { get; init; } = "concrete";
}
