/*
 * Turns a SoldierLook into a tree of scene objects under a given root. Build asks the process-wide
 * cache for the look's six meshes; on a miss, Torso, Head, Leg and Arm each sketch one part in its
 * own pivot's space and the sketches are baked. Bone then hangs each mesh at its pivot, and the
 * gun and the muzzle marker are placed on the right arm so that the barrel ends at the marker. The
 * pivots and the sketches depend on each other's numbers, so moving a pivot means checking the
 * pieces drawn around it.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// A soldier of about 1.85 m built from bevelled pieces: head with face and headgear, torso with belt and what is
/// worn over it, arms with shoulder, sleeve and glove, legs with boots, and a gun of the arsenal in the right hand.
/// Each moving part and the gun are baked into one mesh per look, so a soldier costs seven draws and copies of one
/// kind batch.
/// The root stands at the feet, facing +Z.
/// </summary>
public static class SoldierModel
{
    /// <summary>
    /// Pivots in metres from the root at the feet. The sketches below measure from these points,
    /// not from the ground: a piece at y = -0.255 in Torso sits at 1.18 - 0.255 = 0.925 m.
    /// </summary>
    public static readonly Vector3 TorsoCentre = new(0f, 1.18f, 0f);
    public static readonly Vector3 HeadCentre = new(0f, 1.66f, 0f);
    /// <summary>
    /// Only the left hip and shoulder are stored; Build negates X for the right side, so the
    /// soldier stays symmetrical when these change.
    /// </summary>
    public static readonly Vector3 HipL = new(-0.12f, 0.86f, 0f);
    public static readonly Vector3 ShoulderL = new(-0.31f, 1.46f, 0f);

    /// <summary>How far the muzzle is down the right arm from the shoulder, and ahead of it when the arm is raised.</summary>
    public static readonly Vector3 MuzzleOnArm = new(0f, -1.12f, 0.06f);

    // Where the right hand closes on the grip, down the arm from the shoulder.
    private const float HandOnArm = -0.56f;

    /// <summary>
    /// Colours that the look does not set, shared by all soldiers.
    /// </summary>
    private static readonly Color Boots = Color.FromHex("#2A241E");
    private static readonly Color Dark = Color.FromHex("#1C1D1F");
    private static readonly Color Hair = Color.FromHex("#3A2A1E");
    private static readonly Color Glass = Color.FromHex("#2F4F66");
    private static readonly Color Buckle = Color.FromHex("#9A9A8E");

    // Baked once per look for every game of the process; games built side by side (tests) share the cache.
    private static readonly ConcurrentDictionary<SoldierLook, Mesh[]> Baked = new();

    /// <summary>
    /// Set the root's layer before calling this: it is copied to the bones, the gun and the muzzle
    /// here, and a later change is not followed by this code. The look's Gun must match the Name of
    /// an ArsenalTable weapon exactly, case included.
    /// </summary>
    public static SoldierBody Build(SceneObject root, SoldierLook look)
    {
        // The record compares by its members, so separate but equal looks find the same entry. The
        // order of this array is the order of the indices used below; change both together. Two
        // threads missing at once may both bake, but GetOrAdd stores one array and hands it to
        // both. The meshes are shared, so altering one would alter each soldier of that look.
        var meshes = Baked.GetOrAdd(look, static look =>
        [
            Torso(look).Build("Torso"),
            Head(look).Build("Head"),
            Leg(look, -1f).Build("LegL"),
            Leg(look, 1f).Build("LegR"),
            Arm(look, -1f).Build("ArmL"),
            Arm(look, 1f).Build("ArmR"),
        ]);

        var torso = Bone(root, "Torso", TorsoCentre, meshes[0]);
        var head = Bone(root, "Head", HeadCentre, meshes[1]);
        var legL = Bone(root, "LegL", HipL, meshes[2]);
        // Mirrors the left pivot: X goes from -0.12 to 0.12, height and depth stay.
        var legR = Bone(root, "LegR", HipL with { X = -HipL.X }, meshes[3]);
        var armL = Bone(root, "ArmL", ShoulderL, meshes[4]);
        var armR = Bone(root, "ArmR", ShoulderL with { X = -ShoulderL.X }, meshes[5]);

        // The gun points down the arm (its +Z along the arm's -Y) with its top towards the arm's front, so it
        // points ahead when the arm is raised to aim; the grip sits in the hand.
        var row = Array.Find(ArsenalTable.Weapons, r => r.Name == look.Gun);
        // A child of the arm, so it swings with the shoulder and needs no animation of its own.
        var gun = armR.CreateChild("Gun");
        gun.Layer = root.Layer;
        // Distance from the gun's origin to the tip of its barrel, which differs by weapon.
        var muzzleLength = GunModel.BarrelStart + row.BarrelMetres + 0.02f;
        // Works back from the muzzle. With the gun's +Z along the arm's -Y, a muzzle length of 0.7
        // puts the origin at -1.12 + 0.7 = -0.42, and the tip lands on -1.12 again. The turn also
        // takes the gun's +Y to the arm's +Z, so subtracting the bore height brings the bore to Z
        // = 0.06. A longer barrel therefore moves the gun's body up the arm, not the muzzle
        // forward.
        gun.Transform.LocalPosition = new Vector3(0f, MuzzleOnArm.Y + muzzleLength, MuzzleOnArm.Z - GunModel.BoreHeight);
        gun.Transform.LocalRotation = EulerMath.FromEuler(90f, 0f, 0f);
        GunModel.Build(gun, row);

        // Hung on the arm rather than the gun, so it keeps the arm's axes and the same place for
        // each weapon.
        var muzzle = armR.CreateChild("Muzzle");
        muzzle.Layer = root.Layer;
        muzzle.Transform.LocalPosition = MuzzleOnArm;
        return new SoldierBody(torso, head, legL, legR, armL, armR, muzzle);
    }

    // Darker without turning see-through: the alpha stays whole.
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// The position is local to the root, and the mesh was sketched around that same point, so
    /// turning the bone turns the part about its joint.
    /// </summary>
    private static SceneObject Bone(SceneObject root, string name, Vector3 at, Mesh mesh)
    {
        var bone = root.CreateChild(name);
        bone.Layer = root.Layer;
        bone.Transform.LocalPosition = at;
        ModelSketch.Attach(bone, "Mesh", mesh);
        return bone;
    }

    /// <summary>
    /// Measured from TorsoCentre. The hip block spans 0.84 to 1.01 m above the ground, which hides
    /// the tops of the legs at the 0.86 m hip pivots.
    /// </summary>
    private static ModelSketch Torso(SoldierLook look)
    {
        var s = new ModelSketch();
        s.Box(new Vector3(0f, -0.255f, 0f), new Vector3(0.36f, 0.17f, 0.23f), look.Trousers);
        s.Box(new Vector3(0f, -0.175f, 0f), new Vector3(0.38f, 0.05f, 0.25f), Dark);
        // The belt's front is at 0.125 and the buckle's at 0.132, so it stands 7 mm proud; flush
        // faces would flicker.
        s.Box(new Vector3(0f, -0.175f, 0.126f), new Vector3(0.05f, 0.034f, 0.012f), Buckle, bevel: 0.003f);
        s.Box(new Vector3(0f, 0f, 0f), new Vector3(0.39f, 0.32f, 0.23f), look.Uniform);
        s.Box(new Vector3(0f, 0.17f, 0f), new Vector3(0.47f, 0.14f, 0.245f), look.Uniform);
        s.Box(new Vector3(0f, 0.255f, 0f), new Vector3(0.17f, 0.05f, 0.15f), look.Uniform);
        // Kit is laid over the full uniform body, so each case only adds pieces and must reach
        // past the 0.115 chest front to be seen.
        switch (look.Kit)
        {
            case SoldierKit.Shirt:
                foreach (var x in new[] { -0.1f, 0.1f })
                {
                    s.Box(new Vector3(x, 0.1f, 0.12f), new Vector3(0.11f, 0.09f, 0.014f), Shade(look.Uniform, 0.82f), bevel: 0.004f);
                }

                break;
            case SoldierKit.ChestRig:
                s.Box(new Vector3(0f, 0.0f, 0.124f), new Vector3(0.36f, 0.18f, 0.05f), look.Gear);
                foreach (var x in new[] { -0.11f, 0f, 0.11f })
                {
                    s.Box(new Vector3(x, 0.01f, 0.158f), new Vector3(0.085f, 0.12f, 0.045f), Shade(look.Gear, 0.85f));
                }

                // Straps 0.27 deep over an upper chest of 0.245, so they show at both front and
                // back.
                foreach (var x in new[] { -0.12f, 0.12f })
                {
                    s.Box(new Vector3(x, 0.2f, 0f), new Vector3(0.07f, 0.03f, 0.27f), look.Gear, bevel: 0.005f);
                }

                break;
            case SoldierKit.PlateCarrier:
                s.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.43f, 0.34f, 0.31f), look.Gear);
                s.Box(new Vector3(0f, -0.06f, 0.17f), new Vector3(0.34f, 0.1f, 0.04f), Shade(look.Gear, 0.85f));
                s.Box(new Vector3(-0.1f, 0.12f, 0.165f), new Vector3(0.1f, 0.07f, 0.03f), look.Patch);
                break;
            // Arm tests for this same kit and adds shoulder plates, whose inner edges at 0.235
            // overlap the armour's side at 0.25.
            case SoldierKit.HeavyArmour:
                s.Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.5f, 0.42f, 0.35f), look.Gear);
                s.Box(new Vector3(0f, 0.27f, 0f), new Vector3(0.34f, 0.08f, 0.3f), Shade(look.Gear, 0.85f));
                s.Box(new Vector3(0f, -0.24f, 0.135f), new Vector3(0.19f, 0.15f, 0.04f), look.Gear);
                foreach (var x in new[] { -0.12f, 0f, 0.12f })
                {
                    s.Box(new Vector3(x, -0.07f, 0.19f), new Vector3(0.09f, 0.1f, 0.04f), Shade(look.Gear, 0.8f));
                }

                s.Box(new Vector3(0f, 0.12f, 0.18f), new Vector3(0.26f, 0.09f, 0.02f), look.Patch, bevel: 0.004f);
                break;
        }

        if (look.Extras.HasFlag(SoldierExtras.Backpack))
        {
            s.Box(new Vector3(0f, 0.05f, -0.2f), new Vector3(0.32f, 0.38f, 0.15f), Shade(look.Gear, 0.8f));
            // A roll of 90 degrees lays the cylinder along X, making a bedroll that sinks slightly
            // into the top of the pack.
            s.Cylinder(new Vector3(0f, 0.27f, -0.2f), 0.11f, 0.3f, Shade(look.Uniform, 0.8f), roll: 90f);
        }

        // Worn with a backpack, the box lies within the pack and the aerial rises out of it.
        if (look.Extras.HasFlag(SoldierExtras.Radio))
        {
            s.Box(new Vector3(0.1f, 0.06f, -0.17f), new Vector3(0.1f, 0.18f, 0.08f), Dark);
            s.Cylinder(new Vector3(0.13f, 0.36f, -0.18f), 0.01f, 0.44f, Dark, roll: -8f);
        }

        return s;
    }

    private static ModelSketch Head(SoldierLook look)
    {
        var s = new ModelSketch();
        var mask = look.Extras.HasFlag(SoldierExtras.Balaclava);
        // One colour for neck, skull, jaw, nose and ears, so a balaclava covers them all by
        // replacing the skin here.
        var face = mask ? Dark : look.Skin;
        s.Cylinder(new Vector3(0f, -0.14f, 0.005f), 0.11f, 0.1f, face);
        s.Box(new Vector3(0f, 0.005f, 0f), new Vector3(0.21f, 0.24f, 0.23f), face, bevel: 0.05f);
        s.Box(new Vector3(0f, -0.085f, 0.02f), new Vector3(0.18f, 0.08f, 0.2f), face, bevel: 0.03f);
        // Opens the mask again with a strip of skin. Its front at 0.117 clears the skull's 0.115
        // yet stays behind the eyes' 0.122.
        if (mask)
        {
            s.Box(new Vector3(0f, 0.022f, 0.112f), new Vector3(0.16f, 0.05f, 0.01f), look.Skin, bevel: 0.003f);
        }

        s.Box(new Vector3(0f, -0.01f, 0.12f), new Vector3(0.035f, 0.055f, 0.03f), face, bevel: 0.008f);
        foreach (var x in new[] { -0.048f, 0.048f })
        {
            s.Box(new Vector3(x, 0.024f, 0.117f), new Vector3(0.038f, 0.017f, 0.01f), Dark, bevel: 0f);
            // Reuses the eye offset for the ears: 0.048 * 2.25 = 0.108, just past the skull's half
            // width of 0.105.
            s.Box(new Vector3(x * 2.25f, -0.005f, 0f), new Vector3(0.02f, 0.06f, 0.045f), face, bevel: 0.006f);
        }

        s.Box(new Vector3(0f, 0.048f, 0.118f), new Vector3(0.15f, 0.014f, 0.01f), mask ? Dark : Hair, bevel: 0f);
        if (look.Extras.HasFlag(SoldierExtras.Beard))
        {
            s.Box(new Vector3(0f, -0.08f, 0.09f), new Vector3(0.19f, 0.1f, 0.075f), Hair, bevel: 0.02f);
            s.Box(new Vector3(0f, -0.035f, 0.125f), new Vector3(0.09f, 0.018f, 0.015f), Hair, bevel: 0.004f);
        }

        switch (look.Head)
        {
            case SoldierHeadgear.Helmet:
                s.Ellipsoid(new Vector3(0f, 0.085f, -0.005f), new Vector3(0.285f, 0.22f, 0.31f), look.HeadColour);
                s.Cylinder(new Vector3(0f, 0.045f, -0.005f), 0.29f, 0.02f, Shade(look.HeadColour, 0.85f));
                foreach (var x in new[] { -0.105f, 0.105f })
                {
                    s.Box(new Vector3(x, -0.05f, 0.02f), new Vector3(0.012f, 0.13f, 0.02f), Dark, bevel: 0f);
                }

                break;
            case SoldierHeadgear.Cap:
                s.Cylinder(new Vector3(0f, 0.13f, -0.005f), 0.235f, 0.07f, look.HeadColour);
                s.Box(new Vector3(0f, 0.105f, 0.14f), new Vector3(0.19f, 0.016f, 0.085f), Shade(look.HeadColour, 0.85f), bevel: 0.005f);
                break;
            case SoldierHeadgear.Beret:
                // The crown is shifted and tilted to one side, while the band below stays level on
                // the head.
                s.Cylinder(new Vector3(-0.025f, 0.14f, 0f), 0.26f, 0.045f, look.HeadColour, roll: 10f);
                s.Cylinder(new Vector3(0f, 0.118f, 0f), 0.225f, 0.02f, Dark);
                s.Box(new Vector3(0.045f, 0.135f, 0.105f), new Vector3(0.03f, 0.035f, 0.01f), Buckle, bevel: 0.003f);
                break;
            case SoldierHeadgear.Boonie:
                s.Cylinder(new Vector3(0f, 0.15f, 0f), 0.235f, 0.09f, look.HeadColour);
                s.Cylinder(new Vector3(0f, 0.11f, 0f), 0.38f, 0.012f, Shade(look.HeadColour, 0.9f));
                s.Cylinder(new Vector3(0f, 0.13f, 0f), 0.24f, 0.02f, Dark);
                break;
        }

        // Pushed up on the brow at 0.13, well above the eyes at 0.024, so they can be combined
        // with the visor, which hangs at eye height.
        if (look.Extras.HasFlag(SoldierExtras.Goggles))
        {
            s.Box(new Vector3(0f, 0.13f, 0.135f), new Vector3(0.2f, 0.045f, 0.035f), Dark, bevel: 0.008f);
            foreach (var x in new[] { -0.05f, 0.05f })
            {
                s.Box(new Vector3(x, 0.13f, 0.152f), new Vector3(0.07f, 0.03f, 0.006f), Glass, bevel: 0f);
            }
        }

        if (look.Extras.HasFlag(SoldierExtras.Visor))
        {
            s.Box(new Vector3(0f, 0.02f, 0.135f), new Vector3(0.25f, 0.085f, 0.02f), Glass, pitch: -8f, bevel: 0.006f);
        }

        return s;
    }

    /// <summary>
    /// Measured from the shoulder with the arm hanging along -Y. Side is -1 for left and 1 for
    /// right, and pushes the patch and shoulder plate outwards; another value would also scale
    /// their offsets.
    /// </summary>
    private static ModelSketch Arm(SoldierLook look, float side)
    {
        var s = new ModelSketch();
        var bulky = look.Kit == SoldierKit.HeavyArmour;
        s.Ellipsoid(new Vector3(0f, -0.03f, 0f), new Vector3(0.15f, 0.15f, 0.15f), look.Uniform);
        if (bulky)
        {
            s.Box(new Vector3(side * 0.01f, -0.03f, 0f), new Vector3(0.17f, 0.12f, 0.2f), look.Gear);
        }

        s.Box(new Vector3(0f, -0.17f, 0f), new Vector3(0.12f, 0.29f, 0.13f), look.Uniform);
        s.Box(new Vector3(side * 0.062f, -0.12f, 0f), new Vector3(0.012f, 0.07f, 0.065f), look.Patch, bevel: 0.002f);
        var sleeve = look.Extras.HasFlag(SoldierExtras.RolledSleeves) ? look.Skin : look.Uniform;
        // The rolled cuff spans -0.275 to -0.325 and covers the seam where the sleeve ends at
        // -0.315 and the bare forearm begins at -0.3.
        if (look.Extras.HasFlag(SoldierExtras.RolledSleeves))
        {
            s.Box(new Vector3(0f, -0.3f, 0f), new Vector3(0.125f, 0.05f, 0.135f), Shade(look.Uniform, 0.9f));
        }

        s.Box(new Vector3(0f, -0.42f, 0.005f), new Vector3(0.1f, 0.24f, 0.11f), sleeve);
        // Tied to HandOnArm so the glove follows if the grip point moves.
        s.Box(new Vector3(0f, HandOnArm + 0.01f, 0.02f), new Vector3(0.085f, 0.1f, 0.1f), look.Gloves, bevel: 0.02f);
        return s;
    }

    /// <summary>
    /// Measured from the hip, with side as in Arm. Thigh and shin overlap by 1 cm at the knee and
    /// are baked together, so the leg swings stiffly from the hip.
    /// </summary>
    private static ModelSketch Leg(SoldierLook look, float side)
    {
        var s = new ModelSketch();
        s.Box(new Vector3(0f, -0.2f, 0f), new Vector3(0.17f, 0.44f, 0.19f), look.Trousers);
        s.Box(new Vector3(side * 0.09f, -0.24f, 0.02f), new Vector3(0.025f, 0.11f, 0.1f), Shade(look.Trousers, 0.85f), bevel: 0.005f);
        s.Box(new Vector3(0f, -0.6f, 0f), new Vector3(0.15f, 0.38f, 0.16f), look.Trousers);
        if (look.Extras.HasFlag(SoldierExtras.KneePads))
        {
            s.Box(new Vector3(0f, -0.43f, 0.085f), new Vector3(0.125f, 0.11f, 0.05f), Dark, bevel: 0.015f);
        }

        s.Box(new Vector3(0f, -0.74f, 0.01f), new Vector3(0.16f, 0.08f, 0.18f), Boots);
        // The sole is at -0.81 - 0.05 = -0.86, which cancels the hip height of 0.86 and puts the
        // boots on the ground. Change HipL's height and this must follow.
        s.Box(new Vector3(0f, -0.81f, 0.035f), new Vector3(0.16f, 0.1f, 0.28f), Boots, bevel: 0.025f);
        return s;
    }
}
