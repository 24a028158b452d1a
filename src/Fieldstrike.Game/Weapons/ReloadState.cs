namespace Fieldstrike.Game.Weapons;

/// <summary>
/// A weapon's reload as it runs: when its steps started and ended, and how cartridges go from the reserve into
/// the magazine, whole (magazine reload) or a few per step (shell by shell). A value type, so a copied weapon
/// gets its own.
/// </summary>
public struct ReloadState
{
    /// <summary>The time value of a reload step that has not happened.</summary>
    public const float NoStep = -16f;

    public float reloadStartTime;
    public float reloadEndTime;
    public float reloadLastStartTime;
    public int bulletsNeeded;
    public int bulletsReloaded;
    public bool sprintReloadState;
    public bool lastReload;

    /// <summary>Forgets the steps of a shell-by-shell reload, so the next one starts afresh.</summary>
    public void ClearShellSteps()
    {
        reloadStartTime = NoStep;
        bulletsReloaded = 0;
        reloadEndTime = NoStep;
        reloadLastStartTime = NoStep;
    }

    /// <summary>Whether the last step of a shell-by-shell reload is still playing at <paramref name="now"/>.</summary>
    public void TrackLastStep(float now, float reloadLastTime) => lastReload = now < reloadLastStartTime + reloadLastTime;

    /// <summary>
    /// Whether <paramref name="shells"/> make two steps' worth and the last step has settled for a whole
    /// <paramref name="reloadTime"/>, so a shell-by-shell reload may be cut short by firing.
    /// </summary>
    public readonly bool Settled(int shells, int perStep, float now, float reloadTime) =>
        shells >= 2 * perStep && now > reloadEndTime + reloadTime;

    /// <summary>
    /// Whether a reload lets a shot go: a magazine reload holds fire until it is done; a shell-by-shell one
    /// holds it only with an empty magazine, until enough shells are in.
    /// </summary>
    public readonly bool AllowsShot(bool reloading, bool shellByShell, int bulletsLeft, int perStep, float now, float reloadTime)
    {
        if (!shellByShell)
        {
            return !reloading;
        }

        if (!reloading)
        {
            return bulletsLeft > 0;
        }

        return Settled(bulletsLeft, perStep, now, reloadTime);
    }

    /// <summary>Fills the magazine's gap of <see cref="bulletsNeeded"/>; a smaller reserve goes in whole and leaves it empty.</summary>
    public readonly void FillMagazine(ref int bulletsLeft, ref int ammo, int bulletsPerClip)
    {
        if (ammo < bulletsNeeded)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            ammo -= bulletsNeeded;
            bulletsLeft = bulletsPerClip;
        }
    }

    /// <summary>
    /// One shell-by-shell step of <paramref name="perStep"/> cartridges; a gap smaller than a step is filled
    /// at once. False when the magazine was already full and the reload is over.
    /// </summary>
    public bool InsertShells(ref int bulletsLeft, ref int ammo, int bulletsPerClip, int perStep)
    {
        if (bulletsNeeded < perStep)
        {
            // The last gap goes in like a magazine; it counts as a step only when the reserve covers it.
            var covered = ammo >= bulletsNeeded;
            FillMagazine(ref bulletsLeft, ref ammo, bulletsPerClip);
            if (covered)
            {
                bulletsReloaded += perStep;
            }
        }
        else if (ammo < perStep)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            ammo -= perStep;
            bulletsLeft += perStep;
            bulletsReloaded += perStep;
        }

        if (bulletsNeeded > 0)
        {
            return true;
        }

        bulletsReloaded = 0;
        return false;
    }
}
