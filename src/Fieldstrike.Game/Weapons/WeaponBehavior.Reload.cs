using Fieldstrike.Engine.Timing;

namespace Fieldstrike.Game.Weapons;

// Reloading: when a reload may start, the watch that breaks one off, and the magazine or shell-by-shell steps.
public sealed partial class WeaponBehavior
{
    // ---- reload timing ----
    public float reloadTime = 1.75f;
    public float reloadLastTime = 1.2f;

    private ReloadState reload;

    public int bulletsNeeded { get => reload.bulletsNeeded; set => reload.bulletsNeeded = value; }

    public int bulletsReloaded { get => reload.bulletsReloaded; set => reload.bulletsReloaded = value; }

    public float reloadStartTime { get => reload.reloadStartTime; set => reload.reloadStartTime = value; }

    public float reloadEndTime { get => reload.reloadEndTime; set => reload.reloadEndTime = value; }

    public float reloadLastStartTime { get => reload.reloadLastStartTime; set => reload.reloadLastStartTime = value; }

    public bool sprintReloadState { get => reload.sprintReloadState; set => reload.sprintReloadState = value; }

    public bool lastReload { get => reload.lastReload; set => reload.lastReload = value; }

    // Fewer cartridges per step than the magazine holds: the weapon is loaded shell by shell.
    private bool ShellByShell => bulletsToReload != bulletsPerClip;

    private bool FireHeld => InputComponent is { FireHeld: true };

    // The kit's reloading flag; without a sights controller the running routine stands in for it.
    private bool ReloadShowing => SightsComponent?.reloading ?? Reloading;

    /// <summary>Starts a reload if one is allowed now; false, changing nothing, when it is not.</summary>
    public bool CheckForReload()
    {
        if (Reloading || ammo <= 0 || !doReload || bulletsLeft >= bulletsPerClip
            || (float)Time.Time - shootStartTime <= fireRate || FireHeld)
        {
            return false;
        }

        reload.sprintReloadState = true;
        StartRoutine("Reload", Reload());
        return true;
    }

    /// <summary>
    /// Watches a running reload once a frame: sprinting, hiding the weapon or firing into a shell-by-shell reload
    /// break it off (a magazine past half its time goes in at once); an empty magazine reloads by itself.
    /// </summary>
    public void SuperviseReload()
    {
        if (!doReload || meleeActive)
        {
            return;
        }

        var now = (float)Time.Time;
        var motor = MotorComponent;
        var interrupt = (motor is { sprintActive: true, sprintReload: false, cancelSprint: false, moving: true } && !FireHeld)
            || (FireHeld && ShellByShell && reload.Settled(reload.bulletsReloaded, bulletsToReload, now, reloadTime))
            || motor is { hideWeapon: true };
        if (interrupt)
        {
            if (ReloadShowing)
            {
                InterruptReload(now);
            }

            return;
        }

        if (bulletsLeft < 1 && now - shootStartTime > fireRate && (canShoot || motor is { sprintReload: true })
            && ammo > 0 && !Reloading && InventoryComponent is not { switching: true } && !hideAnimState
            && now > startTime + readyTimeAmt)
        {
            StartRoutine("Reload", Reload());
        }
    }

    private void InterruptReload(float now)
    {
        SetReloading(false);
        StopRoutine("Reload");
        if (ShellByShell)
        {
            reload.ClearShellSteps();
        }

        if (CameraAnimatorComponent is not null)
        {
            CameraAnimatorComponent.Speed = 1f;
            CameraAnimatorComponent.SetTrigger("CamIdle");
        }

        // Most of the way through, the magazine is already in; a reload asked for while sprinting is not.
        if (!ShellByShell && now > reload.reloadStartTime + reloadTime * 0.5f && !reload.sprintReloadState)
        {
            reload.bulletsNeeded = bulletsPerClip - bulletsLeft;
            reload.FillMagazine(ref bulletsLeft, ref ammo, bulletsPerClip);
            reload.sprintReloadState = true;
            return;
        }

        if (otherfx is not null)
        {
            otherfx.clip = null;
        }

        WeaponAnimatorComponent?.SetTrigger("Reload");
    }

