using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.Props;
using Fieldstrike.Kits.Projectiles;

namespace Fieldstrike.Content.Prefabs.Arsenal;

/// <summary>
/// Hand grenades: one in the right hand, the rest counted like ammunition. Holding fire pulls the pin and
/// cooks the fuse (the longer the hold, the less fuse is left), letting go throws a pooled grenade that bounces
/// until it goes off.
/// </summary>
public static class HandGrenade
{
    private static readonly Color Olive = Color.FromHex("#4C5632");
    private static readonly Color Band = Color.FromHex("#363D24");
    private static readonly Color Steel = Color.FromHex("#8C9096");
    private static readonly Color Ring = Color.FromHex("#D0D3D6");
    private static readonly Color Skin = Color.FromHex("#C29474");
    private static readonly Color Sleeve = Color.FromHex("#4E5A3E");

    // The cocked pose at the end of the pull: hand up and out to the right, tipped back, ready to throw.
    private static readonly Vector3 CockedAt = new(0.07f, 0.05f, -0.03f);
    private const float CockedPitch = -20f;
    private const float CockedRoll = -12f;

    public static void Arm(WeaponBehavior w, GunRow row, SoundLibrary sounds)
    {
        w.doReload = false;
        w.bulletsPerClip = w.bulletsLeft = w.bulletsToReload = 1;
        w.ammo = row.ReserveRounds;
        w.fireRate = row.SecondsPerShot;
        w.fireOnRelease = true;
        w.projectilePoolIndex = ArsenalBuilder.GrenadeSlot;
        w.projectileForce = 6.5f;
        w.projRotUp = 2f;
        w.fuseTime = 2.5f;
        w.maxHoldTime = 3f;
        w.pullTime = 0.4f;
        w.releaseTime = 0.22f;
        w.tpWeaponAnimType = 7;
        w.doCamReleaseAnim1 = true;
        w.useWeaponKick = false;
        w.useTracers = false;
        w.useMuzzleSmoke = false;
        w.canZoom = false;
        // The throw makes no noise worth turning round for; the blast does.
        w.silentShots = true;
        w.fireSnd = sounds.GrenadeThrow;
        w.pullSnd = sounds.GrenadePin;
    }

    /// <summary>The first-person model: a fist round the grenade, the sleeve behind it, the pin ring on the left.</summary>
    public static void Model(SceneObject mesh)
    {
        Parts.Add(mesh, "Palm", MeshFactory.SharedCube, new Vector3(0.008f, -0.038f, -0.004f), new Vector3(0.07f, 0.04f, 0.085f), Skin);
        Parts.Add(mesh, "Fingers", MeshFactory.SharedCube, new Vector3(-0.03f, -0.008f, 0.004f), new Vector3(0.024f, 0.05f, 0.075f), Skin, roll: 8f);
        Parts.Add(mesh, "Thumb", MeshFactory.SharedCube, new Vector3(0.03f, 0.012f, -0.012f), new Vector3(0.02f, 0.045f, 0.024f), Skin, roll: -15f);
        Parts.Add(mesh, "Wrist", MeshFactory.SharedCylinder, new Vector3(0.012f, -0.07f, -0.07f), new Vector3(0.055f, 0.04f, 0.055f), Skin, pitch: 60f);
        Parts.Add(mesh, "Sleeve", MeshFactory.SharedCylinder, new Vector3(0.016f, -0.14f, -0.19f), new Vector3(0.085f, 0.11f, 0.085f), Sleeve, pitch: 60f);

        var grenade = mesh.CreateChild("Grenade");
        Body(grenade);
        var pin = grenade.CreateChild("Pin");
        pin.Transform.LocalPosition = new Vector3(-0.03f, 0.062f, 0.0f);
        Parts.Add(pin, "Ring", MeshFactory.SharedCylinder, Vector3.Zero, new Vector3(0.028f, 0.0025f, 0.028f), Ring, roll: 90f);
        Parts.Add(pin, "Hole", MeshFactory.SharedCylinder, Vector3.Zero, new Vector3(0.018f, 0.0035f, 0.018f), Band, roll: 90f);
    }

    /// <summary>The pooled grenade thrown by the weapon: it bounces, then blasts with the row's damage.</summary>
    public static SceneObject Projectile(Scene scene, GunRow row, SoundLibrary sounds)
    {
        var obj = scene.CreateObject("ThrownGrenade");
        obj.Layer = PhysicsLayers.IgnoreRaycast;
        // A box rather than a ball: it tumbles to a stop instead of rolling away across flat ground.
        obj.AddComponent<BoxCollider>().size = new Vector3(0.06f, 0.09f, 0.06f);
        var body = obj.AddComponent<Rigidbody>();
        body.mass = 0.4f;
        body.drag = 0.1f;
        body.angularDrag = 2f;
        body.continuousCollision = true;
        var source = obj.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        var grenade = obj.AddComponent<GrenadeProjectile>();
        grenade.blast = new Blast { damage = row.Damage, radius = 7f, force = 10f };
        grenade.explosionSound = sounds.ExplosionSmall;
        Body(obj);
        obj.SetActive(false);
        return obj;
    }

