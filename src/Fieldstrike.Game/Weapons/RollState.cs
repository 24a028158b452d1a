namespace Fieldstrike.Game.Weapons;

/// <summary>
/// How a weapon model rolls: towards its block or backstab roll, eased by a damped spring, and with the
/// player's sideways input. A value type, so a copied weapon gets its own. Its angle easing also settles the
/// weapon's own angles.
/// </summary>
public struct RollState
{
    /// <summary>Seconds the roll takes to settle.</summary>
    private const float RollSmoothTime = 0.1f;

    /// <summary>How fast the sideways input is followed, per second.</summary>
    private const float StrafeFollow = 7f;

    public float weapRollAmt = 1f;
    public float weapRollAmtSmoothed;
    public float rollAngleVel;
    public float strafeSmoothed;
    public float rollRot;
    public float rollNeutralAngle;

    public RollState()
    {
    }

    /// <summary>Eases the roll towards <paramref name="target"/> and the sideways input towards <paramref name="strafe"/>.</summary>
    public void Settle(float target, float strafe, float smoothDt)
    {
        weapRollAmt = target;
        weapRollAmtSmoothed = SmoothDampAngle(weapRollAmtSmoothed, weapRollAmt, ref rollAngleVel, RollSmoothTime, smoothDt);
        strafeSmoothed += (strafe - strafeSmoothed) * Math.Clamp(smoothDt * StrafeFollow, 0f, 1f);
    }

    /// <summary>The signed shortest turn in degrees from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta < 0f)
        {
            delta += 360f;
        }

        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>A critically damped spring towards the target angle, by the shortest way round, never past it.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        target = current + DeltaAngle(current, target);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }
}
