using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A building with walls, a roof, window frames and doorways, its inside split into rooms.</summary>
public sealed record BuildingPlan
{
    public string Name { get; init; } = "Building";

    /// <summary>Centre of the footprint on the ground.</summary>
    public Vector2 At { get; init; }

    /// <summary>Outer width (x) and depth (z) before turning, metres.</summary>
    public Vector2 Size { get; init; } = new(8f, 6f);

    /// <summary>Wall height, metres.</summary>
    public float Height { get; init; } = 3.4f;

    /// <summary>Turn, degrees clockwise; the front faces south (−z) at 0.</summary>
    public float Facing { get; init; }

    /// <summary>"plaster", "brick", "concrete", "timber", "corrugated" or "bunker".</summary>
    public string Style { get; init; } = "plaster";

    /// <summary>Rooms along the width, 1-4, with a doorway in each inner wall.</summary>
    public int Rooms { get; init; } = 1;

    /// <summary>Sides with a doorway: "front", "back", "left", "right".</summary>
    public IReadOnlyList<string> Doors { get; init; } = ["front"];

    /// <summary>"flat", "gable" (a ridge along the width) or "lean" (one slope to the back); empty takes the style's own.</summary>
    public string Roof { get; init; } = "";
}
