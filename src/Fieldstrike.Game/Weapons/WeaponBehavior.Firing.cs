/*
 * Takes each attempt to fire through a chain of gates and, if it passes, carries out the shot.
 * Fire checks the gates and calls ReleaseShot, which sounds the shot, advances the schedule and
 * either resolves a firearm's shot at once or starts the FireOneShot routine for a swing. Both
 * paths end in ShotRays, which writes each ray's spread into the shared direction field before a
 * strike, a projectile or a cast reads it. Strikes and casts pass what they meet to HitObject,
 * which deals push, damage and effects. The pull, reload and recoil states steer the gates, launch
 * force and spread, so the order of steps in ReleaseShot matters.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Projectiles;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Game.Weapons;

// Fire and the shot: whether the weapon may fire now on its schedule, the swing, rays, pellets and
// projectiles of a shot, and what a hit does to what it meets.
public sealed partial class WeaponBehavior
{
    /// <summary>
    /// HitObject picks the kind of damage by these layers. A target on another layer takes no
    /// damage but can still be pushed and show an impact.
    /// </summary>
    private const int PropLayer = 0;
    private const int BreakableLayer = 1;
    private const int NpcLayer = 13;

    // ---- damage, range and firing rate ----
    public int damage = 10;
    /// <summary>
    /// Damage of the hit being resolved; HitObject sets it before DamageProp reads it.
    /// </summary>
    public float damageAmt;
    public int force = 200;
    public float range = 100f;
    /// <summary>
    /// Reach of the latest melee strike, rewritten by MeleeStrike; a firearm's rays use range
    /// itself.
    /// </summary>
    public float rangeAmt;
    public float fireRate = 0.097f;
    /// <summary>
    /// Rays or projectiles per shot. A firearm's shot costs one cartridge whatever the count, as
    /// ShotBookkeeping runs once per shot.
    /// </summary>
    public int projectileCount = 1;
    public int bulletMask;
    public int liquidMask;

    // ---- projectiles and the shot's kick ----
    public int projectilePoolIndex;
    /// <summary>
    /// First-person spawn distance ahead of the camera; deadzone aiming uses 0.5 instead, and third
    /// person uses ThirdPersonStartDistance.
    /// </summary>
    public float projSpawnForward = 0.5f;
    public SceneObject? projectile;
    public Rigidbody? projBody;
    public float projectileForce;
    /// <summary>
    /// When set, the charge scales the launch: projectileForce 10 at half charge with a minimum of
    /// 1.5 gives 6.5. Otherwise projectileForce applies unscaled.
    /// </summary>
    public bool pullProjectileForce;
    public float minimumProjForce = 1.5f;
    public float projectileForceAmt;
    public float projRotUp;
    public float projRotSide;
    /// <summary>
    /// Fuse before the charge shortens it: 2 gives 2.2 seconds uncharged, 1.2 at half charge and
    /// 0.2 at full charge.
    /// </summary>
    public float fuseTime = 2f;
    public bool useWeaponKick = true;

    // ---- aim geometry ----
    public Transform? shotOrigin;
    public Vector3 origin;
    public float shotOriginDist = 0.5f;
    /// <summary>
    /// Spread direction of the ray in hand, not normalised. ShotRays sets it before the aim,
    /// strike, launch and cast steps read it.
    /// </summary>
    public Vector3 direction;
    public WeaponRay weaponRay;
    public Vector3 weaponLookDirection;
    public Vector3 lookDirection;

    private FireSchedule schedule = new();
    /// <summary>
    /// Made at the first arrow launch and reused, so later arrows allocate no new delegate.
    /// </summary>
    private Action? arrowStruck;

    public double nextFireTime { get => schedule.nextFireTime; set => schedule.nextFireTime = value; }

    public double lastFireTime { get => schedule.lastFireTime; set => schedule.lastFireTime = value; }

    public double schedulingTime { get => schedule.schedulingTime; set => schedule.schedulingTime = value; }

    public double firingPauseMinimumTime { get => schedule.firingPauseMinimumTime; set => schedule.firingPauseMinimumTime = value; }

    public double time { get => schedule.time; set => schedule.time = value; }

    public double oldTime { get => schedule.oldTime; set => schedule.oldTime = value; }

    public float oldTimeChecked { get => schedule.oldTimeChecked; set => schedule.oldTimeChecked = value; }

    public bool audioDisabled { get => schedule.audioDisabled; set => schedule.audioDisabled = value; }

    public bool semiState { get => schedule.semiState; set => schedule.semiState = value; }

    public bool burstState { get => schedule.burstState; set => schedule.burstState = value; }

    public bool burstHold { get => schedule.burstHold; set => schedule.burstHold = value; }

    public int burstShotsFired { get => schedule.burstShotsFired; set => schedule.burstShotsFired = value; }

    private bool ThirdPerson => CameraRigComponent is { thirdPerson: true };

    /// <summary>
    /// Follows the routine named "Reload", so stopping that routine in ReleaseShot also turns this
    /// false.
    /// </summary>
    private bool Reloading => IsRoutineRunning("Reload");

    /// <summary>One attempt to fire now; a shot shows in <see cref="shootStartTime"/>, <see cref="lastFireTime"/> and the ammunition.</summary>
    public void Fire()
    {
        var now = (float)Time.Time;
        // A magazine weapon needs a cartridge in the magazine, one without reloads needs ammo
        // itself, and a semi-automatic needs semiState cleared since its last shot. An offhand
        // strike skips all three tests.
        if (!meleeActive && ((doReload && bulletsLeft <= 0) || (!doReload && ammo <= 0) || (semiAuto && schedule.semiState)))
        {
            return;
        }

        if (CameraRigComponent is { rotating: true } || (ThirdPerson && disableFiring))
        {
            return;
        }

        // With held breath a firearm passes only if it is fireable underwater and the motor does
        // not lower the gun for swimming; an offhand strike passes regardless.
        if (MotorComponent is { holdingBreath: true } motor && !meleeActive && !(fireableUnderwater && !motor.lowerGunForSwim))
        {
            // Clearing cantFireState limits the empty click to one per refusal; further attempts
            // stay silent until the flag is set again.
            if (cantFireState)
            {
                PlayOnce(otherfx, noammoSnd);
                waterFireState = true;
                cantFireState = false;
            }

            return;
        }

        if (!ReloadAllowsShot(now))
        {
            return;
        }

        // A released pull or an offhand strike goes through even when canShoot is false or a
        // weapon switch is running. A missing inventory counts as not switching.
        if (!((canShoot && InventoryComponent is not { switching: true }) || pull.doReleaseFire || meleeActive))
        {
            return;
        }

        // The recovery pause binds first-person shots; third person, a released pull and an
        // offhand strike ignore it.
        if (!(recoveryTime + recoveryTimeAmt < now || ThirdPerson || pull.doReleaseFire || meleeActive))
        {
            return;
        }

        // Unlike the gates above, the ready time has no exemption: offhand strikes and released
        // pulls wait for it too.
        if (now <= startTime + readyTimeAmt)
        {
            return;
        }

        // Both clocks go in because nextFireTime lies on the audio clock, where the shot's sound
        // is scheduled, while the rest of the weapon runs on game time.
        if (!schedule.Open(Loop.Audio.Time, Time.Time, fireRate))
        {
            return;
        }

        // In slowed time the fire rate must also pass in game time: after a shot at 10 with a
        // fireRate of 0.1, nothing fires before 10.1.
        if (Time.TimeScale < 1f && Time.Time < shootStartTime + fireRate)
        {
            return;
        }

        if (schedule.Due)
        {
            ReleaseShot();
        }
    }

    /// <summary>The direction of one ray with spread, in world space; its forward part has length 1.</summary>
    public Vector3 SprayDirection()
    {
        var selectableSemi = fireModeSelectable && semiAuto;
        float spread;
        // Aiming cuts a firearm's spread to a third, or to a fifth in the semi mode of a
        // selectable weapon. A melee weapon gets no such gain from zoom.
        if (PlayerComponent is { zoomed: true } && !IsMelee)
        {
            spread = selectableSemi ? shotSpread / 5f : shotSpread / 3f;
        }
        else
        {
            spread = selectableSemi ? shotSpread * 0.5f : shotSpread;
        }

        // Crouching takes off a further quarter: a shotSpread of 3, zoomed on automatic, gives 1
        // standing and 0.75 crouched.
        shotSpreadAmt = MotorComponent is { crouched: true } ? spread * 0.75f : spread;

        // The streak counts the shots before this one, since ReleaseShot raises it after the rays.
        // With shotsBeforeRecoil 4 and an increase of 2, the first five shots use 1.2 and the
        // sixth 2 to the power 0.6, about 1.52.
        var streak = useRecoilIncrease ? recoil.Streak(shotsBeforeRecoil, aimDirRecoilIncrease) : 1f;

        var random = Loop.Random;
        // Maps a draw from 0 to 1 onto plus to minus the full spread: a streak of 1.2, a spread of
        // 0.5 and a draw of 0.25 give 0.3.
        var x = streak * shotSpreadAmt * (1f - 2f * random.NextSingle());
        var y = streak * shotSpreadAmt * (1f - 2f * random.NextSingle());
        // Third-person spread is laid around the camera's view, first-person spread around
        // myTransform. Without a frame the local vector is returned unturned.
        var frame = ThirdPerson ? mainCamTransform : myTransform;
        var local = new Vector3(x, y, 1f);
        return frame?.TransformDirection(local) ?? local;
    }

    /// <summary>
    /// Resolves one hit: push, damage by the layer of what was hit, then effects by its tag. The second ray below
    /// a water surface deals its hit but shows nothing.
    /// </summary>
    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        if (hit.Rigidbody is { useGravity: true } body)
        {
            // Dividing by the physics step makes the push independent of the step's length: force
            // 200 at a step of 0.02 becomes 100, which over that step amounts to 2.
            body.AddForceAtPosition(directionArg * force / (Time.FixedDeltaTime * 100f), hit.Point, ForceMode.Force);
        }

        damageAmt = meleeActive ? offhandMeleeDamage : damage;
        var target = hit.Collider.Owner;
        var attackerPosition = mainCamTransform?.Position ?? Transform.Position;
        switch (target.Layer)
        {
            case NpcLayer:
                // BeginBlow precedes each ApplyDamage so that the tally knows the weapon and
                // whether the head was hit while the damage is dealt. EndBlow closes the blow even
                // when neither component took it.
                var tally = Loop.Services.Get<RunTally>();
                if (target.GetComponent<NpcDamageReceiver>() is { Controller.Enabled: true } receiver)
                {
                    tally?.BeginBlow(weaponNumber, head: false);
                    receiver.ApplyDamage(damageAmt, directionArg, attackerPosition, myTransform, true, false, null, 0f);
                    PlayerComponent?.UpdateHitTime();
                }

                // Tested apart from the receiver above, not as an alternative to it; this path
                // carries the zone's head flag into the tally.
                if (target.GetComponent<NpcHitZone>() is { Controller.Enabled: true } zone)
                {
                    tally?.BeginBlow(weaponNumber, zone.head);
                    zone.ApplyDamage(damageAmt, directionArg, attackerPosition, myTransform, true, false);
                    PlayerComponent?.UpdateHitTime();
                }

                tally?.EndBlow();
                break;
            case BreakableLayer:
                if (target.GetComponent<BreakableObject>() is { } breakable)
                {
                    breakable.ApplyDamage(damageAmt);
                    PlayerComponent?.UpdateHitTime();
                }

                break;
            case PropLayer:
                DamageProp(target);
                break;
        }

        if (isSecondCast)
        {
            return;
        }

        var melee = IsMelee || meleeActive;
        switch (target.Tag)
        {
            case ImpactEffects.FleshTag:
                // Limits flesh effects to three per shot: if eight pellets strike flesh, all eight
                // deal damage but the first three show. The count is reset before the rays of each
                // shot or swing.
                hitCount++;
                if (hitCount <= 3)
                {
                    // Moves the effect 0.2 back along the view, to the viewer's side of the hit
                    // point.
                    var back = (mainCamTransform?.Forward ?? Vector3.Zero) * 0.2f;
                    ImpactEffectsComponent?.ImpactEffect(hit.Collider, hit.Point - back, false, melee, hit.Normal);
                }

                break;
            case ImpactEffects.WoodTag:
                target.GetComponent<Target>()?.OnBulletHit();
                break;
            default:
                ImpactEffectsComponent?.ImpactEffect(hit.Collider, hit.Point, false, melee, hit.Normal);
                // Rays also meet triggers, which have no solid surface, so they get the effect but
                // no mark.
                if (!hit.Collider.isTrigger)
                {
                    ImpactEffectsComponent?.BulletMarks(hit, melee);
                }

                break;
        }
    }

    /// <summary>Schedules the shot sound at <paramref name="playTime"/> on the audio clock, alternating two sources so shots overlap.</summary>
    public void PlayerAltAutoFireSources(double playTime)
    {
        if (firefx is not null)
        {
            firefx.clip = fireSnd;
        }

        if (autoFireAsource2 is not null)
        {
            autoFireAsource2.clip = fireSnd;
        }

        var source = curAutofireAsource ? autoFireAsource1 : autoFireAsource2;
        if (source is not null)
        {
            source.volume = fireVol;
            source.PlayScheduled(playTime);
        }

        // Flips even when the chosen source is missing, so the next shot turns to the other one.
        curAutofireAsource = !curAutofireAsource;
    }

    // View kick, muzzle flash, shell and tracer of a shot belong to the recoil and effects steps of this weapon.
    partial void KickView();

    partial void StartMuzzFlash();

    partial void StartSpawnShell();

    partial void StartEmitTracers(Vector3 tracerDirection);

    // A magazine weapon, or one out of cartridges, waits for its reload; a shell-by-shell reload may be cut
    // short by a shot once enough shells are in and the last step has settled.
    private bool ReloadAllowsShot(float now) =>
        meleeActive || !(doReload || ammo <= 0)
        || reload.AllowsShot(Reloading, ShellByShell, bulletsLeft, bulletsToReload, now, reloadTime);

    /// <summary>
    /// Runs once Fire's gates have passed. The sound is scheduled before Advance moves nextFireTime
    /// on, and the rays are cast before the streak grows, so neither pair can be swapped without
    /// shifting the sound or the spread.
    /// </summary>
    private void ReleaseShot()
    {
        var random = Loop.Random;
        firePitch = 0.96f + 0.04f * random.NextSingle();
        if (meleeActive)
        {
            firefx?.PlayOneShot(meleeSnd, fireVol);
            // An offhand strike alerts no NPCs; the weapon's own setting returns from
            // initialSilentShots with its next shot.
            silentShots = true;
        }
        else
        {
            silentShots = initialSilentShots;
            // At normal speed the sound starts at an exact time on the audio clock, which keeps
            // automatic fire even; at another time scale it plays at once.
            if (Time.TimeScale == 1f)
            {
                PlayerAltAutoFireSources(schedule.nextFireTime);
            }
            else if (firefx is not null)
            {
                firefx.clip = fireSnd;
                firefx.PlayOneShot(fireSnd, fireVol);
            }
        }

        schedule.Advance(fireRate);
        Loop.Services.Get<RunTally>()?.ShotFired(weaponNumber, Owner.Name, gunClass);

        if (ShellByShell)
        {
            reload.ClearShellSteps();
        }

        // Drops an earlier swing still waiting for its delay, so its strike does not land on top
        // of the new one.
        StopRoutine("FireOneShot");
        if (IsMelee || meleeActive)
        {
            StartRoutine("FireOneShot", FireOneShot());
        }
        else
        {
            // A firearm's shot waits for nothing, so it runs at once without a routine and allocates nothing.
            hitCount = 0;
            ShotBookkeeping();
            ShotRays();
        }
        // A shot that cuts into a shell-by-shell reload ends it, and so does an offhand strike
        // during any reload. The stopped routine runs no further, so the sights' flag is cleared
        // here.
        StopRoutine("Reload");
        if (SightsComponent is not null)
        {
            SightsComponent.reloading = false;
        }

        if (otherfx is not null)
        {
            otherfx.clip = null;
        }

        if (!IsMelee && !meleeActive)
        {
            // Raised after the rays, whose spread counts earlier shots, and before the flash,
            // which weighs the streak including this shot when it starts barrel smoke.
            recoil.bulletsJustFired++;
            StartMuzzFlash();
            if (spawnShell)
            {
                StartSpawnShell();
            }

            // A loud shot turns the heads of the NPCs within earshot.
            if (!silentShots && mainCamTransform is not null)
            {
                NpcController.NoiseAt(mainCamTransform.Position);
            }
        }

        // While an object is held the shot leaves shooting and shootStartTime as they were, and a
        // pending release stays pending.
        if (MotorComponent is not { holdingObject: true })
        {
            shootStartTime = (float)Time.Time;
            shooting = true;
            pull.doReleaseFire = false;
        }
    }

    /// <summary>The shot of a swing: the swing, then after its delay the hit test.</summary>
    private IEnumerator<Wait> FireOneShot()
    {
        // An offhand strike out of a sprint waits 0.15 seconds before its swing begins.
        if (meleeActive && MotorComponent is { sprintActive: true })
        {
            yield return Wait.Seconds(0.15);
        }

        hitCount = 0;
        Swing();
        // The delay lets the animation reach its strike before the hit test. meleeActive is read
        // afresh after the wait, so it must still be set for the strike to use offhand reach and
        // damage.
        yield return Wait.Seconds(meleeActive ? offhandMeleeDelay : ThirdPerson ? tpMeleeSwingDelay : meleeSwingDelay);
        ShotRays();
    }

    /// <summary>Each ray (or projectile) of the shot with its own spread; an offhand strike hits once.</summary>
    private void ShotRays()
    {
        for (var i = 0; i < projectileCount; i++)
        {
            // The spread comes first because AimFromChest builds lookDirection from it, and the
            // steps below read both.
            direction = SprayDirection();
            AimFromChest();
            if (IsMelee || meleeActive)
            {
                MeleeStrike();
                if (meleeActive)
                {
                    return;
                }
            }
            else if (projectilePoolIndex != 0)
            {
                // Pool index 0 means a weapon that casts rays; a different index launches that
                // pool's object.
                LaunchProjectile();
            }
            else
            {
                CastShot();
            }
        }
    }

    /// <summary>
    /// Alternates left and right through swingSide. A possible backstab forces the right swing and
    /// leaves the flag false, so the next ordinary swing goes left. An offhand strike borrows the
    /// left camera swing, plays its own triggers and does not touch the flag.
    /// </summary>
    private void Swing()
    {
        if ((!swingSide && PlayerComponent is not { backstabPossible: true }) || meleeActive)
        {
            if (CameraAnimatorComponent is not null)
            {
                CameraAnimatorComponent.Speed = 1.6f;
                CameraAnimatorComponent.SetTrigger("CamMeleeSwingLeft");
            }

            if (meleeActive)
            {
                WeaponAnimatorComponent?.SetTrigger("Melee");
                PlayerModelAnim?.SetTrigger("OffhandMelee");
            }
            else
            {
                WeaponAnimatorComponent?.SetTrigger("MeleeSwingLeft");
                PlayerModelAnim?.SetTrigger("SwingLeft");
                swingSide = true;
            }

            return;
        }

        if (CameraAnimatorComponent is not null)
        {
            CameraAnimatorComponent.Speed = 1.7f;
            CameraAnimatorComponent.SetTrigger("CamMeleeSwingRight");
        }

        WeaponAnimatorComponent?.SetTrigger("MeleeSwingRight");
        PlayerModelAnim?.SetTrigger("SwingRight");
        swingSide = false;
    }

    /// <summary>
    /// Runs once per firearm shot, before its rays. Fire has already refused an empty weapon, so
    /// the count lowered here is at least 1 beforehand.
    /// </summary>
    private void ShotBookkeeping()
    {
        if (useWeaponKick)
        {
            KickView();
            WeaponAnimatorComponent?.SetTrigger(dualAnimation && dualAnimationCheck ? "Fire2" : "Fire");
            // Flipped after the trigger is chosen, so a dual weapon plays "Fire" and "Fire2" in
            // turn.
            if (dualAnimation)
            {
                dualAnimationCheck = !dualAnimationCheck;
            }
        }

        if (doReload)
        {
            bulletsLeft--;
        }
        else
        {
            ammo--;
        }

        if (burstFire)
        {
            schedule.burstShotsFired++;
        }

        PlayerModelAnim?.SetTrigger("Fire");
        if (tpUseShotgunAnims)
        {
            tpShotgunAnim?.SetTrigger("Pump");
        }

        tpPistolAnim?.SetTrigger("Fire");
    }

    private Vector3 CameraPosition => mainCamTransform?.Position ?? Transform.Position;

    private Vector3 CameraForward => mainCamTransform?.Forward ?? Transform.Forward;

    /// <summary>
    /// A point 0.8 above the player object's origin along its own up axis, or the camera's position
    /// when there is no player object.
    /// </summary>
    private Vector3 ChestPoint => playerObj is null
        ? CameraPosition
        : playerObj.Transform.Position + playerObj.Transform.Up * 0.8f;

    /// <summary>
    /// Nine tenths of the way from camera to player, so third-person shots skip most of the space
    /// behind the body: a camera 4 away gives 3.6.
    /// </summary>
    private float ThirdPersonStartDistance =>
        playerObj is null ? 0f : Vector3.Distance(playerObj.Transform.Position, CameraPosition) * 0.9f;

    // Where the camera aims, seen from the chest, so a third-person shot leaves the body towards it.
    private void AimFromChest()
    {
        var chest = ChestPoint;
        var chestDistance = Vector3.Distance(CameraPosition, chest);
        var along = CameraForward + direction;
        // The ray starts level with the chest, so things between the camera and the player do not
        // draw the aim. On a miss a point 20 times along stands in for the hit.
        var aimed = Loop.Physics.Raycast(CameraPosition + CameraForward * chestDistance, along, out var aim, range, bulletMask, QueryTriggerInteraction.Collide)
            ? aim.Point
            : CameraPosition + along * 20f;
        var toAim = aimed - chest;
        // Normalising a zero vector would give NaN, so an aim point exactly on the chest falls
        // back to the camera's forward.
        lookDirection = toAim.LengthSquared() > 0f ? Vector3.Normalize(toAim) : CameraForward;
    }

    private void CastShot()
    {
        if (ThirdPerson)
        {
            // In third person the ray from the chest goes first and finds cover close to the body.
            // A hit nearer than 1.5 stands; a farther one is replaced by a ray along the camera's
            // line, which decides what is struck. If the chest ray meets nothing, no second ray is
            // cast.
            if (Cast(ChestPoint, lookDirection, bulletMask, out var first))
            {
                if (first.Distance < 1.5f)
                {
                    ResolveShot(first, lookDirection);
                }
                else
                {
                    // Adding the camera's forward to the spread direction roughly halves its
                    // angle: a sideways 0.1 stands against a forward part of 2 rather than 1.
                    var along = CameraForward + direction;
                    if (Cast(CameraPosition + CameraForward * ThirdPersonStartDistance, along, bulletMask, out var second))
                    {
                        ResolveShot(second, along);
                    }
                }
            }
        }
        else
        {
            var along = MouseLookComponent is { deadzoneAiming: true } ? weaponLookDirection + direction : direction;
            if (Cast(CameraPosition, along, bulletMask, out var hit))
            {
                ResolveShot(hit, weaponLookDirection + direction);
            }
        }

        // Drawn whether or not a ray hit, once for each ray.
        if (useTracers)
        {
            StartEmitTracers(direction);
        }
    }

    /// <summary>
    /// A hit on water casts a second ray from the surface with the liquid mask and the full range
    /// again, so a target below is hurt as well; the flag then keeps its effects from showing.
    /// </summary>
    private void ResolveShot(RaycastHit hit, Vector3 attackDirection)
    {
        HitObject(hit, attackDirection, false);
        if (hit.Collider.Owner.Tag == ImpactEffects.WaterTag && Cast(hit.Point, direction, liquidMask, out var below))
        {
            HitObject(below, direction, true);
        }
    }

    /// <summary>
    /// Sweeps a sphere first and, if that meets nothing, tries a thin, shorter ray. With a range of
    /// 2 and a height modifier of 1 the sweep reaches 3 and the ray 2.
    /// </summary>
    private void MeleeStrike()
    {
        rangeAmt = meleeActive ? offhandMeleeRange : range;
        var radius = (capsule?.radius ?? 0f) * 0.3f;
        var heightModifier = MotorComponent?.HeightModifier ?? 1f;
        var physics = Loop.Physics;
        if (ThirdPerson)
        {
            var zoom = CameraRigComponent?.zoomDistance ?? 0f;
            // Measured from the camera behind the player, so the zoom distance is added: range 2,
            // zoom 3 and modifier 1 reach 6.
            var reach = rangeAmt + zoom + rangeAmt * heightModifier * 0.5f;
            if (physics.SphereCast(CameraPosition, radius, CameraForward, out var hit, reach, bulletMask, QueryTriggerInteraction.Collide)
                || physics.Raycast(CameraPosition, CameraForward, out hit, rangeAmt + zoom, bulletMask, QueryTriggerInteraction.Collide))
            {
                HitObject(hit, CameraForward, false);
            }

            return;
        }

        var along = weaponLookDirection + direction;
        var sweep = rangeAmt + rangeAmt * heightModifier * 0.5f;
        if (physics.SphereCast(CameraPosition, radius, along, out var strike, sweep, bulletMask, QueryTriggerInteraction.Collide)
            || physics.Raycast(CameraPosition, along, out strike, rangeAmt, bulletMask, QueryTriggerInteraction.Collide))
        {
            HitObject(strike, direction, false);
        }
    }

    // An arrow lands after its shot; its hit counts for this weapon's latest shot.
    private void ArrowStruck() => Loop.Services.Get<RunTally>()?.ShotHitLate(weaponNumber);

    private void LaunchProjectile()
    {
        var deadzone = MouseLookComponent is { deadzoneAiming: true };
        var spawnDistance = ThirdPerson ? ThirdPersonStartDistance : deadzone ? 0.5f : projSpawnForward;
        var rotation = mainCamTransform?.Rotation ?? Transform.Rotation;
        projectile = Loop.FindComponent<ObjectPool>()?.Spawn(projectilePoolIndex, CameraPosition + CameraForward * spawnDistance, rotation);
        // With no pool or no object to spawn, the launch ends here and the charge is left unspent.
        if (projectile is null)
        {
            return;
        }

        var arrow = projectile.GetComponent<ArrowProjectile>();
        if (arrow is not null)
        {
            arrow.Initialize();
            // The charge scales damage and speed alike: at half charge a baseAddedDamage of 20
            // adds 10.
            arrow.addedDamage = pull.fireHoldMult * arrow.baseAddedDamage;
            arrow.velocityFactor = pull.fireHoldMult;
            arrow.poolIndex = projectilePoolIndex;
            arrow.struckEnemy = arrowStruck ??= ArrowStruck;
            var nearView = (Camera.FindMain(Loop) is { nearClipPlane: < 0.1f }) || ThirdPerson;
            arrow.visibleDelay = nearView && !deadzone ? 0.2f : 0f;
        }

        projectileForceAmt = pull.LaunchForce(projectileForce, minimumProjForce, pullProjectileForce);
        // A third-person projectile follows the camera's forward without spread; in first person
        // it takes the ray's spread direction.
        var impulse = (ThirdPerson ? CameraForward : direction) * projectileForceAmt;
        var grenade = projectile.GetComponent<GrenadeProjectile>();
        projBody = projectile.GetComponent<Rigidbody>();
        if (arrow is not null)
        {
            arrow.Launch(impulse, capsule);
        }
        else if (grenade is not null)
        {
            grenade.Throw(impulse, capsule);
        }
        else if (projBody is not null)
        {
            if (capsule is not null && projectile.GetComponent<Collider>() is { } own)
            {
                // Keeps the projectile from colliding with the player's own capsule as it leaves.
                Loop.Physics.IgnoreCollision(own, capsule);
            }

            // A pooled body can still carry motion from its last flight, which would add to the
            // new impulse.
            projBody.velocity = Vector3.Zero;
            projBody.angularVelocity = Vector3.Zero;
            projBody.AddForce(impulse, ForceMode.Impulse);
        }

        if (projBody is not null && (projRotUp > 0f || projRotSide > 0f))
        {
            var random = Loop.Random;
            projBody.maxAngularVelocity = 10f;
            // Draws a torque between 1 and 1.5 times the setting: 4 gives 4 to 6.
            var aboutRight = projRotUp + 0.5f * projRotUp * random.NextSingle();
            var aboutUp = projRotSide + 0.5f * projRotSide * random.NextSingle();
            projBody.AddRelativeTorque(new Vector3(aboutRight, aboutUp, 0f));
        }

        if (grenade is not null)
        {
            grenade.fuseTime = pull.Fuse(fuseTime);
        }

        // Comes last because the added damage, launch force and fuse above all read the charge
        // that this sets to 0.
        pull.Spend();
    }

    /// <summary>
    /// Triggers count as hits here, which lets a ray meet volumes that are not solid.
    /// </summary>
    private bool Cast(Vector3 from, Vector3 along, int mask, out RaycastHit hit) =>
        Loop.Physics.Raycast(from, along, out hit, range, mask, QueryTriggerInteraction.Collide);

    // A prop on the default layer may fall, and may also break or blow up.
    private void DamageProp(SceneObject target)
    {
        if (target.GetComponent<FallingObject>() is { } falling)
        {
            falling.ApplyDamage(damageAmt);
            PlayerComponent?.UpdateHitTime();
        }

        // Falling is handled separately above; from here the first matching component takes the
        // damage and the rest are passed over, so a breakable that is also explosive is damaged as
        // a breakable.
        if (target.GetComponent<BreakableObject>() is { } breakable)
        {
            breakable.ApplyDamage(damageAmt);
            PlayerComponent?.UpdateHitTime();
        }
        else if (target.GetComponent<ExplosiveObject>() is { } explosive)
        {
            explosive.ApplyDamage(damageAmt);
            PlayerComponent?.UpdateHitTime();
        }
        else if (target.GetComponent<MineExplosion>() is { } mine)
        {
            mine.ApplyDamage(damageAmt);
            PlayerComponent?.UpdateHitTime();
        }
        else if (target.GetComponent<ArtilleryHit>() is { } artillery)
        {
            // Unlike the other props, this one does not update the player's hit time.
            artillery.ApplyDamage(damageAmt);
        }
    }
}
