using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Kits.Effects;

namespace Fieldstrike.Game.Weapons;

// Shot effects: the muzzle flash and its light, muzzle and barrel smoke, tracers and ejected casings.
// Steady fire shows them at once; only an effect that has to wait takes a routine.
public sealed partial class WeaponBehavior
{
    private const float FlashLightIntensity = 8f;
    private const double BarrelSmokeDelay = 0.45;

    // ---- muzzle flash, light and smoke ----
    public Transform? muzzleFlash;
    public float muzzleFlashReduction = 6.5f;
    public SceneObject? muzzleLightObj;
    public float muzzleLightDelay = 0.1f;
    public float muzzleLightReduction = 100f;
    public MeshRenderer? FPmuzzleRenderer;
    public MeshRenderer? TPmuzzleRenderer;
    public MeshRenderer? muzzleRendererComponent;
    public Light? muzzleLightComponent;
    public ParticleRenderer? muzzleSmokeComponent;
    public Transform? thirdPersonSmokePos;
    public bool muzzActive = true;
    public bool useMuzzleSmoke = true;
    public ParticleSystem? muzzleSmokeParticles;
    public Vector3 muzzleSmokeOffset;
    public Color muzzleSmokeColor = Color.White;
    public float muzzleSmokeAlpha = 0.25f;
    public float smokeForward = 0.15f;
    public int barrelSmokeShots;
    public ParticleSystem? barrelSmokeParticles;
    public Vector3 barrelSmokeOffset;
    public float barrelSmokeDuration = 0.35f;
    public bool useTracers = true;
    public Vector3 tracerOffset;
    public float tracerDist;
    public float tracerSwimDist;
    public float tracerDistTp;

    // ---- shell casings ----
    public bool spawnShell;
    public int shellRBPoolIndex;
    public SceneObject? shell;
    public Transform? shellEjectPosition;
    public Transform? shellEjectPositionZoom;
    public Transform? shellEjectPositionTP;
    public Transform? shellEjectPos;
    public Vector3 shellScale = Vector3.One;
    public float shellEjectDelay;
    public float shellForce = 0.2f;
    public float shellUp = 0.75f;
    public float shellSide = 1f;
    public float shellForward = 0.1f;

    private EffectsState effects = new();
    private ObjectPool? shellPool;
    private Action? ejectShellLater;

    public Color muzzleFlashColor { get => effects.muzzleFlashColor; set => effects.muzzleFlashColor = value; }

    public bool barrelSmokeActive { get => effects.barrelSmokeActive; set => effects.barrelSmokeActive = value; }

    public Vector3 tracerOrigin { get => effects.tracerOrigin; set => effects.tracerOrigin = value; }

    public Vector3 shellEjectDirection { get => effects.shellEjectDirection; set => effects.shellEjectDirection = value; }

    // A hidden muzzle in third-person view holds every effect back until it shows again.
    private bool EffectsHeld => !muzzActive && ThirdPerson && !Reloading;

    private Vector3 CameraRight => mainCamTransform?.Right ?? Transform.Right;

    private Vector3 CameraUp => mainCamTransform?.Up ?? Transform.Up;

    private bool UnderWater => MotorComponent is { holdingBreath: true };

    /// <summary>Flash, flash light and muzzle smoke of one shot, once nothing holds them back.</summary>
    public IEnumerator<Wait> MuzzFlash()
    {
        if (muzzleFlash is null)
        {
            yield break;
        }

        while (EffectsHeld)
        {
            yield return Wait.NextFrame;
        }

        ShowMuzzleFlash();
    }

    /// <summary>Ejects one casing from the pool after the weapon's ejection delay.</summary>
    public IEnumerator<Wait> SpawnShell()
    {
        while (EffectsHeld)
        {
            yield return Wait.NextFrame;
        }

        if (shellEjectDelay > 0f)
        {
            yield return Wait.Seconds(shellEjectDelay);
        }

        EjectShell();
    }

    /// <summary>One tracer along a ray of the shot, from the muzzle as the view sees it.</summary>
    public IEnumerator<Wait> EmitTracers(Vector3 tracerDirection)
    {
        while (EffectsHeld)
        {
            yield return Wait.NextFrame;
        }

        DrawTracer(tracerDirection);
    }