    /// <summary>One reload: the whole magazine after <see cref="reloadTime"/>, or one shell-by-shell step.</summary>
    private IEnumerator<Wait> Reload()
    {
        var motor = MotorComponent;
        if (meleeActive || motor is { hideWeapon: true } || Time.TimeSinceLevelLoad <= 2.0)
        {
            yield break;
        }

        if (motor is { sprintActive: true, cancelSprint: false, sprintReload: false }
            && (MathF.Abs(horizontal) > 0.75f || MathF.Abs(vertical) > 0.75f))
        {
            yield break;
        }

        if (ammo <= 0)
        {
            yield break;
        }

        if (PlayerComponent is not null)
        {
            PlayerComponent.zoomed = false;
        }

        if (!ShellByShell)
        {
            StartMagazineAnimation();
        }

        SetReloading(true);
        reload.reloadStartTime = (float)Time.Time;
        schedule.EndBurst();
        if (!ShellByShell || reload.bulletsReloaded >= 1)
        {
            yield return Wait.Seconds(reloadTime);
        }

        reload.bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (ShellByShell)
        {
            InsertShells();
            yield break;
        }

        SetReloading(false);
        reload.FillMagazine(ref bulletsLeft, ref ammo, bulletsPerClip);
    }

    private void StartMagazineAnimation()
    {
        if (otherfx is not null)
        {
            otherfx.volume = 1f;
            otherfx.clip = reloadSnd;
            otherfx.Play();
        }

        if (CameraAnimatorComponent is not null)
        {
            CameraAnimatorComponent.Speed = 1f;
            CameraAnimatorComponent.SetTrigger(PistolSprintAnim ? "CamReloadPistol"
                : weaponNumber is 5 or 6 or 7 ? "CamReloadAK47"
                : "CamReloadMP5");
        }

        WeaponAnimatorComponent?.SetTrigger("Reload");
    }

    private void InsertShells()
    {
        var perStep = bulletsToReload;
        if (!reload.InsertShells(ref bulletsLeft, ref ammo, bulletsPerClip, perStep))
        {
            SetReloading(false);
            return;
        }

        // The next step waits its own reload time; after the last one it only winds the chain down.
        StartRoutine("Reload", Reload());
        WeaponAnimatorComponent?.SetTrigger("Reload");
        CameraAnimatorComponent?.SetTrigger("CamReloadSingle");

        var prone = MotorComponent is { prone: true };
        if (perStep < reload.bulletsNeeded && ammo > 0)
        {
            if (otherfx is not null)
            {
                otherfx.clip = reloadSnd;
            }

            if (!prone)
            {
                PlayerModelAnim?.SetTrigger("ReloadSingle");
            }
        }
        else
        {
            if (otherfx is not null)
            {
                otherfx.clip = reloadLastSnd;
            }

            WeaponAnimatorComponent?.SetTrigger("Neutral");
            if (!prone)
            {
                PlayerModelAnim?.SetTrigger("ReloadLast");
                if (tpUseShotgunAnims)
                {
                    tpShotgunAnim?.SetTrigger("Pump");
                }
            }

            reload.reloadLastStartTime = (float)Time.Time;
            SetReloading(false);
        }

        if (otherfx is not null)
        {
            var scale = Time.TimeScale;
            otherfx.volume = 1f;
            otherfx.pitch = scale * (0.95f + 0.05f * Loop.Random.NextSingle());
            otherfx.PlayOneShot(otherfx.clip, 1f / otherfx.volume);
        }

        reload.reloadEndTime = (float)Time.Time;
    }

    private void SetReloading(bool reloading)
    {
        if (SightsComponent is not null)
        {
            SightsComponent.reloading = reloading;
        }
    }
}
