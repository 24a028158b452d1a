namespace Fieldstrike.Game.Weapons;

/// <summary>
/// When a weapon's next shot may go, and the trigger's semi-automatic and burst state. Automatic fire runs on
/// the audio clock so shots and their scheduled sounds stay evenly spaced; a stalled clock (audio paused or
/// suspended) or a slow weapon falls back to game time. A value type, so a copied weapon gets its own.
/// </summary>
public struct FireSchedule
{
    /// <summary>Weapons slower than this keep game time; their sounds need no scheduling.</summary>
    private const float AudioClockRateLimit = 0.3f;

    /// <summary>Seconds of trigger-up between samples of the audio clock.</summary>
    private const float ClockSampleInterval = 2f;

    public double nextFireTime;
    public double lastFireTime;
    public double schedulingTime = 0.1;
    public double firingPauseMinimumTime = 0.05;
    public double time;
    public double oldTime;
    public float oldTimeChecked;
    public bool audioDisabled;
    public bool semiState;
    public bool burstState;
    public bool burstHold;
    public int burstShotsFired;

    public FireSchedule()
    {
    }

    /// <summary>Whether the clock has come within the look-ahead of the scheduled shot.</summary>
    public readonly bool Due => time > nextFireTime - schedulingTime;

    /// <summary>
    /// Reads the clock for one fire attempt; false while the last shot is too recent. A pause longer than the
    /// minimum restarts the schedule now; a shorter one keeps it, so held fire keeps its cadence.
    /// </summary>
    public bool Open(double audioTime, double gameTime, float fireRate)
    {
        if (audioTime != oldTime && fireRate < AudioClockRateLimit)
        {
            time = audioTime;
            audioDisabled = false;
        }
        else
        {
            time = gameTime;
            if (!audioDisabled)
            {
                // Times on the two clocks do not compare.
                Restart();
                audioDisabled = true;
            }
        }

        if (time < lastFireTime + fireRate * 0.8)
        {
            return false;
        }

        if (time > lastFireTime + firingPauseMinimumTime)
        {
            nextFireTime = time;
        }

        return true;
    }

    /// <summary>The scheduled shot goes; the next is due one <paramref name="fireRate"/> later.</summary>
    public void Advance(float fireRate)
    {
        lastFireTime = nextFireTime;
        nextFireTime += fireRate;
    }

    /// <summary>Forgets the schedule, so the next attempt may fire at once.</summary>
    public void Restart()
    {
        nextFireTime = 0;
        lastFireTime = 0;
    }

    /// <summary>With the trigger up the audio clock is sampled now and then, so <see cref="Open"/> notices when it stalls.</summary>
    public void SampleAudioClock(double audioTime, float now)
    {
        if (now - oldTimeChecked > ClockSampleInterval)
        {
            oldTime = audioTime;
            oldTimeChecked = now;
        }
    }

    /// <summary>A held trigger starts a burst, once per press, unless one is running.</summary>
    public void PressBurst(int burstShots)
    {
        if (burstState || burstHold)
        {
            return;
        }

        burstState = true;
        if (burstShotsFired < burstShots)
        {
            burstHold = true;
        }
    }

    /// <summary>The trigger is up: the next press may fire a semi-automatic shot or start a burst.</summary>
    public void ReleaseTrigger()
    {
        burstHold = false;
        semiState = false;
    }

    public void EndBurst()
    {
        burstShotsFired = 0;
        burstState = false;
    }
}