    /// <summary>
    /// Smoke curling from the barrel after a streak, shown while the gun rests: it waits for the gun to come out of
    /// its third-person hold, then after a short delay smokes until its time is up or the gun is swung, sprinted with
    /// or a throw begins. Stepped by the frame rather than a routine, as a streak starts it about twice a second.
    /// </summary>
    private void SmokeBarrel()
    {
        if (!effects.barrelSmokeActive)
        {
            return;
        }

        var time = Time.Time;
        if (double.IsNaN(effects.barrelSmokeSince))
        {
            if (!muzzActive && ThirdPerson)
            {
                return;
            }

            effects.barrelSmokeSince = time;
        }

        if (time < effects.barrelSmokeSince + BarrelSmokeDelay)
        {
            return;
        }

        var now = (float)time;
        if (time >= effects.barrelSmokeSince + barrelSmokeDuration || now <= lastMeleeTime + meleeAttackTime
            || MotorComponent is { sprintActive: true } || InventoryComponent is { offhandThrowActive: true })
        {
            effects.barrelSmokeActive = false;
            return;
        }

        // Smoke would hide the sights while the streak goes on.
        var stillFiring = InputComponent is { FireHeld: true } && !Reloading && now - shootStartTime <= 0.1f;
        if (!stillFiring && barrelSmokeParticles is not null)
        {
            PlaceSmoke(barrelSmokeParticles, barrelSmokeOffset,
                PlayerComponent is { zoomed: true } && PivotComponent is not { deadzoneZooming: true });
            barrelSmokeParticles.Emit((int)MathF.Round(barrelSmokeParticles.emissionRate));
        }
    }

    // Steady fire shows its effects at once; only an effect that has to wait takes a routine, so shots allocate nothing.
    partial void StartMuzzFlash()
    {
        if (muzzleFlash is null)
        {
            return;
        }

        if (EffectsHeld)
        {
            StartRoutine("MuzzFlash", MuzzFlash());
        }
        else
        {
            ShowMuzzleFlash();
        }
    }

    partial void StartSpawnShell()
    {
        if (EffectsHeld)
        {
            StartRoutine("SpawnShell", SpawnShell());
        }
        else if (shellEjectDelay > 0f)
        {
            CallLater(ejectShellLater ??= EjectShell, shellEjectDelay);
        }
        else
        {
            EjectShell();
        }
    }

    partial void StartEmitTracers(Vector3 tracerDirection)
    {
        if (EffectsHeld)
        {
            StartRoutine("EmitTracers", EmitTracers(tracerDirection));
        }
        else
        {
            DrawTracer(tracerDirection);
        }
    }

    /// <summary>Each frame the flash fades by its reduction rate and the light dims once its delay has passed.</summary>
    partial void FadeFlashAndLight()
    {
        if (unarmed)
        {
            return;
        }

        var frameTime = Time.DeltaTime;
        var flash = muzzleRendererComponent ?? (ThirdPerson ? TPmuzzleRenderer : FPmuzzleRenderer);
        if (muzzleFlash is not null && flash is { Enabled: true })
        {
            if (effects.FadeFlash(muzzleFlashReduction, frameTime))
            {
                flash.material?.SetColor(Material.TintColorProperty, effects.muzzleFlashColor);
            }
            else
            {
                flash.Enabled = false;
            }
        }

        if (muzzleLightObj is null || (muzzleLightComponent ?? muzzleLightObj.GetComponent<Light>()) is not { } light)
        {
            return;
        }

        if (ThirdPerson)
        {
            light.Enabled = false;
            light.intensity = 0f;
        }
        else if (light.Enabled)
        {
            if (light.intensity > 0f)
            {
                if (Time.Time > shootStartTime + muzzleLightDelay)
                {
                    light.intensity -= muzzleLightReduction * frameTime;
                }
            }
            else
            {
                light.Enabled = false;
            }
        }
    }

