/*
 * Turns buttons and elapsed time into calls to Fire. HandleTrigger runs after ReadStance has
 * settled canShoot and the fire mode, and goes through the pull, the offhand strike, the held
 * trigger and a running burst in that order. PullAndRelease does not fire: it drives the
 * PullCharge, whose doReleaseFire FireInput takes in place of a held trigger. The strike calls
 * Fire directly and raises meleeActive, which shuts the held trigger out. Semi-automatic and burst
 * progress lives in schedule, while shootStartTime spaces pulls and strikes by fireRate.
 */
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Game.Weapons;

// The trigger: the reload button, fire modes, semi-automatic, burst and automatic fire, the pull-and-release
// cycle of bows and grenades, and the offhand strike. Each decides when to call Fire.
public sealed partial class WeaponBehavior
{
    // ---- fire modes and auto-fire ----
    public bool fireModeSelectable;
    /// <summary>
    /// Latch set on frames without a fire-mode press and cleared by a switch, so one press moves
    /// one step.
    /// </summary>
    public bool fireModeState;
    public bool semiAuto;
    public bool burstFire;
    public bool burstAndAuto;
    public int burstShots = 3;
    public bool autoFireMode;
    public bool autoFire;

    // ---- pull-and-release ----
    public bool fireOnRelease;
    public bool doCamPullAnim1;
    public bool doCamPullAnim2;
    public float CamPullAnim1speed = 1f;
    public float CamPullAnim2speed = 1f;
    public bool doCamReleaseAnim1;
    public bool doCamReleaseAnim2;
    public float CamReleaseAnim1speed = 1f;
    public float CamReleaseAnim2speed = 1f;
    public float pullTime = 0.5f;
    public float releaseTime = 0.5f;
    public float maxHoldTime = 3f;
    public int tpWeaponAnimType;

    /// <summary>
    /// Must stay a mutable field: PullCharge is a value type, so methods called through a readonly
    /// field or a copied local would change only the copy.
    /// </summary>
    private PullCharge pull = new();

    public bool fireOnReleaseState { get => pull.fireOnReleaseState; set => pull.fireOnReleaseState = value; }

    public bool doReleaseFire { get => pull.doReleaseFire; set => pull.doReleaseFire = value; }

    public float pullTimer { get => pull.pullTimer; set => pull.pullTimer = value; }

    public float releaseTimer { get => pull.releaseTimer; set => pull.releaseTimer = value; }

    public float fireHoldTimer { get => pull.fireHoldTimer; set => pull.fireHoldTimer = value; }

    public float fireHoldMult { get => pull.fireHoldMult; set => pull.fireHoldMult = value; }

    public bool pullAnimState { get => pull.pullAnimState; set => pull.pullAnimState = value; }

    public bool releaseAnimState { get => pull.releaseAnimState; set => pull.releaseAnimState = value; }

    // Each living frame: the reload button, pull-and-release, the offhand strike, the trigger and a running burst.
    private void HandleTrigger(float now)
    {
        var hitPoints = PlayerComponent?.hitPoints ?? 1f;
        if (hitPoints <= 0f)
        {
            // The return below skips the pull and the trigger, so a release still pending at death
            // has its throw called off in the inventory here.
            if (pull.doReleaseFire && InventoryComponent is not null)
            {
                InventoryComponent.offhandThrowActive = false;
            }

            return;
        }

        FadeFlashAndLight();
        if (InputComponent is { ReloadPressed: true })
        {
            CheckForReload();
        }

        if (fireOnRelease && ammo >= 1 && !offhandMeleeAttack)
        {
            PullAndRelease(now);
        }

        if (offhandMeleeAttack)
        {
            OffhandMelee(now);
        }

        // Comes after PullAndRelease so that a release marked pending in this frame is seen at
        // once, and before ContinueBurst so that a burst pressed now can start in the same frame.
        FireInput();
        ContinueBurst();
        if (now - shootStartTime > 0.2f)
        {
            shooting = false;
        }
    }

    // The muzzle flash and its light fade out with the weapon's effects.
    partial void FadeFlashAndLight();

