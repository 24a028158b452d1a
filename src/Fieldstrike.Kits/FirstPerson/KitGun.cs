using System.Globalization;
using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// A plain hit-scan gun for the kit's own rig until the game's weapons take over: fires one ray per shot from the
/// camera with a random spread, hurts the <see cref="IDamageable"/> it hits, pushes rigid bodies, kicks the view
/// through the look controller's recoil, flashes, draws a tracer and a puff where it lands, and plays <see cref="fireSound"/> on the weapon holder's first
/// audio source. Magazine and reserve, R or an empty magazine reloads. In the profile's auto-fire mode it
/// shoots by itself while the sight rests on an object tagged "Flesh" or "Artillery".
/// </summary>
public sealed class KitGun : Component, IInventoryWeapon
{
    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.12f;

    /// <summary>Holding fire keeps shooting; otherwise one shot per press.</summary>
    public bool automatic = true;

    public float damage = 20f;
    public float range = 150f;

    /// <summary>Impulse given to a rigid body that a ray hits (N·s).</summary>
    public float force = 2f;

    public int bulletsPerClip = 30;
    public int bulletsLeft = 30;
    public int ammo = 120;
    public float reloadTime = 1.5f;

    /// <summary>Half-width of the random aim offset per metre of forward distance; a third of it while aiming.</summary>
    public float shotSpread = 0.02f;

    /// <summary>View recoil per shot in degrees: upwards, and sideways at random either way.</summary>
    public float kickUp = 1.2f;
    public float kickSide = 0.4f;

    /// <summary>Layers the shots hit.</summary>
    public int bulletMask = PhysicsLayers.DefaultRaycastLayers & ~(1 << PhysicsLayers.Player) & ~(1 << PhysicsLayers.Water);

    public AudioClip? fireSound;
    public AudioClip? reloadSound;
    public float fireVolume = 0.9f;

    /// <summary>Shown for <see cref="muzzleFlashTime"/> after each shot (a light and a particle burst, say); tracers start from it.</summary>
    public SceneObject? muzzleFlash;
    public float muzzleFlashTime = 0.05f;

    /// <summary>Emits its emission rate's worth of particles per shot: the whiff of smoke the barrel leaves.</summary>
    public ParticleSystem? muzzleSmoke;

    /// <summary>Tracers, impact puffs and bullet marks; the scene's service when left empty.</summary>
    public ImpactEffects? impactEffects;

    /// <summary>Working: the profile's auto-fire option, read when the gun is enabled.</summary>
    public bool autoFireMode;

    private PlayerController? player;
    private AudioSource? source;
    private float nextShotTime;

    public bool Reloading => IsRoutineRunning(nameof(Reload));

    /// <summary>Game time of the last shot.</summary>
    public float LastShotTime { get; private set; } = -16f;

    public void Equipped()
    {
        nextShotTime = (float)Time.Time + 0.2f;
        ShowAmmo();
    }

    public void Unequipped()
    {
        StopRoutine(nameof(Reload));
        if (player?.sightsController is { } sights)
        {
            sights.reloading = false;
        }

        HideFlash();
    }

    /// <summary>
    /// Fires one ray from <paramref name="origin"/> along <paramref name="direction"/>: damages and pushes what it
    /// hits and returns whether it hit something.
    /// </summary>
    public bool Shoot(Vector3 origin, Vector3 direction, out RaycastHit hit)
    {
        // Soldiers within earshot hear every shot, hit or miss.
        NpcController.NoiseAt(origin);
        if (!Loop.Physics.Raycast(origin, direction, out hit, range, bulletMask, QueryTriggerInteraction.Ignore))
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        if (hit.Rigidbody is { isKinematic: false } body)
        {
            body.AddForceAtPosition(dir * force, hit.Point, ForceMode.Impulse);
        }

        if (hit.Collider.Owner.GetComponentInParent<IDamageable>() is { } target && !ReferenceEquals(target, player))
        {
            target.ApplyDamage(damage, new DamageInfo(hit.Point, dir, player?.Owner, FromPlayer: true, Explosion: false, Melee: false));
            player?.UpdateHitTime();
        }

        return true;
    }

    protected override void OnCreated()
    {
        player = GetComponentInParent<PlayerController>();
        source = Transform.Parent?.Owner.GetComponent<AudioSource>();
        muzzleFlash?.SetActive(false);
    }

    protected override void OnEnabled()
    {
        autoFireMode = KitSettings.AutoFireMode();
        impactEffects ??= Loop.FindComponent<ImpactEffects>();
    }

