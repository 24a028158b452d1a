/*
 * Builds the weapon used by the effect tests, with real components attached wherever a shot shows
 * something. The constructor hands WeaponRig a callback that creates the parts, links them to the
 * weapon and keeps them in properties for the assertions; it then initializes the weapon and runs
 * half a second. HoldFire drives the weapon frame by frame, and Tracers reads back what is drawn.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Weapons;

/// <summary>
/// A ready automatic rifle with everything a shot shows: a flash with its light, muzzle and barrel smoke,
/// tracers, and casings from a pool, ejected from a breech on the gun's right.
/// </summary>
internal sealed class WeaponFxRig
{
    /// <summary>
    /// Index of the casing in Pool.entries. Entry 0 is an empty one, so a weapon that fell back to
    /// index 0 would find no casing there.
    /// </summary>
    public const int CasingSlot = 1;

    public WeaponFxRig(Action<WeaponBehavior>? configure = null)
    {
        Rig = new WeaponRig(w =>
        {
            w.bulletsLeft = 30;
            w.bulletsPerClip = 30;

            // A still camera keeps the expected muzzle points simple.
            w.useWeaponKick = false;
            var gun = w.Owner;
            var muzzle = gun.CreateChild("Muzzle");
            muzzle.Transform.LocalPosition = new Vector3(0.1f, -0.1f, 0.6f);
            Flash = muzzle.AddComponent<MeshRenderer>();
            Flash.material = new Material(Color.White);
            w.muzzleFlash = muzzle.Transform;
            w.FPmuzzleRenderer = Flash;
            w.muzzleRendererComponent = Flash;

            var lightObj = gun.CreateChild("MuzzleLight");
            Light = lightObj.AddComponent<PointLight>();
            // Starts off, so a light found on after a shot was switched on by the weapon.
            Light.Enabled = false;
            w.muzzleLightObj = lightObj;
            w.muzzleLightComponent = Light;

            MuzzleSmoke = Smoke(gun, "MuzzleSmoke", 7.4f, 0.3f);
            w.muzzleSmokeParticles = MuzzleSmoke;
            SmokeRenderer = MuzzleSmoke.Owner.AddComponent<ParticleRenderer>();
            w.muzzleSmokeComponent = SmokeRenderer;
            w.muzzleSmokeOffset = new Vector3(0.1f, -0.05f, 0.5f);
            // Not linked to the weapon here: tests of barrel smoke set barrelSmokeParticles
            // themselves, and the others run without it.
            BarrelSmoke = Smoke(gun, "BarrelSmoke", 3f, 5f);

            var breech = gun.CreateChild("Breech");
            breech.Transform.LocalPosition = new Vector3(0.05f, 0f, 0.2f);
            w.shellEjectPosition = breech.Transform;
            w.shellRBPoolIndex = CasingSlot;
            w.spawnShell = true;

            w.tracerOffset = new Vector3(0.1f, -0.1f, 0.6f);
            w.tracerDist = 40f;
            w.tracerSwimDist = 4f;
            w.tracerDistTp = 30f;
            w.weaponLookDirection = Vector3.UnitZ;

            var scene = gun.Scene!;
            var template = scene.CreateObject("Casing");
            template.AddComponent<SphereCollider>().radius = 0.01f;
            template.AddComponent<Rigidbody>().mass = 0.02f;
            template.AddComponent<EjectedShell>();
            // The template stays inactive in the scene, so it takes no part in the physics and
            // only serves as the pool's source.
            template.SetActive(false);
            Pool = scene.CreateObject("Pool").AddComponent<ObjectPool>();
            Pool.entries = [new PoolEntry(), new PoolEntry { template = template, prewarm = 8 }];
            // Runs last, so a test's values win over the defaults above. Rig is not assigned until
            // the WeaponRig constructor returns, so the callback has to use its argument and not
            // the Weapon property.
            configure?.Invoke(w);
        });
        Weapon.InitializeWeapon();
        Rig.Seconds(0.5);
    }

    public WeaponRig Rig { get; }

    public WeaponBehavior Weapon => Rig.Weapon;

    /// <summary>
    /// Filled inside the constructor's callback, as are the other properties with a private setter,
    /// so they are set once the constructor is done.
    /// </summary>
    public MeshRenderer Flash { get; private set; } = null!;

    public PointLight Light { get; private set; } = null!;

    public ParticleSystem MuzzleSmoke { get; private set; } = null!;

    public ParticleRenderer SmokeRenderer { get; private set; } = null!;

    public ParticleSystem BarrelSmoke { get; private set; } = null!;

    public ObjectPool Pool { get; private set; } = null!;

    public Transform Camera => Rig.Player.Owner.Transform.FindChild("MainCamera")!;

    /// <summary>
    /// Searches for the renderer on each read and returns a span, which cannot be kept in a lambda
    /// or a field; tests copy it with ToArray before asserting on single tracers.
    /// </summary>
    public ReadOnlySpan<Tracer> Tracers =>
        Rig.Effects.Owner.GetComponentsInChildren<TracerRenderer>().First(t => t.Owner.Name == "PlayerTracers").Active;

    public bool ThirdPerson
    {
        set => Camera.Owner.GetComponent<CameraController>()!.thirdPerson = value;
    }

    /// <summary>Holds fire for <paramref name="frames"/> frames of 10 ms.</summary>
    public void HoldFire(int frames)
    {
        // Fire comes before the step in each frame, and calls between shots are simply refused, so
        // 100 frames mean one second of a held trigger.
        for (var i = 0; i < frames; i++)
        {
            Weapon.Fire();
            Rig.Loop.Step(0.01f);
        }
    }

    private static ParticleSystem Smoke(SceneObject gun, string name, float rate, float lifetime)
    {
        var smoke = gun.CreateChild(name).AddComponent<ParticleSystem>();
        // Keeps the system from emitting by itself, so particles found later were caused by the
        // weapon.
        smoke.playOnAwake = false;
        smoke.emissionRate = rate;
        // World space leaves emitted smoke where it was released instead of moving it along with
        // the gun.
        smoke.simulationSpace = ParticleSpace.World;
        smoke.startLifetime = new FloatRange(lifetime);
        return smoke;
    }
}
