using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.Projectiles;

namespace Fieldstrike.Content.Prefabs.Arsenal;

/// <summary>
/// The bow: held upright in the left hand with an arrow on the string. Holding fire draws it (a full draw takes
/// <see cref="DrawSeconds"/>), letting go looses a pooled arrow that flies harder the further it was drawn and
/// sticks in what it hits.
/// </summary>
public static class Bow
{
    /// <summary>Seconds to a full draw.</summary>
    public const float DrawSeconds = 1.5f;

    private static readonly Color Wood = Color.FromHex("#7A5230");
    private static readonly Color DarkWood = Color.FromHex("#4E3320");
    private static readonly Color Leather = Color.FromHex("#2F2A26");
    private static readonly Color Cord = Color.FromHex("#E6E0CF");
    private static readonly Color Shaft = Color.FromHex("#B89766");
    private static readonly Color Head = Color.FromHex("#7D828A");
    private static readonly Color Fletching = Color.FromHex("#B23A2E");

    // Limb tips, seen from the bow: the string runs between them, this far behind the grip.
    private const float TipHeight = 0.36f;
    private const float StringBack = 0.075f;

    // How far the nock comes back at full draw.
    private const float Draw = 0.4f;

    private const float ArrowLength = 0.66f;

    // Turned about its upright so the player sees the limbs' curve rather than their edge.
    private const float BowYaw = -30f;

    // At full draw the bow comes in towards the middle of the view and straightens a little.
    private const float HoldX = -0.03f;
    private const float HoldY = 0.02f;
    private const float HoldRoll = 6f;

    public static void Arm(WeaponBehavior w, GunRow row, SoundLibrary sounds)
    {
        w.doReload = false;
        w.bulletsPerClip = w.bulletsLeft = w.bulletsToReload = 1;
        w.ammo = row.ReserveRounds;
        w.fireRate = row.SecondsPerShot;
        w.fireOnRelease = true;
        w.projectilePoolIndex = ArsenalBuilder.ArrowSlot;
        w.pullProjectileForce = true;
        w.projectileForce = 20f;
        w.minimumProjForce = 1.5f;
        w.maxHoldTime = DrawSeconds;
        w.pullTime = 0.45f;
        w.releaseTime = 0.04f;
        w.projSpawnForward = 0.6f;
        w.tpWeaponAnimType = 6;
        w.useWeaponKick = false;
        w.useTracers = false;
        w.useMuzzleSmoke = false;
        w.silentShots = true;
        w.fireSnd = sounds.BowTwang;
        w.pullSnd = sounds.BowDraw;
    }

    /// <summary>
    /// The first-person model: a grip with two limbs curving back, each of three segments, the string in two
    /// halves hinged at the tips so the draw can pull it into a V, and the nocked arrow.
    /// </summary>
    public static void Model(SceneObject mesh)
    {
        var bow = mesh.CreateChild("Bow");
        bow.Transform.LocalRotation = EulerMath.FromEuler(0f, BowYaw, -14f);
        Parts.Add(bow, "Grip", MeshFactory.SharedCube, Vector3.Zero, new Vector3(0.032f, 0.12f, 0.036f), Leather);
        Parts.Add(bow, "Riser", MeshFactory.SharedCube, new Vector3(0f, 0f, 0.012f), new Vector3(0.026f, 0.2f, 0.03f), DarkWood);
        foreach (var side in (float[])[1f, -1f])
        {
            Vector3[] joints = [new(0f, 0.09f, 0.01f), new(0f, 0.18f, 0.005f), new(0f, 0.27f, -0.02f), new(0f, TipHeight, -StringBack)];
            for (var i = 0; i < 3; i++)
            {
                var a = joints[i] with { Y = joints[i].Y * side };
                var b = joints[i + 1] with { Y = joints[i + 1].Y * side };
                Segment(bow, (side > 0f ? "UpperLimb" : "LowerLimb") + i, a, b, 0.03f - i * 0.005f, 0.016f - i * 0.002f);
            }

            var tip = new Vector3(0f, TipHeight * side, -StringBack);
            Parts.Add(bow, side > 0f ? "UpperTip" : "LowerTip", MeshFactory.SharedSphere, tip, new Vector3(0.018f), DarkWood);
            var hinge = bow.CreateChild(side > 0f ? "StringTop" : "StringBottom");
            hinge.Transform.LocalPosition = tip;
            var half = Parts.Add(hinge, "String", MeshFactory.SharedCylinder, new Vector3(0f, -TipHeight * side / 2f, 0f), new Vector3(0.004f, TipHeight / 2f, 0.004f), Cord);

            // A string this thin shades to grey on its lower half; unlit, both halves read as one string.
            half.GetComponent<MeshRenderer>()!.material!.unlit = true;
        }

        var arrow = bow.CreateChild("Arrow");
        arrow.Transform.LocalPosition = new Vector3(0f, 0f, -StringBack);
        // The bow is turned to show its curve; the arrow still points where the player looks.
        arrow.Transform.LocalRotation = EulerMath.FromEuler(0f, -BowYaw, 0f);
        Arrow(arrow, 0f);
    }

    /// <summary>The pooled arrow the bow looses: it flies point first, sticks and hurts with the row's damage.</summary>
    public static SceneObject Projectile(Scene scene, GunRow row)
    {
        var obj = scene.CreateObject("LoosedArrow");
        obj.Layer = PhysicsLayers.IgnoreRaycast;
        obj.AddComponent<BoxCollider>().size = new Vector3(0.02f, 0.02f, 0.5f);
        var body = obj.AddComponent<Rigidbody>();
        body.mass = 0.3f;
        body.continuousCollision = true;
        var projectile = obj.AddComponent<ArrowProjectile>();
        projectile.damage = row.Damage;
        projectile.baseAddedDamage = 40f;
        projectile.tipOffset = ArrowLength / 2f;
        projectile.hitMask = PhysicsLayers.DefaultRaycastLayers & ~PhysicsLayers.Mask(PhysicsLayers.Player, PhysicsLayers.Water);
        Arrow(obj, -ArrowLength / 2f);
        obj.SetActive(false);
        return obj;
    }

