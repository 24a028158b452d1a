namespace Fieldstrike.Game.Campaign;

/// <summary>The bars of the second and third star.</summary>
public sealed record GradePlan
{
    /// <summary>Seconds to win in for the second star.</summary>
    public float ParTime { get; init; } = 180f;

    /// <summary>Hits per shot fired, 0-1, for the third star.</summary>
    public float MinAccuracy { get; init; } = 0.4f;

    /// <summary>Health lost, at most, for the third star (either bar gives it).</summary>
    public float MaxDamageTaken { get; init; } = 100f;
}