    private void ShowMuzzleFlash()
    {
        var thirdPerson = ThirdPerson;
        var underWater = UnderWater;
        if (!underWater)
        {
            if (muzzleLightObj is not null && !thirdPerson
                && (muzzleLightComponent ?? muzzleLightObj.GetComponent<Light>()) is { } light)
            {
                light.Enabled = true;
                light.intensity = FlashLightIntensity;
            }

            if (useMuzzleSmoke && muzzleSmokeParticles is not null)
            {
                muzzleSmokeColor = muzzleSmokeColor with { A = muzzleSmokeAlpha };
                muzzleSmokeComponent?.material.SetColor(Material.TintColorProperty, muzzleSmokeColor);
                PlaceSmoke(muzzleSmokeParticles, muzzleSmokeOffset, PlayerComponent is { zoomed: true });
                muzzleSmokeParticles.Emit((int)MathF.Round(muzzleSmokeParticles.emissionRate));
            }
        }

        if (barrelSmokeParticles is not null && effects.StartBarrelSmoke(recoil.bulletsJustFired, barrelSmokeShots))
        {
            // The smoke's clock starts at once unless the gun is still held third-person.
            effects.barrelSmokeSince = !muzzActive && thirdPerson ? double.NaN : Time.Time;
        }

        var water = underWater ? InventoryComponent?.waterMuzzleFlashColor ?? Color.White : Color.White;
        var random = Loop.Random;
        effects.Flash(water, random);
        var flash = muzzleRendererComponent ?? (thirdPerson ? TPmuzzleRenderer : FPmuzzleRenderer);
        if (flash is not null)
        {
            flash.material?.SetColor(Material.TintColorProperty, effects.muzzleFlashColor);
            flash.Enabled = true;
        }

        // A random spin keeps consecutive flashes from looking alike.
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.NextSingle() * 360f * EulerMath.DegToRad);
        if (thirdPerson)
        {
            if (flash is not null)
            {
                flash.Transform.LocalRotation *= spin;
            }
        }
        else if (muzzleFlash is not null)
        {
            muzzleFlash.LocalRotation = spin;
        }
    }

    // Smoke leaves the barrel as the view sees it; aiming down the sights centres it under the line of sight.
    private void PlaceSmoke(ParticleSystem smoke, Vector3 offset, bool centred)
    {
        if (ThirdPerson)
        {
            if (thirdPersonSmokePos is not null)
            {
                smoke.Transform.Position = thirdPersonSmokePos.Position;
            }

            return;
        }

        var ahead = CameraPosition + CameraForward * smokeForward + weaponLookDirection * offset.Z;
        smoke.Transform.Position = centred ? ahead : ahead + CameraRight * offset.X + CameraUp * offset.Y;
    }

    private void DrawTracer(Vector3 tracerDirection)
    {
        if (ThirdPerson)
        {
            var from = thirdPersonSmokePos?.Position ?? CameraPosition;
            ImpactEffectsComponent?.BulletTracer(lookDirection + tracerDirection, from, tracerDistTp, 0f, true);
            return;
        }

        var start = CameraPosition + CameraUp * tracerOffset.Y + CameraForward * smokeForward + weaponLookDirection * tracerOffset.Z;
        if (PlayerComponent is not { zoomed: true })
        {
            start += CameraRight * tracerOffset.X;
        }

        effects.tracerOrigin = start;
        ImpactEffectsComponent?.BulletTracer(weaponLookDirection + tracerDirection, start, tracerDist, tracerSwimDist, true);
    }

    private void EjectShell()
    {
        var thirdPerson = ThirdPerson;
        shellEjectPos = thirdPerson
            ? shellEjectPositionTP
            : shellEjectPositionZoom is not null && PlayerComponent is { zoomed: true } && PivotComponent is not { deadzoneZooming: true }
                ? shellEjectPositionZoom
                : shellEjectPosition;
        if (shellEjectPos is null)
        {
            return;
        }

        if (shellPool is null or { IsDestroyed: true })
        {
            shellPool = Loop.FindComponent<ObjectPool>();
        }

        // Taken out inactive: the casing is activated once, under the gun, so its body is made once per shot.
        shell = shellPool?.Spawn(shellRBPoolIndex, shellEjectPos.Position, shellEjectPos.Rotation, activate: false);
        if (shell is null)
        {
            return;
        }

        var large = shellScale.X > 3f;
        shell.Transform.LocalScale = thirdPerson ? shellScale * (large ? 0.65f : 1.5f) : shellScale;

        var body = shell.GetComponent<Rigidbody>();
        var casing = shell.GetComponent<EjectedShell>();
        if (casing is not null)
        {
            casing.StopAllRoutines();
            casing.playerObj = playerObj;
            casing.dzAiming = MouseLookComponent is { deadzoneAiming: true };
            casing.playerRb = playerObj?.GetComponent<Rigidbody>();
            casing.weapon = this;
            casing.rb = body;
            casing.playerController = PlayerComponent;
            casing.gunObj = Owner;
            casing.poolIndex = shellRBPoolIndex;
        }

        // Re-enabling under the gun starts the casing's flight afresh from where it left the breech.
        shell.SetActive(false);
        shell.Transform.SetParent(null);
        shell.Transform.SetParent(shellEjectPosition?.Parent);
        shell.SetActive(true);

        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.maxAngularVelocity = 1000f;
        }

        var ejected = effects.Eject(shellSide, shellUp, shellForward, Loop.Random);
        Vector3 impulse;
        if (thirdPerson)
        {
            impulse = Vector3.Transform(ejected, shellEjectPos.Rotation) * shellForce;
            if (shellScale.X < 3f)
            {
                impulse *= 1.5f;
            }
        }
        else
        {
            impulse = Vector3.Transform(ejected, (weaponObj?.Transform ?? Transform).Rotation) * shellForce;
        }

        body?.AddForce(impulse, ForceMode.Impulse);
        casing?.Initialize();
    }
}