    /// <summary>The fire-mode button steps semi-automatic → burst (with <see cref="burstAndAuto"/>) → automatic → semi-automatic.</summary>
    private void SwitchFireMode()
    {
        if (InputComponent is not { FireModePressed: true })
        {
            fireModeState = true;
            return;
        }

        if (!fireModeState || !canShoot || Reloading || !AnimationMostlyPlayed)
        {
            return;
        }

        // Done before the selectable test, so the button also ends a burst and drops a pending
        // release on a weapon with a single mode.
        schedule.EndBurst();
        pull.doReleaseFire = false;
        if (!fireModeSelectable)
        {
            return;
        }

        var pellets = projectileCount >= 2;
        // With burstAndAuto the pair (semiAuto, burstFire) goes from (true, false) to (false,
        // true) to (false, false) and back. Without it burstFire stays as configured, so the
        // button toggles between semi-automatic and whichever of burst or automatic that flag
        // selects.
        if (semiAuto)
        {
            semiAuto = false;
            if (burstAndAuto && !burstFire)
            {
                burstFire = true;
            }

            muzzleFlashReduction = pellets ? 2f : 6.5f;
        }
        else
        {
            if (burstAndAuto && burstFire)
            {
                burstFire = false;
            }
            else
            {
                semiAuto = true;
            }

            muzzleFlashReduction = pellets ? 2f : 3.5f;
        }

        fireModeState = false;
        PlayOnce(otherfx, noammoSnd);
    }

    /// <summary>The trigger, held by the player or by auto-fire, by fire mode.</summary>
    private void FireInput()
    {
        // Auto-fire is a held trigger, so like the player's own it shoots only while the player aims, never behind a
        // screen with buttons (a time-out leaves the world running under its result screen).
        var held = FireHeld || (autoFire && InputComponent is not { IsAiming: false });
        bool blocked;
        if (fireOnRelease)
        {
            // A pull-and-release weapon shoots only once its release is pending, held or not.
            blocked = !pull.doReleaseFire || waterFireState;
        }
        else
        {
            blocked = !held || meleeActive;
        }

        if (blocked)
        {
            // Reached on each blocked frame, which is how the schedule hears that the trigger is
            // up; nothing else in this method clears the semi-automatic latch.
            schedule.ReleaseTrigger();
            return;
        }

        if (semiAuto)
        {
            if (!schedule.semiState)
            {
                Fire();
                schedule.semiState = true;
            }
        }
        else if (burstFire)
        {
            // Only registers the press. The burst's Fire calls come from ContinueBurst, which does
            // not look at the trigger, so letting go does not cut a burst short.
            schedule.PressBurst(burstShots);
        }
        else
        {
            Fire();
        }
    }

    /// <summary>A started burst fires until its shots are out; a reload, a switch or lowering the weapon ends it.</summary>
    private void ContinueBurst()
    {
        if (!schedule.burstState || !burstFire)
        {
            return;
        }

        // The count is tested before firing: with burstShots 3, the frame that finds 3 shots fired
        // ends the burst instead of asking for a fourth.
        if (!canShoot || Reloading || InventoryComponent is { switching: true } || !ReadyTimePassed
            || schedule.burstShotsFired >= burstShots)
        {
            schedule.EndBurst();
            return;
        }

        Log.Info("Fire 4");
        Fire();
    }

    /// <summary>Bows and grenades: holding pulls and charges, letting go releases after the pull time, then fires.</summary>
    private void PullAndRelease(float now)
    {
        if (CameraRigComponent is { rotating: true } || InventoryComponent is { displayingGrenade: true }
            || MotorComponent is { holdingObject: true } || WeaponHidden)
        {
            return;
        }

        var inventory = InventoryComponent;
        var grenadePulled = IsGrenadeWeapon && inventory is { pullGrenadeState: true };
        // During an offhand throw the fire button alone does not pull; the inventory's
        // pullGrenadeState does, and only on the grenade weapon. Otherwise either one counts as
        // holding.
        var held = FireHeld
            ? inventory is not { offhandThrowActive: true } || grenadePulled
            : grenadePulled;
        var magazineReloading = doReload && Reloading;

        // A pull waits for the fire rate and for the last release to finish playing. Until then a
        // held button falls through to the release steps below.
        if (held && now - shootStartTime > fireRate && pull.ReleasePlayed(now, releaseTime))
        {
            pull.Charge(Time.DeltaTime, maxHoldTime);
            if (pull.Start(now))
            {
                ShowPull();
            }

            // Dropped only after Charge and Start have run, so even a short tap of the grenade
            // button gets its pull; the next frame can then take the release path.
            if (grenadePulled && InputComponent is not { GrenadeHeld: true })
            {
                inventory!.pullGrenadeState = false;
            }

            return;
        }

        // Release is evaluated first, so it also runs during a magazine reload, and only the
        // animation is withheld.
        if (pull.Release(now, pullTime, startTime + readyTimeAmt) && !magazineReloading)
        {
            PlayRelease();
        }

        if (!pull.fireOnReleaseState && pull.ReleasePlayed(now, releaseTime))
        {
            if (pull.Loose(!magazineReloading))
            {
                otherfx?.Stop();
            }

            if (inventory is { offhandThrowActive: true } && IsGrenadeWeapon)
            {
                inventory.grenadeThrownState = true;
            }
        }
    }

