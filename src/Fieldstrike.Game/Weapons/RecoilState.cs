using System.Numerics;

namespace Fieldstrike.Game.Weapons;

/// <summary>
/// The kick of a weapon's current shot and the firing streak that makes spread and view climb grow. A value
/// type, so a copied weapon gets its own.
/// </summary>
public struct RecoilState
{
    /// <summary>Growth of spread and climb while a streak is still short.</summary>
    private const float ShortStreak = 1.2f;

    /// <summary>Seconds past the fire rate after which the streak is over.</summary>
    private const float StreakBreak = 0.2f;

    public float kickUpAmt;
    public float kickSideAmt;
    public float kickRollAmt = 20f;
    public Quaternion kickRotation;
    public float randZkick;
    public int bulletsJustFired;

    public RecoilState()
    {
    }

    /// <summary>How much a streak has grown: flat for its first <paramref name="shotsBeforeRecoil"/> shots, then rising, slower with a larger <paramref name="increase"/>.</summary>
    public readonly float Streak(int shotsBeforeRecoil, float increase) =>
        bulletsJustFired <= shotsBeforeRecoil
            ? ShortStreak
            : MathF.Pow(bulletsJustFired - shotsBeforeRecoil + 1, ShortStreak / increase);

    /// <summary>Ends the streak once more than the fire rate and a little have passed since the last shot.</summary>
    public void Rest(float sinceLastShot, float fireRate)
    {
        if (sinceLastShot > fireRate + StreakBreak)
        {
            bulletsJustFired = 0;
        }
    }

    /// <summary>
    /// Sets the kick of a shot: the base kick when <paramref name="steady"/> (aiming or prone), otherwise half
    /// the roll and a harder kick, hardest while walking crouched.
    /// </summary>
    public void Scale(float kickUp, float kickSide, float kickRoll, bool steady, bool crouchWalking)
    {
        if (steady)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
            return;
        }

        kickRollAmt = kickRoll * 0.5f;
        var factor = crouchWalking ? 2.75f : 1.75f;
        kickUpAmt = kickUp * factor;
        kickSideAmt = kickSide * factor;
    }

    /// <summary>Degrees the view turns sideways and up for this shot, drawn in that order.</summary>
    public readonly (float Side, float Up) Draw(Random random) =>
        (Between(random, -2f * kickSideAmt, 2f * kickSideAmt), Between(random, 1.5f * kickUpAmt, 2f * kickUpAmt));

    /// <summary>A roll of at least half the roll amount either way, made half again as strong and kept within the amount.</summary>
    public void DrawRoll(Random random)
    {
        var roll = random.NextSingle() <= 0.5f
            ? Between(random, -kickRollAmt, -0.5f * kickRollAmt)
            : Between(random, 0.5f * kickRollAmt, kickRollAmt);
        randZkick = Math.Clamp(1.5f * roll, -kickRollAmt, kickRollAmt);
    }

    private static float Between(Random random, float low, float high) => low + (high - low) * random.NextSingle();
}
