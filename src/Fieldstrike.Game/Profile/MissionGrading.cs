namespace Fieldstrike.Game.Profile;

/// <summary>
/// What a mission's stars ask for; the mission data gives it. Won is one star; won within
/// <paramref name="ParTime"/> seconds is two; two and either an accuracy of at least <paramref name="MinAccuracy"/>
/// (0-1) or at most <paramref name="MaxDamageTaken"/> hit points lost is three.
/// </summary>
public readonly record struct MissionGrading(float ParTime, float MinAccuracy, float MaxDamageTaken)
{
    /// <summary>For a mission whose data names no bars.</summary>
    public static readonly MissionGrading Default = new(180f, 0.4f, 100f);

    /// <summary>0 for a lost run, else 1 to 3.</summary>
    public int Stars(bool won, float seconds, float accuracy, float damageTaken)
    {
        if (!won)
        {
            return 0;
        }

        if (seconds > ParTime)
        {
            return 1;
        }

        return accuracy >= MinAccuracy || damageTaken <= MaxDamageTaken ? 3 : 2;
    }
}
