using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Kits.Minimap;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// Enemy soldiers (see <see cref="SoldierModel"/>), as inactive templates whose NPC components are asleep until the
/// enemy manager (or <see cref="Wake"/>) enables them. Body parts are "Flesh" hit zones on the NPC layer, each
/// covering its visible part; the head counts most. The capsule stops at the knees so shots above reach the zones,
/// and a soldier crouched behind low cover shows nothing above it; the capsule itself (tagged "Flesh") counts as the
/// body for shots low on the legs.
/// </summary>
public static class NpcTemplates
{
    public const string FleshTag = "Flesh";

    // A rifleman in olive with a patrol cap, chest rig and rolled sleeves; a heavy in slate armour with a visored
    // helmet, a pack and a machine gun: told apart by their outline before their colours.
    private static readonly SoldierLook RiflemanLook = new(
        Color.FromHex("#5F6B3C"), Color.FromHex("#4B5433"), Color.FromHex("#7D7450"), Color.FromHex("#C8966E"), Color.FromHex("#C8966E"),
        Color.FromHex("#8E2A22"), SoldierHeadgear.Cap, Color.FromHex("#56623A"), SoldierKit.ChestRig, SoldierExtras.RolledSleeves, "AssaultRifle");

    private static readonly SoldierLook HeavyLook = new(
        Color.FromHex("#404858"), Color.FromHex("#363C48"), Color.FromHex("#23272D"), Color.FromHex("#9A6C4C"), Color.FromHex("#1C1D1F"),
        Color.FromHex("#B8862E"), SoldierHeadgear.Helmet, Color.FromHex("#2E343C"), SoldierKit.HeavyArmour,
        SoldierExtras.Visor | SoldierExtras.Backpack | SoldierExtras.KneePads, "LightMachineGun");

    private static readonly Lazy<Motion> IdleMotion = new(() => Limbs(new Motion(3f, loop: true), 0f, 0f, breathe: true));
    private static readonly Lazy<Motion> WalkMotion = new(() => Limbs(new Motion(1f, loop: true), 28f, 22f, breathe: false));
    private static readonly Lazy<Motion> AimMotion = new(() => Aiming(new Motion(1f, loop: true), 0f));
    private static readonly Lazy<Motion> AimWalkMotion = new(() => Aiming(new Motion(1f, loop: true), 28f));
    private static readonly Lazy<Motion> CrouchMotion = new(() => Crouching(new Motion(1f, loop: true)));
    private static readonly Lazy<Motion> RunMotion = new(() => Running(new Motion(0.7f, loop: true)));
    private static readonly Lazy<Motion> FireMotion = new(() => Recoil(new Motion(0.14f)));
    private static readonly Lazy<Motion> HitMotion = new(() => Flinching(new Motion(0.4f)));
    private static readonly Lazy<Motion> FallForwardMotion = new(() => Falling(new Motion(1.2f), forward: true));
    private static readonly Lazy<Motion> FallBackMotion = new(() => Falling(new Motion(1.2f), forward: false));

    public static SceneObject Rifleman(Scene scene) => Soldier(scene, "Rifleman", RiflemanLook, npc =>
    {
        // Tuned so that three riflemen in the open are hopeless at 5 m and a real fight at 20 m.
        npc.accuracy = 0.85f;
        npc.accurateRange = 14f;
        npc.damage = 5f;
        npc.fireRate = 0.15f;
        npc.burstCount = 3;
        npc.burstPause = 1.6f;
        npc.reactionTime = 0.55f;
        npc.preferredDistance = 11f;
        npc.shotSound = SoundLibrary.Shared.RifleShot;
    }, health: 100f);

    public static SceneObject Heavy(Scene scene) => Soldier(scene, "Heavy", HeavyLook, npc =>
    {
        npc.accuracy = 0.6f;
        npc.accurateRange = 12f;
        npc.damage = 7f;
        npc.fireRate = 0.1f;
        npc.burstCount = 5;
        npc.burstPause = 2.2f;
        npc.reactionTime = 0.7f;
        npc.preferredDistance = 14f;
        npc.walkSpeed = 1.3f;
        npc.runSpeed = 2.8f;
        npc.shotSound = SoundLibrary.Shared.LightMachineGunShot;
    }, health: 220f);

    /// <summary>An active copy of <paramref name="template"/> standing at <paramref name="feet"/>, still asleep, patrolling <paramref name="path"/> if given.</summary>
    public static SceneObject Place(SceneObject template, Vector3 feet, float yaw, IEnumerable<Transform>? path = null, PatrolMode mode = PatrolMode.Loop)
    {
        // Into the template's own scene: builders place copies while that scene is still being built.
        var copy = template.Scene!.Copy(template, feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad));
        var npc = copy.GetComponent<NpcController>()!;
        if (path is not null)
        {
            npc.waypoints.AddRange(path);
        }