    public static void Motions(Animator animator)
    {
        var cocked = CockedAt;
        animator
            .State("Idle")
            .State("Ready", new Motion(0.3f)
                .Position("", y: Curve.Smooth((0f, -0.2f), (0.3f, 0f)))
                .Rotation("", x: Curve.Smooth((0f, 30f), (0.3f, 0f))))
            // Brought in front of the chest, the left hand draws the pin out sideways and lets it drop.
            .State("Pull", new Motion(0.4f)
                .Position("", x: Curve.Smooth((0f, 0f), (0.15f, -0.05f), (0.4f, cocked.X)), y: Curve.Smooth((0f, 0f), (0.15f, 0.03f), (0.4f, cocked.Y)), z: Curve.Smooth((0f, 0f), (0.4f, cocked.Z)))
                .Rotation("", x: Curve.Smooth((0f, 0f), (0.4f, CockedPitch)), z: Curve.Smooth((0f, 0f), (0.15f, -20f), (0.4f, CockedRoll)))
                .Position("Grenade/Pin", x: Curve.Smooth((0f, 0f), (0.12f, 0f), (0.3f, -0.09f)), y: Curve.Smooth((0f, 0f), (0.3f, 0.02f), (0.4f, -0.06f)))
                .Scale("Grenade/Pin", Curve.Linear((0f, 1f), (0.3f, 1f), (0.4f, 0f)), Curve.Linear((0f, 1f), (0.3f, 1f), (0.4f, 0f)), Curve.Linear((0f, 1f), (0.3f, 1f), (0.4f, 0f))))
            .State("PullHold", new Motion(1f, loop: true)
                .Position("", x: Curve.Constant(cocked.X), y: Curve.Constant(cocked.Y), z: Curve.Constant(cocked.Z))
                .Rotation("", x: Curve.Constant(CockedPitch), z: Curve.Constant(CockedRoll))
                .Scale("Grenade/Pin", Curve.Constant(0f), Curve.Constant(0f), Curve.Constant(0f)))
            // The arm swings over and forward, the grenade leaves the hand, the hand drops out of view and
            // comes back up with the next grenade.
            .State("Throw", new Motion(1.1f)
                .Position("",
                    x: Curve.Smooth((0f, cocked.X), (0.12f, -0.02f), (0.24f, -0.04f), (0.4f, 0f), (1.1f, 0f)),
                    y: Curve.Smooth((0f, cocked.Y), (0.12f, 0.08f), (0.24f, 0f), (0.4f, -0.35f), (0.8f, -0.3f), (1.1f, 0f)),
                    z: Curve.Smooth((0f, cocked.Z), (0.12f, 0.1f), (0.24f, 0.14f), (0.4f, 0.05f), (1.1f, 0f)))
                // Kept nearly level while the hand is in view, so the forearm behind it stays low.
                .Rotation("", x: Curve.Smooth((0f, CockedPitch), (0.12f, -5f), (0.24f, 8f), (0.4f, 20f), (0.8f, 20f), (1.1f, 0f)), z: Curve.Smooth((0f, CockedRoll), (0.24f, 0f)))
                .Scale("Grenade", Gone(0.22f, 0.75f), Gone(0.22f, 0.75f), Gone(0.22f, 0.75f))
                // The pin is out from the start; the next grenade comes up with its own.
                .Scale("Grenade/Pin", Gone(0f, 0.75f), Gone(0f, 0.75f), Gone(0f, 0.75f)))
            .After("Ready", "Idle")
            .After("Pull", "PullHold")
            .After("Throw", "Idle")
            .OnTrigger("Ready", "Ready")
            .OnTrigger("Pull", "Pull")
            .OnTrigger("Fire", "Throw")
            .OnTrigger("Neutral", "Idle", fade: 0.15f);
    }

    // A scale of 1 except between the two times, when the part is gone.
    private static Curve Gone(float from, float until) => from <= 0f
        ? Curve.Linear((0f, 0f), (until, 0f), (until + 0.01f, 1f))
        : Curve.Linear((0f, 1f), (from, 1f), (from + 0.01f, 0f), (until, 0f), (until + 0.01f, 1f));

    // The grenade itself, shared by the one in hand and the thrown one: an egg of a body with a fuse head and lever.
    private static void Body(SceneObject parent)
    {
        Parts.Add(parent, "Body", MeshFactory.SharedSphere, new Vector3(0f, 0.012f, 0f), new Vector3(0.062f, 0.076f, 0.062f), Olive);
        Parts.Add(parent, "Band", MeshFactory.SharedCylinder, new Vector3(0f, 0.012f, 0f), new Vector3(0.064f, 0.004f, 0.064f), Band);
        Parts.Add(parent, "Fuse", MeshFactory.SharedCylinder, new Vector3(0f, 0.056f, 0f), new Vector3(0.026f, 0.012f, 0.026f), Steel);
        Parts.Add(parent, "Lever", MeshFactory.SharedCube, new Vector3(0.024f, 0.036f, 0f), new Vector3(0.01f, 0.06f, 0.018f), Steel, roll: -22f);
    }
}