    public static void Motions(Animator animator)
    {
        // Drawn: each string half swings back about its tip and stretches to reach the nock.
        var halfLength = MathF.Sqrt(TipHeight * TipHeight + Draw * Draw);
        var swing = MathF.Atan2(Draw, TipHeight) * EulerMath.RadToDeg;
        var stretch = halfLength / TipHeight;
        animator
            .State("Idle")
            .State("Ready", new Motion(0.35f)
                .Position("", y: Curve.Smooth((0f, -0.25f), (0.35f, 0f)))
                .Rotation("", x: Curve.Smooth((0f, 25f), (0.35f, 0f))))
            .State("Pull", DrawMotion(new Motion(DrawSeconds), swing, stretch, drawn: false))
            .State("PullHold", DrawMotion(new Motion(1f, loop: true), swing, stretch, drawn: true))
            // The string snaps forward past rest and settles; the arrow is gone until the next is nocked from below.
            .State("Release", new Motion(0.7f)
                .Position("", x: Curve.Smooth((0f, HoldX), (0.3f, 0f)), y: Curve.Smooth((0f, HoldY), (0.3f, 0f)), z: Curve.Smooth((0f, 0f), (0.05f, 0.045f), (0.3f, 0f)))
                .Rotation("", z: Curve.Smooth((0f, HoldRoll), (0.3f, 0f)))
                .Rotation("Bow/StringTop", x: Curve.Smooth((0f, swing), (0.04f, -6f), (0.12f, 2f), (0.25f, 0f)))
                .Scale("Bow/StringTop", y: Curve.Smooth((0f, stretch), (0.04f, 1f)))
                .Rotation("Bow/StringBottom", x: Curve.Smooth((0f, -swing), (0.04f, 6f), (0.12f, -2f), (0.25f, 0f)))
                .Scale("Bow/StringBottom", y: Curve.Smooth((0f, stretch), (0.04f, 1f)))
                .Position("Bow/Arrow", y: Curve.Smooth((0f, -0.2f), (0.45f, -0.2f), (0.7f, 0f)))
                .Scale("Bow/Arrow", Curve.Linear((0f, 0f), (0.45f, 0f), (0.46f, 1f)), Curve.Linear((0f, 0f), (0.45f, 0f), (0.46f, 1f)), Curve.Linear((0f, 0f), (0.45f, 0f), (0.46f, 1f))))
            .After("Ready", "Idle")
            .After("Pull", "PullHold")
            .After("Release", "Idle")
            .OnTrigger("Ready", "Ready")
            .OnTrigger("Pull", "Pull")
            .OnTrigger("Fire", "Release", fade: 0.04f)
            .OnTrigger("Neutral", "Idle", fade: 0.2f);
    }

    private static Motion DrawMotion(Motion motion, float swing, float stretch, bool drawn)
    {
        var t = motion.Duration;
        Curve Ease(float from, float to) => drawn ? Curve.Constant(to) : Curve.Smooth((0f, from), (t, to));
        return motion
            .Position("", x: Ease(0f, HoldX), y: Ease(0f, HoldY))
            .Rotation("", z: Ease(0f, HoldRoll))
            .Rotation("Bow/StringTop", x: Ease(0f, swing))
            .Scale("Bow/StringTop", y: Ease(1f, stretch))
            .Rotation("Bow/StringBottom", x: Ease(0f, -swing))
            .Scale("Bow/StringBottom", y: Ease(1f, stretch))
            .Position("Bow/Arrow", z: Ease(0f, -Draw));
    }

    // A limb segment from a to b in the bow's upright plane, wide across and thin front to back.
    private static void Segment(SceneObject bow, string name, Vector3 a, Vector3 b, float width, float thickness)
    {
        var along = b - a;
        var pitch = MathF.Atan2(along.Z, along.Y) * EulerMath.RadToDeg;
        Parts.Add(bow, name, MeshFactory.SharedCube, (a + b) / 2f, new Vector3(width, along.Length() + 0.006f, thickness), Wood, pitch: pitch);
    }

    // An arrow along +Z whose nock is at <paramref name="nockZ"/>: shaft, head and red fletching.
    private static void Arrow(SceneObject parent, float nockZ)
    {
        Parts.Add(parent, "Shaft", MeshFactory.SharedCylinder, new Vector3(0f, 0f, nockZ + ArrowLength / 2f), new Vector3(0.008f, ArrowLength / 2f, 0.008f), Shaft, pitch: 90f);
        Parts.Add(parent, "Head", MeshFactory.SharedCube, new Vector3(0f, 0f, nockZ + ArrowLength), new Vector3(0.014f, 0.014f, 0.014f), Head, pitch: 45f, yaw: 45f);
        Parts.Add(parent, "VaneUp", MeshFactory.SharedCube, new Vector3(0f, 0f, nockZ + 0.06f), new Vector3(0.002f, 0.022f, 0.07f), Fletching);
        Parts.Add(parent, "VaneSide", MeshFactory.SharedCube, new Vector3(0f, 0f, nockZ + 0.06f), new Vector3(0.022f, 0.002f, 0.07f), Fletching);
    }
}
