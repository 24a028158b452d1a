using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A shooting station (a pad the player stands on) and the target boards it raises.</summary>
public sealed record RangePlan
{
    /// <summary>Centre of the pad.</summary>
    public Vector2 At { get; init; }

    /// <summary>The way the shooter faces on the pad.</summary>
    public float Facing { get; init; }

    /// <summary>Width and depth of the pad, metres.</summary>
    public Vector2 Size { get; init; } = new(10f, 4f);

    public IReadOnlyList<PlacePlan> Targets { get; init; } = [];
}