        npc.patrolMode = mode;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Turns on what the enemy manager turns on at the start of play, for scenes without one.</summary>
    public static void Wake(SceneObject enemy)
    {
        foreach (var c in enemy.Components)
        {
            if (c is NpcController or NpcDamageReceiver or NpcAttack)
            {
                c.Enabled = true;
            }
        }
    }

    private static SceneObject Soldier(Scene scene, string name, SoldierLook look, Action<NpcController> tune, float health)
    {
        var root = scene.CreateObject(name);
        root.SetActive(false);
        root.Layer = PhysicsLayers.Npc;
        root.Tag = FleshTag;
        root.AddComponent<MinimapMarker>().color = new Color(0.9f, 0.2f, 0.15f);
        var capsule = root.AddComponent<CharacterCapsule>();
        capsule.radius = 0.22f;
        // Knee high, so it stays under low cover when the soldier crouches there.
        capsule.height = 0.8f;
        capsule.center = new Vector3(0f, 0.4f, 0f);

        var body = SoldierModel.Build(root, look);
        // Each zone is its part's visible extent, never smaller than the boxes the fights were tuned with, so what
        // is seen can be hit and a soldier is as easy to hit as ever: the head counts most, the limbs least.
        Zone(body.Torso, new Vector3(0.56f, 0.66f, 0.46f), 1f);
        Zone(body.Head, new Vector3(0.3f, 0.32f, 0.3f), 2.5f).head = true;
        Zone(body.LegL, new Vector3(0.2f, 0.85f, 0.22f), 0.7f);
        Zone(body.LegR, new Vector3(0.2f, 0.85f, 0.22f), 0.7f);
        Zone(body.ArmL, Vector3.Zero, 0.7f);
        Zone(body.ArmR, Vector3.Zero, 0.7f);
        var muzzle = body.Muzzle;
        var flash = Mesh(muzzle, "MuzzleFlash", Vector3.Zero, new Vector3(0.22f, 0.3f, 0.22f), new Material(new Color(1f, 0.86f, 0.45f), "Muzzle flash") { unlit = true });
        flash.GetComponent<MeshRenderer>()!.mesh = MeshFactory.SharedSphere;
        // Shown with the flash, so an enemy's shot lights the ground and walls round him for that moment.
        var flashLight = flash.AddComponent<PointLight>();
        flashLight.color = new Color(1f, 0.75f, 0.35f);
        flashLight.intensity = 2.5f;
        flashLight.range = 5f;
        flash.SetActive(false);

        var marker = Mesh(root, "AlertMarker", new Vector3(0f, 2.1f, 0f), new Vector3(0.16f), new Material(new Color(1f, 0.1f, 0.05f), "Alert") { unlit = true });
        marker.GetComponent<MeshRenderer>()!.mesh = MeshFactory.SharedSphere;
        marker.SetActive(false);

        var audio = root.AddComponent<AudioSource>();
        audio.spatialBlend = 1f;
        audio.volume = 0.8f;
        audio.maxDistance = 120f;

        var animator = root.AddComponent<Animator>();
        animator.State(NpcController.IdleState, IdleMotion.Value)
            .State(NpcController.WalkState, WalkMotion.Value)
            .State(NpcController.AimState, AimMotion.Value)
            .State(NpcController.AimWalkState, AimWalkMotion.Value)
            .State(NpcController.CrouchState, CrouchMotion.Value)
            .State(NpcController.RunState, RunMotion.Value)
            .State(NpcController.FireState, FireMotion.Value)
            .State(NpcController.HitState, HitMotion.Value)
            .State(NpcController.FallForwardState, FallForwardMotion.Value)
            .State(NpcController.FallBackState, FallBackMotion.Value)
            .After(NpcController.FireState, NpcController.AimState)
            .After(NpcController.HitState, NpcController.IdleState, fade: 0.1f)
            .OnTrigger(NpcController.FallForwardState, NpcController.FallForwardState, fade: 0.12f)
            .OnTrigger(NpcController.FallBackState, NpcController.FallBackState, fade: 0.12f);

        var npc = root.AddComponent<NpcController>();
        npc.capsule = capsule;
        npc.animator = animator;
        npc.audioSource = audio;
        npc.muzzle = muzzle.Transform;
        npc.muzzleFlash = flash;
        npc.shoutSound = SoundLibrary.Shared.Shout;
        npc.alertMarker = marker;
        npc.eyeHeight = 1.68f;
        npc.sightMask = PhysicsLayers.DefaultRaycastLayers & ~PhysicsLayers.Mask(PhysicsLayers.Water);
        tune(npc);
        var receiver = root.AddComponent<NpcDamageReceiver>();
        receiver.health = health;
        receiver.controller = npc;
        var attack = root.AddComponent<NpcAttack>();
        attack.controller = npc;
        npc.attack = attack;
        var sounds = root.AddComponent<NpcSounds>();
        sounds.controller = npc;
        sounds.receiver = receiver;
        // The body's own sounds carry less far than gunfire but stay clear within a few metres.
        var voice = root.AddComponent<AudioSource>();
        voice.spatialBlend = 1f;
        voice.minDistance = 3f;
        voice.maxDistance = 60f;
        sounds.audioSource = voice;
        sounds.footstepLeft = SoundLibrary.Shared.FootstepLeft;
        sounds.footstepRight = SoundLibrary.Shared.FootstepRight;
        sounds.painSound = SoundLibrary.Shared.EnemyPain;
        sounds.deathSound = SoundLibrary.Shared.EnemyDeath;

        // Asleep until play starts.
        npc.Enabled = false;
        receiver.Enabled = false;
        attack.Enabled = false;
        return root;
    }

