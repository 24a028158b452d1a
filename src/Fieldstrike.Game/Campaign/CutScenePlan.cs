using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>The opening show: a camera flown along <see cref="Path"/> ([x, y, z] metres, y above the ground) behind the bombing planes.</summary>
public sealed record CutScenePlan
{
    public IReadOnlyList<Vector3> Path { get; init; } = [];

    /// <summary>The player cannot skip it.</summary>
    public bool MustWatch { get; init; }

    /// <summary>Seconds before the skip button shows.</summary>
    public int SkipAfter { get; init; } = 4;
}
