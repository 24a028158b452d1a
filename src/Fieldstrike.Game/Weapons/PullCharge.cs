namespace Fieldstrike.Game.Weapons;

/// <summary>
/// The pull of a pull-and-release weapon (a bow, a grenade): holding fire pulls and charges it, letting go
/// after the pull time releases it, and once the release has played the shot is pending. A value type, so a
/// copied weapon gets its own.
/// </summary>
public struct PullCharge
{
    /// <summary>Seconds a grenade's fuse keeps at full charge.</summary>
    private const float ShortestFuse = 0.2f;

    public bool fireOnReleaseState;
    public bool doReleaseFire;
    public float pullTimer = 0.5f;
    public float releaseTimer = 0.5f;
    public float fireHoldTimer;
    public float fireHoldMult;
    public bool pullAnimState;
    public bool releaseAnimState;

    public PullCharge()
    {
    }

    /// <summary>Whether the last release has played out, so a new pull may begin.</summary>
    public readonly bool ReleasePlayed(float now, float releaseTime) => now > releaseTimer + releaseTime;

    /// <summary>Holding charges the pull, from 0 to full over <paramref name="maxHoldTime"/>.</summary>
    public void Charge(float frameTime, float maxHoldTime)
    {
        if (fireHoldTimer < maxHoldTime)
        {
            fireHoldTimer += frameTime;
            fireHoldMult = fireHoldTimer / maxHoldTime;
        }
    }

    /// <summary>Begins a pull at <paramref name="now"/>; false while one is under way.</summary>
    public bool Start(float now)
    {
        if (pullAnimState || releaseAnimState)
        {
            return false;
        }

        fireOnReleaseState = true;
        doReleaseFire = false;
        pullAnimState = true;
        releaseAnimState = true;
        pullTimer = now;
        return true;
    }

    /// <summary>
    /// Lets go of a pull that has lasted <paramref name="pullTime"/>, once the weapon is ready at
    /// <paramref name="readyAt"/>; false when there is no such pull.
    /// </summary>
    public bool Release(float now, float pullTime, float readyAt)
    {
        if (!fireOnReleaseState || now <= pullTimer + pullTime || now <= readyAt)
        {
            return false;
        }

        pullAnimState = false;
        releaseTimer = now;
        fireOnReleaseState = false;
        return true;
    }

    /// <summary>
    /// Once a release has played out, its shot becomes pending when <paramref name="fires"/> (a magazine reload
    /// swallows it). True when the shot became pending now.
    /// </summary>
    public bool Loose(bool fires)
    {
        if (!releaseAnimState)
        {
            return false;
        }

        releaseAnimState = false;
        if (fires)
        {
            doReleaseFire = true;
        }

        return fires;
    }

    /// <summary>Ends a pull without firing.</summary>
    public void Cancel()
    {
        fireOnReleaseState = false;
        releaseAnimState = false;
        pullAnimState = false;
        Spend();
    }

    /// <summary>The charge has gone into a launch.</summary>
    public void Spend()
    {
        fireHoldTimer = 0f;
        fireHoldMult = 0f;
    }

    /// <summary>The launch impulse: a charged weapon adds its charge's share of the force to a minimum.</summary>
    public readonly float LaunchForce(float force, float minimum, bool charged) => charged ? force * fireHoldMult + minimum : force;

    /// <summary>A grenade's fuse burns shorter the longer it was held.</summary>
    public readonly float Fuse(float fuseTime) => fuseTime * (1f - fireHoldMult) + ShortestFuse;
}