    private static NpcHitZone Zone(SceneObject part, Vector3 leastSize, float multiplier)
    {
        part.Tag = FleshTag;
        part.Layer = PhysicsLayers.Npc;
        var seen = part.Transform.FindChild("Mesh")!.Owner.GetComponent<MeshRenderer>()!.mesh!.Bounds;
        var box = part.AddComponent<BoxCollider>();
        box.center = seen.Center;
        box.size = Vector3.Max(seen.Size, leastSize);
        var zone = part.AddComponent<NpcHitZone>();
        zone.damageMultiplier = multiplier;
        return zone;
    }

    private static SceneObject Mesh(SceneObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var obj = parent.CreateChild(name);
        obj.Layer = parent.Layer;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.SharedCube;
        renderer.material = material;
        return obj;
    }

    private static Motion Limbs(Motion motion, float legSwing, float armSwing, bool breathe)
    {
        var half = motion.Duration / 2f;
        var end = motion.Duration;
        motion.Rotation("LegL", Swing(legSwing, half, end))
            .Rotation("LegR", Swing(-legSwing, half, end))
            .Rotation("ArmL", Swing(-armSwing, half, end))
            .Rotation("ArmR", Swing(armSwing, half, end));
        if (breathe)
        {
            motion.Position("Torso", y: Curve.Smooth((0f, 0f), (half, 0.012f), (end, 0f)));
        }

        return motion;
    }

    // Both arms up and forward holding the gun; the legs walk when asked.
    private static Motion Aiming(Motion motion, float legSwing)
    {
        var half = motion.Duration / 2f;
        var end = motion.Duration;
        return motion.Rotation("LegL", Swing(legSwing, half, end))
            .Rotation("LegR", Swing(-legSwing, half, end))
            .Rotation("ArmR", Curve.Constant(-88f))
            .Rotation("ArmL", Curve.Constant(-75f), Curve.Constant(28f));
    }

    // Down on one knee behind low cover, gun held ready: everything above the hips drops by the crouch.
    private static Motion Crouching(Motion motion)
    {
        const float drop = -0.75f;
        return motion.Position("Torso", y: Curve.Constant(drop))
            .Position("Head", y: Curve.Constant(drop))
            .Position("AlertMarker", y: Curve.Constant(drop))
            .Position("ArmL", y: Curve.Constant(drop))
            .Position("ArmR", y: Curve.Constant(drop))
            .Position("LegL", y: Curve.Constant(drop))
            .Position("LegR", y: Curve.Constant(drop))
            .Rotation("LegL", Curve.Constant(-85f))
            .Scale("LegR", y: Curve.Constant(-0.88f))
            .Rotation("ArmR", Curve.Constant(-70f))
            .Rotation("ArmL", Curve.Constant(-60f), Curve.Constant(28f));
    }

    // Long strides, leaning into the run, the gun held across the chest and rocking with the steps.
    private static Motion Running(Motion motion)
    {
        var half = motion.Duration / 2f;
        var end = motion.Duration;
        var quarter = end / 4f;
        var bob = Curve.Smooth((0f, 0f), (quarter, 0.035f), (half, 0f), (half + quarter, 0.035f), (end, 0f));
        return motion.Rotation("LegL", Swing(42f, half, end))
            .Rotation("LegR", Swing(-42f, half, end))
            .Rotation("ArmR", Curve.Smooth((0f, -48f), (half, -58f), (end, -48f)), Curve.Constant(-10f))
            .Rotation("ArmL", Curve.Smooth((0f, -66f), (half, -56f), (end, -66f)), Curve.Constant(34f))
            .Rotation("Torso", Curve.Constant(7f))
            .Position("Torso", y: bob)
            .Position("Head", y: bob, z: Curve.Constant(0.05f));
    }

