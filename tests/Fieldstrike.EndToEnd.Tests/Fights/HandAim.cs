using System.Numerics;

namespace Fieldstrike.EndToEnd.Tests.Fights;

/// <summary>
/// Where a scripted player's hand points at a target: the direction's yaw and pitch in degrees, off by a small
/// error that changes twice a second, drawn from the player's own seeded random numbers (which the player's other
/// choices share) so a seeded run plays the same.
/// </summary>
public sealed class HandAim(int seed)
{
    /// <summary>The player's random numbers, for its other choices too.</summary>
    public Random Hand { get; } = new(seed);

    private Vector2 error;
    private float nextChange;

    /// <summary>The yaw and pitch, degrees, the hand aims at along <paramref name="to"/> at <paramref name="clock"/> seconds.</summary>
    public (float Yaw, float Pitch) Toward(Vector3 to, float clock)
    {
        if (clock >= nextChange)
        {
            nextChange = clock + 0.5f;
            error = new Vector2((float)(Hand.NextDouble() - 0.5) * 1.6f, (float)(Hand.NextDouble() - 0.5) * 1.2f);
        }

        var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI + error.X;
        var pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI + error.Y;
        return (yaw, pitch);
    }

    /// <summary>The shortest turn, degrees in [-180, 180), from <paramref name="current"/> to <paramref name="yaw"/>.</summary>
    public static float Turn(float yaw, float current) => ((yaw - current) % 360f + 540f) % 360f - 180f;
}