    private void ShowPull()
    {
        WeaponAnimatorComponent?.SetTrigger("Pull");
        if (tpWeaponAnimType == 6)
        {
            PlayerModelAnim?.SetTrigger("BowPull");
            if (MotorComponent is not { prone: true })
            {
                tpBowAnim?.SetTrigger("BowPull");
            }
        }

        PlayCameraAnimations(doCamPullAnim1, CamPullAnim1speed, doCamPullAnim2, CamPullAnim2speed);
        if (pullSnd is not null)
        {
            PlayOnce(otherfx, pullSnd);
        }
    }

    private void PlayRelease()
    {
        // Dual animation alternates: with dualAnimationCheck false this release sets Fire, the
        // next one Fire2, then Fire again.
        WeaponAnimatorComponent?.SetTrigger(dualAnimation && dualAnimationCheck ? "Fire2" : "Fire");
        if (dualAnimation)
        {
            dualAnimationCheck = !dualAnimationCheck;
        }

        if (tpWeaponAnimType == 7)
        {
            PlayerModelAnim?.SetTrigger("Throw");
        }

        tpBowAnim?.SetTrigger("Release");
        PlayCameraAnimations(doCamReleaseAnim1, CamReleaseAnim1speed, doCamReleaseAnim2, CamReleaseAnim2speed);
    }

    private void PlayCameraAnimations(bool swing, float swingSpeed, bool switchAnim, float switchSpeed)
    {
        if (CameraAnimatorComponent is not { } camera)
        {
            return;
        }

        if (swing)
        {
            camera.Speed = swingSpeed;
            camera.SetTrigger("CamMeleeSwingRight");
        }

        if (switchAnim)
        {
            camera.Speed = switchSpeed;
            camera.SetTrigger("CamSwitch");
        }
    }

    /// <summary>A quick strike with the off hand while holding any weapon, on the melee button.</summary>
    private void OffhandMelee(float now)
    {
        if (MotorComponent is { holdingObject: true } || WeaponHidden || CameraRigComponent is { rotating: true }
            || !((MouseLookComponent?.verticalLook ?? 0f) > -70f || allowDownwardMelee))
        {
            return;
        }

        // With magazine and reserve both at zero, meleeIfNoAmmo turns the fire button into a
        // strike; EmptyClick leaves out its click for such weapons.
        var requested = InputComponent is { MeleePressed: true }
            || (meleeIfNoAmmo && !IsMelee && ammo == 0 && bulletsLeft == 0 && InputComponent is { FirePressed: true });
        if (requested && !meleeActive && now - shootStartTime > fireRate && now - lastMeleeTime > meleeAttackTime
            && InventoryComponent is not { offhandThrowActive: true } && pull.fireHoldMult == 0f && ReadyTimePassed
            && MotorComponent is not { prone: true, moving: true } && !schedule.burstState)
        {
            // Raised before FireInput runs later in this frame, so a trigger held along with the
            // strike does not shoot as well.
            meleeActive = true;
            schedule.Restart();
            lastMeleeTime = now;
            meleeBlendState = true;
            StopRoutine("Reload");
            SetReloading(false);
            if (otherfx is not null)
            {
                otherfx.clip = null;
            }

            Fire();
        }

        // Time alone ends a strike: one begun at 5.0 with meleeAttackTime 0.3 clears on the first
        // frame past 5.3 that gets here.
        if (now - lastMeleeTime > meleeAttackTime)
        {
            meleeActive = false;
            if (ShellByShell)
            {
                meleeBlendState = false;
            }
        }
    }
}
