using Fieldstrike.Engine.Timing;

namespace Fieldstrike.Game.Weapons;

public sealed partial class WeaponBehavior
{
    /// <summary>The time value of a reload step that has not happened.</summary>
    private const float NoReloadStep = -16f;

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

        sprintReloadState = true;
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
            || (FireHeld && ShellByShell && bulletsReloaded >= 2 * bulletsToReload && now > reloadEndTime + reloadTime)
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
            ClearShellSteps();
        }

        if (CameraAnimatorComponent is not null)
        {
            CameraAnimatorComponent.Speed = 1f;
            CameraAnimatorComponent.SetTrigger("CamIdle");
        }

        // Most of the way through, the magazine is already in; a reload asked for while sprinting is not.
        if (!ShellByShell && now > reloadStartTime + reloadTime * 0.5f && !sprintReloadState)
        {
            bulletsNeeded = bulletsPerClip - bulletsLeft;
            FillMagazine();
            sprintReloadState = true;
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
        reloadStartTime = (float)Time.Time;
        schedule.EndBurst();
        if (!ShellByShell || bulletsReloaded >= 1)
        {
            yield return Wait.Seconds(reloadTime);
        }

        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (ShellByShell)
        {
            InsertShells();
            yield break;
        }

        SetReloading(false);
        FillMagazine();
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

    // A reserve smaller than the gap goes in whole and leaves the reserve empty.
    private void FillMagazine()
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

    private void InsertShells()
    {
        var perStep = bulletsToReload;
        if (bulletsNeeded < perStep)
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

        if (bulletsNeeded <= 0)
        {
            SetReloading(false);
            bulletsReloaded = 0;
            return;
        }

        // The next step waits its own reload time; after the last one it only winds the chain down.
        StartRoutine("Reload", Reload());
        WeaponAnimatorComponent?.SetTrigger("Reload");
        CameraAnimatorComponent?.SetTrigger("CamReloadSingle");

        var prone = MotorComponent is { prone: true };
        if (perStep < bulletsNeeded && ammo > 0)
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

            reloadLastStartTime = (float)Time.Time;
            SetReloading(false);
        }

        if (otherfx is not null)
        {
            var scale = Time.TimeScale;
            otherfx.volume = 1f;
            otherfx.pitch = scale * (0.95f + 0.05f * Loop.Random.NextSingle());
            otherfx.PlayOneShot(otherfx.clip, 1f / otherfx.volume);
        }

        reloadEndTime = (float)Time.Time;
    }

    private void ClearShellSteps()
    {
        reloadStartTime = NoReloadStep;
        bulletsReloaded = 0;
        reloadEndTime = NoReloadStep;
        reloadLastStartTime = NoReloadStep;
    }

    private void SetReloading(bool reloading)
    {
        if (SightsComponent is not null)
        {
            SightsComponent.reloading = reloading;
        }
    }
}
