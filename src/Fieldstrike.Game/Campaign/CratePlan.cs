using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A wooden crate, or a stack of them.</summary>
public sealed record CratePlan
{
    public Vector2 At { get; init; }

    /// <summary>Edge length, metres.</summary>
    public float Size { get; init; } = 1.2f;

    public float Facing { get; init; }

    /// <summary>How many stand one on another, 1-3.</summary>
    public int Stack { get; init; } = 1;
}