    // The aim with the kick of one shot: the gun jumps up and back and settles.
    private static Motion Recoil(Motion motion)
    {
        var end = motion.Duration;
        return motion.Rotation("ArmR", Curve.Smooth((0f, -88f), (0.03f, -97f), (end, -88f)))
            .Rotation("ArmL", Curve.Smooth((0f, -75f), (0.03f, -83f), (end, -75f)), Curve.Constant(28f))
            .Position("ArmR", z: Curve.Smooth((0f, 0f), (0.03f, -0.04f), (end, 0f)))
            .Rotation("Head", Curve.Smooth((0f, 0f), (0.03f, -3f), (end, 0f)));
    }

    // Struck: the body snaps back from the blow, the head jerks, the arms fly up, then it recovers.
    private static Motion Flinching(Motion motion)
    {
        var end = motion.Duration;
        return motion.Rotation("Torso", Curve.Smooth((0f, 0f), (0.08f, -14f), (end, 0f)))
            .Position("Torso", z: Curve.Smooth((0f, 0f), (0.08f, -0.05f), (end, 0f)))
            .Rotation("Head", Curve.Smooth((0f, 0f), (0.06f, -22f), (end, 0f)), Curve.Smooth((0f, 0f), (0.06f, 10f), (end, 0f)))
            .Position("Head", z: Curve.Smooth((0f, 0f), (0.08f, -0.07f), (end, 0f)))
            .Rotation("ArmR", Curve.Smooth((0f, -60f), (0.1f, -25f), (end, -55f)))
            .Rotation("ArmL", Curve.Smooth((0f, -50f), (0.1f, -15f), (end, -45f)), Curve.Constant(20f))
            .Rotation("LegL", Curve.Smooth((0f, 0f), (0.1f, -10f), (end, 0f)))
            .Rotation("LegR", Curve.Smooth((0f, 0f), (0.1f, 8f), (end, 0f)));
    }

    // Killed: the knees give, the body sinks onto them, then goes over from the feet, forwards onto the face with
    // the arms thrown out ahead, or backwards with them flung up, and lands with a small bounce. The tilt is the
    // root's own, so the whole soldier turns about his feet; it stops short of flat so the chest stays above ground.
    private static Motion Falling(Motion motion, bool forward)
    {
        const float buckle = 0.3f, tip = 0.55f, land = 0.85f, settle = 0.95f;
        var end = motion.Duration;
        var way = forward ? 1f : -1f;
        var sink = Curve.Smooth((0f, 0f), (buckle, -0.3f), (land, -0.08f), (end, -0.08f));
        var arms = forward ? -115f : -165f;
        return motion.Rotation("", Curve.Smooth((0f, 0f), (buckle, 0f), (tip, way * 22f), (land, way * 80f), (settle, way * 74f), (end, way * 78f)))
            .Position("Torso", y: sink)
            .Position("Head", y: sink)
            .Position("ArmL", y: sink)
            .Position("ArmR", y: sink)
            .Position("LegL", y: sink)
            .Position("LegR", y: sink)
            .Rotation("LegL", Curve.Smooth((0f, 0f), (buckle, -38f), (land, -6f), (end, -4f)))
            .Rotation("LegR", Curve.Smooth((0f, 0f), (buckle, -30f), (land, 4f), (end, 6f)))
            .Scale("LegL", y: Curve.Smooth((0f, 1f), (buckle, 0.72f), (land, 0.95f), (end, 0.95f)))
            .Scale("LegR", y: Curve.Smooth((0f, 1f), (buckle, 0.74f), (land, 0.95f), (end, 0.95f)))
            .Rotation("Torso", Curve.Smooth((0f, 0f), (buckle, way * 12f), (end, way * 4f)))
            .Rotation("Head", Curve.Smooth((0f, 0f), (buckle, way * 15f), (land, way * -20f), (end, way * -12f)), Curve.Smooth((0f, 0f), (end, 25f)))
            .Rotation("ArmR", Curve.Smooth((0f, -70f), (buckle, -40f), (land, arms), (end, arms + 5f)), Curve.Constant(-12f))
            .Rotation("ArmL", Curve.Smooth((0f, -60f), (buckle, -30f), (land, arms), (end, arms + 8f)), Curve.Constant(18f));
    }

    private static Curve Swing(float degrees, float half, float end) =>
        Curve.Smooth((0f, degrees), (half, -degrees), (end, degrees));
}
