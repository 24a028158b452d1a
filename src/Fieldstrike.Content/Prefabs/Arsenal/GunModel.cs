/*
 * Turns a weapon row into one mesh and hangs it on a scene object. Build looks the mesh up in a
 * process-wide cache by row name; on a miss, Sketch opens a fresh ModelSketch, picks the method
 * for the row's kind and bakes what that method added. The kind methods place boxes and tubes at
 * fixed coordinates in metres, +Y up and +Z forward, and stretch only the parts that depend on
 * barrel length or magazine size. Barrel, IronSights, Scope and Grip are shared pieces that add to
 * the same sketch.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.Prefabs.Arsenal;

/// <summary>
/// The guns' models, built from bevelled pieces into one mesh per gun: receiver, barrel with its muzzle device,
/// handguard, sights or a scope, magazine, grip with trigger guard and stock, in believable sizes. The gun points
/// along +Z with its bore on y = <see cref="BoreHeight"/>; the barrel ends where the weapon puts its muzzle.
/// </summary>
public static class GunModel
{
    /// <summary>Height of the bore above the model's origin.</summary>
    public const float BoreHeight = 0.02f;

    /// <summary>Where the barrel starts, ahead of the origin; it ends <see cref="GunRow.BarrelMetres"/> further on.</summary>
    public const float BarrelStart = 0.1f;

    private static readonly Color Blued = Color.FromHex("#464C55");
    private static readonly Color Gunmetal = Color.FromHex("#5C636D");
    private static readonly Color Black = Color.FromHex("#33373D");
    private static readonly Color Steel = Color.FromHex("#8A9099");
    /// <summary>
    /// Also a marker: Rifle compares the furniture with this exact colour to choose the grip, so
    /// another wood shade in the fittings would not get the black grip.
    /// </summary>
    private static readonly Color Wood = Color.FromHex("#7A5230");
    private static readonly Color Tan = Color.FromHex("#A8916A");
    private static readonly Color Olive = Color.FromHex("#55603E");
    private static readonly Color Glass = Color.FromHex("#3E6E8E");
    private static readonly Color Brass = Color.FromHex("#C9A54A");

    /// <summary>Furniture colour and optic of each gun, so the shop's guns differ at a glance.</summary>
    private static readonly Dictionary<string, (Color Furniture, bool Scope)> Fittings = new()
    {
        ["Pistol"] = (Black, false),
        ["Carbine"] = (Wood, false),
        ["AssaultRifle"] = (Black, false),
        ["BattleRifle"] = (Olive, true),
        ["HeavyRifle"] = (Tan, false),
        ["LightMachineGun"] = (Black, false),
        ["Marksman"] = (Wood, true),
        ["SquadGun"] = (Tan, false),
        ["Shotgun"] = (Wood, false),
        ["Knife"] = (Black, false),
    };

    // Baked once per gun for every game of the process; games built side by side (tests) share the cache.
    private static readonly ConcurrentDictionary<string, Mesh> Baked = new(StringComparer.Ordinal);

    /// <summary>Adds the gun of <paramref name="row"/> under <paramref name="parent"/> as one child named "Body".</summary>
    public static SceneObject Build(SceneObject parent, GunRow row)
    {
        // The name alone is the key, so the first row baked under a name fixes its shape for the
        // whole process, and later changes to its barrel or magazine don't show. Threads racing on
        // a miss may each sketch the gun, but all get the one mesh that was stored.
        var mesh = Baked.GetOrAdd(row.Name, static (_, row) => Sketch(row).Build(row.Name), row);
        return ModelSketch.Attach(parent, "Body", mesh);
    }

    private static ModelSketch Sketch(GunRow row)
    {
        // A name missing from the fittings gets black furniture and no scope. Only Rifle looks at
        // the scope flag; setting it for another kind changes nothing.
        var (furniture, scope) = Fittings.GetValueOrDefault(row.Name, (Black, false));
        var s = new ModelSketch();
        switch (row.Kind)
        {
            case GunKind.Knife:
                Knife(s, furniture);
                break;
            case GunKind.Pistol:
                Pistol(s, row, furniture);
                break;
            case GunKind.Shotgun:
                Shotgun(s, row, furniture);
                break;
            case GunKind.MachineGun:
                MachineGun(s, row, furniture);
                break;
            // Takes Rifle and any kind without a case above, which includes Grenade and Bow.
            default:
                Rifle(s, row, furniture, scope);
                break;
        }

        return s;
    }

    /// <summary>
    /// Z of the barrel's front end, from which front sights and barrel lengths are measured: the
    /// pistol's is 0.1 + 0.16 = 0.26, the carbine's 0.1 + 0.4 = 0.5.
    /// </summary>
    private static float Muzzle(GunRow row) => BarrelStart + row.BarrelMetres;

    /// <summary>
    /// Runs from the given z to the muzzle, so from must lie behind it or the length turns
    /// negative. The carbine's, from 0.16 to 0.5, is 0.34 long and centred on 0.33.
    /// </summary>
    private static void Barrel(ModelSketch s, GunRow row, float from, float diameter)
    {
        var end = Muzzle(row);
        s.Tube(new Vector3(0f, BoreHeight, (from + end) / 2f), diameter, end - from, Steel);
        // The muzzle device covers the last 45 mm and ends half a millimetre past the barrel, so
        // the two end faces don't coincide.
        s.Tube(new Vector3(0f, BoreHeight, end - 0.022f), diameter * 1.6f, 0.045f, Black);
    }

    /// <summary>
    /// Height is the top of the front block, not the line of sight: the blade rises 18 mm above it
    /// and the rear posts 13 mm. The posts leave a 12 mm gap for the 4 mm blade to show through.
    /// </summary>
    private static void IronSights(ModelSketch s, float rear, float front, float height)
    {
        s.Box(new Vector3(0f, height - 0.012f, front), new Vector3(0.014f, 0.024f, 0.02f), Black);
        s.Box(new Vector3(0f, height + 0.008f, front), new Vector3(0.004f, 0.02f, 0.006f), Black, bevel: 0f);
        s.Box(new Vector3(-0.009f, height + 0.004f, rear), new Vector3(0.006f, 0.018f, 0.014f), Black, bevel: 0f);
        s.Box(new Vector3(0.009f, height + 0.004f, rear), new Vector3(0.006f, 0.018f, 0.014f), Black, bevel: 0f);
        s.Box(new Vector3(0f, height - 0.006f, rear), new Vector3(0.028f, 0.01f, 0.02f), Black);
    }

    /// <summary>
    /// At is the middle of the tube along z and height its axis. The front bell sits 3 mm higher
    /// than the tube.
    /// </summary>
    private static void Scope(ModelSketch s, float at, float height)
    {
        s.Tube(new Vector3(0f, height, at), 0.032f, 0.17f, Black);
        s.Tube(new Vector3(0f, height + 0.003f, at + 0.1f), 0.046f, 0.05f, Black);
        s.Tube(new Vector3(0f, height, at - 0.09f), 0.04f, 0.035f, Black);
        // The lens reaches 2.5 mm past the bell's front face; flush or further back, the bell
        // would hide it.
        s.Tube(new Vector3(0f, height + 0.003f, at + 0.126f), 0.04f, 0.003f, Glass);
        s.Cylinder(new Vector3(0f, height + 0.022f, at), 0.016f, 0.02f, Black);
        s.Box(new Vector3(0f, height - 0.024f, at - 0.05f), new Vector3(0.02f, 0.02f, 0.016f), Blued);
        s.Box(new Vector3(0f, height - 0.024f, at + 0.05f), new Vector3(0.02f, 0.02f, 0.016f), Blued);
    }

    /// <summary>
    /// Only z moves; the heights are fixed to suit the receivers that use it. The guard bar runs
    /// from 20 to 70 mm ahead of z, and the trigger's lower end dips into it.
    /// </summary>
    private static void Grip(ModelSketch s, float z, Color colour)
    {
        s.Box(new Vector3(0f, -0.058f, z), new Vector3(0.03f, 0.085f, 0.04f), colour, pitch: 16f);
        s.Box(new Vector3(0f, -0.03f, z + 0.045f), new Vector3(0.008f, 0.008f, 0.05f), Black, bevel: 0f);
        s.Box(new Vector3(0f, -0.02f, z + 0.04f), new Vector3(0.004f, 0.018f, 0.006f), Steel, bevel: 0f);
    }

    private static void Rifle(ModelSketch s, GunRow row, Color furniture, bool scope)
    {
        // Upper and lower receiver, a rail on top.
        s.Box(new Vector3(0f, 0.032f, 0.03f), new Vector3(0.048f, 0.046f, 0.26f), Gunmetal);
        s.Box(new Vector3(0f, -0.008f, 0.005f), new Vector3(0.042f, 0.04f, 0.19f), Blued);
        s.Box(new Vector3(0f, 0.06f, 0.03f), new Vector3(0.022f, 0.01f, 0.24f), Black, bevel: 0.002f);
        s.Box(new Vector3(0.026f, 0.03f, 0.06f), new Vector3(0.006f, 0.02f, 0.06f), Black, bevel: 0.002f);

        // Handguard round the barrel, longer on a longer barrel.
        var guard = MathF.Min(0.26f, row.BarrelMetres * 0.5f);
        // Starts at the receiver's front face, z 0.16. Half the barrel gives the carbine 0.2; the
        // 0.26 cap takes over above 0.52, as on the marksman's 0.55 barrel.
        s.Box(new Vector3(0f, 0.026f, 0.16f + guard / 2f), new Vector3(0.052f, 0.054f, guard), furniture);
        Barrel(s, row, 0.16f, 0.018f);

        if (scope)
        {
            Scope(s, 0.03f, 0.1f);
            s.Box(new Vector3(0f, 0.064f, Muzzle(row) - 0.09f), new Vector3(0.012f, 0.02f, 0.016f), Black);
        }
        else
        {
            // The front sight stands 30 mm beyond the handguard, at 0.39 on the carbine. With a
            // barrel under 0.3 the second figure wins and keeps it behind the muzzle device.
            IronSights(s, -0.06f, MathF.Min(0.16f + guard + 0.03f, Muzzle(row) - 0.06f), 0.082f);
        }

        // A curved magazine raked forward, longer for a bigger load, in its well.
        var length = 0.07f + row.MagazineRounds * 0.0018f;
        s.Box(new Vector3(0f, -0.03f, 0.085f), new Vector3(0.036f, 0.03f, 0.07f), Blued);
        // 25 rounds give a length of 0.115, 40 give 0.142. The centre drops by 0.45 of the length,
        // so the top stays in the well as the magazine grows; the forward shift of 0.12 is about
        // half the sine of 14 degrees, which holds the tilted top at z 0.085.
        s.Box(new Vector3(0f, -0.04f - length * 0.45f, 0.085f + length * 0.12f), new Vector3(0.028f, length, 0.058f), Black, pitch: -14f);
        Grip(s, -0.035f, furniture == Wood ? Black : furniture);

        // Stock: buffer tube, cheek rest and butt pad.
        s.Tube(new Vector3(0f, 0.025f, -0.13f), 0.03f, 0.08f, Black);
        // Tube, stock and pad each overlap the piece in front by 5 to 20 mm; keep that when moving
        // one, or a gap opens.
        s.Box(new Vector3(0f, 0.005f, -0.23f), new Vector3(0.04f, 0.075f, 0.16f), furniture, pitch: -3f);
        s.Box(new Vector3(0f, -0.005f, -0.315f), new Vector3(0.044f, 0.1f, 0.02f), Black);
    }

    private static void Pistol(ModelSketch s, GunRow row, Color frame)
    {
        var end = Muzzle(row);
        var rear = 0.04f;
        var length = end - rear;
        s.Box(new Vector3(0f, 0.028f, (rear + end) / 2f), new Vector3(0.03f, 0.034f, length), Gunmetal);
        // Flush with the slide at the muzzle and 10 mm shorter at the back.
        s.Box(new Vector3(0f, 0.004f, (rear + end) / 2f + 0.005f), new Vector3(0.028f, 0.022f, length - 0.01f), frame);
        for (var i = 0; i < 4; i++)
        {
            // Grip serrations: bands 1 mm proud of the slide on each side, since at its own width
            // they would not show.
            s.Box(new Vector3(0f, 0.03f, rear + 0.015f + i * 0.01f), new Vector3(0.032f, 0.026f, 0.003f), Black, bevel: 0f);
        }

        s.Tube(new Vector3(0f, BoreHeight + 0.006f, end), 0.012f, 0.004f, Black);
        IronSights(s, rear + 0.012f, end - 0.012f, 0.052f);
        s.Box(new Vector3(0f, -0.05f, rear + 0.022f), new Vector3(0.03f, 0.088f, 0.046f), frame, pitch: 18f);
        // Set 14 mm behind the grip's centre because the 18 degree lean carries the grip's foot
        // back that far.
        s.Box(new Vector3(0f, -0.094f, rear + 0.008f), new Vector3(0.032f, 0.012f, 0.05f), Black, pitch: 18f);
        s.Box(new Vector3(0f, -0.016f, rear + 0.075f), new Vector3(0.008f, 0.008f, 0.05f), frame, bevel: 0f);
        s.Box(new Vector3(0f, -0.008f, rear + 0.065f), new Vector3(0.004f, 0.016f, 0.006f), Steel, bevel: 0f);
    }

    private static void Shotgun(ModelSketch s, GunRow row, Color wood)
    {
        var end = Muzzle(row);
        s.Box(new Vector3(0f, 0.018f, 0.04f), new Vector3(0.05f, 0.066f, 0.22f), Blued);
        s.Tube(new Vector3(0f, BoreHeight + 0.012f, (0.15f + end) / 2f), 0.024f, end - 0.15f, Steel);
        // The tube under the barrel runs from the receiver to 50 mm short of the muzzle.
        s.Tube(new Vector3(0f, -0.012f, (0.15f + end - 0.05f) / 2f), 0.022f, end - 0.2f, Blued);
        // The fore-end and its rings stay put whatever the barrel length, so a much shorter barrel
        // would leave them sticking out in front.
        s.Tube(new Vector3(0f, -0.005f, 0.31f), 0.046f, 0.15f, wood);
        for (var i = 0; i < 5; i++)
        {
            s.Tube(new Vector3(0f, -0.005f, 0.25f + i * 0.03f), 0.049f, 0.006f, Black);
        }

        s.Ellipsoid(new Vector3(0f, BoreHeight + 0.03f, end - 0.015f), new Vector3(0.008f), Brass);
        s.Box(new Vector3(0f, 0.055f, 0.04f), new Vector3(0.012f, 0.008f, 0.2f), Black, bevel: 0.002f);
        Grip(s, -0.09f, wood);
        s.Box(new Vector3(0f, -0.02f, -0.23f), new Vector3(0.042f, 0.085f, 0.25f), wood, pitch: -4f);
        s.Box(new Vector3(0f, -0.03f, -0.36f), new Vector3(0.046f, 0.105f, 0.02f), Black, pitch: -4f);
    }

    private static void MachineGun(ModelSketch s, GunRow row, Color furniture)
    {
        var end = Muzzle(row);
        s.Box(new Vector3(0f, 0.03f, 0.03f), new Vector3(0.06f, 0.07f, 0.34f), Gunmetal);
        s.Box(new Vector3(0f, 0.07f, 0.0f), new Vector3(0.064f, 0.014f, 0.2f), Blued);
        s.Box(new Vector3(0f, 0.1f, 0.1f), new Vector3(0.02f, 0.012f, 0.12f), Black);
        s.Box(new Vector3(0f, 0.085f, 0.05f), new Vector3(0.014f, 0.03f, 0.012f), Black);
        s.Box(new Vector3(0f, 0.085f, 0.15f), new Vector3(0.014f, 0.03f, 0.012f), Black);

        // A perforated heat shield over the barrel's first half.
        var shield = MathF.Min(0.3f, row.BarrelMetres * 0.45f);
        s.Tube(new Vector3(0f, BoreHeight, 0.2f + shield / 2f), 0.042f, shield, Blued);
        for (var i = 1; i < 6; i++)
        {
            // Five rings at the inner sixths of the shield, none at its ends: with a 0.6 barrel
            // the shield is 0.27 long and they stand 45 mm apart. They are raised bands; no holes
            // are cut.
            s.Tube(new Vector3(0f, BoreHeight, 0.2f + shield * i / 6f), 0.046f, 0.008f, Black);
        }

        Barrel(s, row, 0.2f, 0.024f);
        IronSights(s, -0.09f, end - 0.08f, 0.06f);

        // Folded bipod under the barrel, a box magazine below the receiver.
        s.Box(new Vector3(-0.012f, -0.012f, end - 0.22f), new Vector3(0.008f, 0.008f, 0.26f), Black, bevel: 0f);
        s.Box(new Vector3(0.012f, -0.012f, end - 0.22f), new Vector3(0.008f, 0.008f, 0.26f), Black, bevel: 0f);
        // Fixed in size, unlike the rifle's magazine: the row's round count has no effect here.
        s.Box(new Vector3(0f, -0.055f, 0.09f), new Vector3(0.08f, 0.09f, 0.11f), furniture);
        s.Box(new Vector3(0f, -0.02f, 0.09f), new Vector3(0.05f, 0.02f, 0.08f), Blued);
        Grip(s, -0.06f, Black);
        s.Box(new Vector3(0f, 0.02f, -0.22f), new Vector3(0.046f, 0.06f, 0.2f), furniture);
        s.Box(new Vector3(0f, -0.015f, -0.24f), new Vector3(0.03f, 0.05f, 0.12f), furniture, pitch: -10f);
        s.Box(new Vector3(0f, 0.0f, -0.33f), new Vector3(0.05f, 0.11f, 0.022f), Black);
    }

    /// <summary>
    /// Takes no row, so the knife's size is set here alone.
    /// </summary>
    private static void Knife(ModelSketch s, Color handle)
    {
        s.Box(new Vector3(0f, 0.004f, 0.1f), new Vector3(0.005f, 0.028f, 0.15f), Steel, bevel: 0.0015f);
        s.Box(new Vector3(0f, 0.013f, 0.1f), new Vector3(0.006f, 0.01f, 0.15f), Gunmetal, bevel: 0.001f);
        // The point is a 20 mm square stood on its corner: its 28 mm diagonal matches the blade's
        // height and carries the tip to about z 0.186. It is slightly thinner than the blade, so
        // their sides don't coincide.
        s.Box(new Vector3(0f, 0.004f, 0.172f), new Vector3(0.0045f, 0.02f, 0.02f), Steel, pitch: 45f, bevel: 0.001f);
        s.Box(new Vector3(0f, 0f, 0.02f), new Vector3(0.018f, 0.05f, 0.012f), Black);
        s.Tube(new Vector3(0f, 0f, -0.035f), 0.026f, 0.1f, handle);
        for (var i = 0; i < 3; i++)
        {
            s.Tube(new Vector3(0f, 0f, -0.065f + i * 0.03f), 0.028f, 0.006f, Gunmetal);
        }

        s.Ellipsoid(new Vector3(0f, 0f, -0.088f), new Vector3(0.03f, 0.03f, 0.02f), Gunmetal);
    }
}