    protected override void OnDisabled() => HideFlash();

    protected override void OnFrame()
    {
        var input = player?.inputMap;
        if (input is null || player!.IsDead || Time.TimeScale <= 0f || player.inventory is { switching: true })
        {
            return;
        }

        if (input.ReloadPressed)
        {
            StartReload();
        }

        var trigger = (automatic ? input.FireHeld : input.FirePressed) || (autoFireMode && SightOnTarget());
        if (!trigger || Reloading || Time.Time < nextShotTime || player.motor is { hideWeapon: true } or { lowerGunForSwim: true })
        {
            return;
        }

        if (bulletsLeft <= 0)
        {
            StartReload();
            return;
        }

        FireOnce();
    }

    /// <summary>In auto-fire mode the gun shoots by itself while the sight rests on a body or a gun emplacement.</summary>
    private bool SightOnTarget()
    {
        var camera = player?.cameraController?.Transform;
        if (camera is null || !Loop.Physics.Raycast(camera.Position, camera.Forward, out var hit, range, bulletMask, QueryTriggerInteraction.Ignore))
        {
            return false;
        }

        var tag = hit.Transform.Owner.Tag;
        return tag is "Flesh" or "Artillery";
    }

    private void FireOnce()
    {
        var camera = player?.cameraController?.Transform;
        if (camera is null)
        {
            return;
        }

        nextShotTime = (float)Time.Time + fireRate;
        LastShotTime = (float)Time.Time;
        bulletsLeft--;
        var spread = shotSpread * (player is { zoomed: true } ? 1f / 3f : 1f);
        var random = Loop.Random;
        var local = new Vector3(spread * (1f - 2f * random.NextSingle()), spread * (1f - 2f * random.NextSingle()), 1f);
        var direction = camera.TransformDirection(local);
        var landed = Shoot(camera.Position, direction, out var hit);
        ShotEffects(camera.Position, direction, landed, hit);

        player?.lookController?.AddRecoil(kickSide * (1f - 2f * random.NextSingle()), kickUp);
        source?.PlayOneShot(fireSound, fireVolume);
        if (muzzleFlash is not null)
        {
            muzzleFlash.SetActive(true);
            CallLater(HideFlash, muzzleFlashTime);
        }

        muzzleSmoke?.Emit(Math.Max(1, (int)muzzleSmoke.emissionRate));

        ShowAmmo();
    }

    /// <summary>A tracer from the muzzle to where the ray ended, and a puff and a mark where it landed.</summary>
    private void ShotEffects(Vector3 origin, Vector3 direction, bool landed, RaycastHit hit)
    {
        if (impactEffects is null)
        {
            return;
        }

        var end = landed ? hit.Point : origin + Vector3.Normalize(direction) * range;
        var start = muzzleFlash?.Transform.Position ?? origin;
        var line = end - start;
        var length = line.Length();
        impactEffects.BulletTracer(line, start, length, length * 0.1f, fromPlayer: true);
        if (landed)
        {
            impactEffects.ImpactEffect(hit.Collider, hit.Point, false, false, hit.Normal);
            impactEffects.BulletMarks(hit, false);
        }
    }

    private void StartReload()
    {
        if (!Reloading && ammo > 0 && bulletsLeft < bulletsPerClip)
        {
            StartRoutine(nameof(Reload), Reload());
        }
    }

    private IEnumerator<Wait> Reload()
    {
        if (player?.sightsController is { } sights)
        {
            sights.reloading = true;
        }

        if (player is not null)
        {
            player.zoomed = false;
        }

        source?.PlayOneShot(reloadSound);
        yield return Wait.Seconds(reloadTime);
        var moved = Math.Min(bulletsPerClip - bulletsLeft, ammo);
        bulletsLeft += moved;
        ammo -= moved;
        if (player?.sightsController is { } done)
        {
            done.reloading = false;
        }

        ShowAmmo();
    }

    private void HideFlash() => muzzleFlash?.SetActive(false);

    private void ShowAmmo()
    {
        var text = bulletsLeft.ToString(CultureInfo.InvariantCulture) + " / " + ammo.ToString(CultureInfo.InvariantCulture);
        foreach (var readout in new[] { player?.ammoUiObj, player?.ammoUiObjShadow })
        {
            if (readout?.GetComponentInChildren<Engine.UI.Text>(includeInactive: true) is { } label)
            {
                label.text = text;
            }
        }
    }
}
