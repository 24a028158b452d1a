using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// The looks of the armour, each rigid part sketched from bevelled pieces and baked into one mesh: a tank's hull,
/// turret, gun and road wheel, and a field gun's sandbagged pit, carriage and barrel. Every piece stays inside
/// the hit zones the templates give the part it sits on; only the guns' barrels reach past them, as they always did.
/// </summary>
public static class VehicleModels
{
    public static readonly Color Olive = Color.FromHex("#4E5A2E");
    public static readonly Color DarkOlive = Color.FromHex("#3A4322");
    public static readonly Color Gunmetal = Color.FromHex("#34372F");
    public static readonly Color Rubber = Color.FromHex("#24241F");
    public static readonly Color Steel = Color.FromHex("#6B6E66");

    private static readonly Color Marking = Color.FromHex("#E6E1CF");
    private static readonly Color Sandbag = Color.FromHex("#A8956B");
    private static readonly Color Concrete = Color.FromHex("#8E908A");
    private static readonly Color Timber = Color.FromHex("#6A5136");
    private static readonly Color Lamp = Color.FromHex("#C9C6B0");

    /// <summary>The hull over the tracks: sloped front plates, fenders, engine deck, exhausts, lights, tools.</summary>
    public static ModelSketch TankHull()
    {
        var sketch = new ModelSketch()
            .Box(new Vector3(0f, 0.72f, 0f), new Vector3(2.2f, 0.62f, 5.7f), Shade(Olive, 0.85f))
            .Box(new Vector3(0f, 1.2f, -0.35f), new Vector3(2.3f, 0.5f, 4.7f), Olive, bevel: 0.08f)
            .Box(new Vector3(0f, 1.02f, 2.5f), new Vector3(2.26f, 0.14f, 1.5f), Olive, pitch: 28f, bevel: 0.04f)
            .Box(new Vector3(0f, 0.6f, 2.85f), new Vector3(2.2f, 0.42f, 0.5f), Shade(Olive, 0.8f), pitch: -30f)
            .Box(new Vector3(0f, 0.95f, -2.75f), new Vector3(2.2f, 0.75f, 0.12f), Shade(Olive, 0.8f), bevel: 0.03f)
            .Box(new Vector3(0.5f, 1.33f, 1.98f), new Vector3(0.42f, 0.12f, 0.1f), Gunmetal, bevel: 0.02f)
            .Ellipsoid(new Vector3(-0.55f, 1.25f, 2f), new Vector3(0.24f, 0.24f, 0.24f), DarkOlive)
            .Tube(new Vector3(-0.55f, 1.25f, 2.2f), 0.06f, 0.36f, Gunmetal)
            .Box(new Vector3(-1.28f, 1.18f, -0.5f), new Vector3(0.09f, 0.08f, 1.4f), Timber, bevel: 0.015f)
            .Box(new Vector3(1.28f, 1.2f, 0.6f), new Vector3(0.3f, 0.14f, 0.7f), DarkOlive, bevel: 0.03f);
        foreach (var side in new[] { -1f, 1f })
        {
            sketch.Box(new Vector3(side * 1.42f, 1.1f, 0f), new Vector3(0.66f, 0.06f, 6.3f), DarkOlive, bevel: 0.015f)
                .Tube(new Vector3(side * 0.8f, 1.36f, 1.98f), 0.15f, 0.14f, Lamp)
                .Tube(new Vector3(side * 0.6f, 1.12f, -2.9f), 0.2f, 0.5f, Gunmetal)
                .Box(new Vector3(side * 0.8f, 0.58f, 3.06f), new Vector3(0.12f, 0.2f, 0.16f), Gunmetal, bevel: 0.02f);
        }

        // Louvres over the engine at the back of the deck.
        for (var i = 0; i < 6; i++)
        {
            sketch.Box(new Vector3(0f, 1.47f, -1.55f - i * 0.2f), new Vector3(1.7f, 0.04f, 0.1f), Shade(DarkOlive, 0.8f), bevel: 0f);
        }

        return sketch;
    }

    /// <summary>The turret round its pivot: cast body, bustle, mantlet, cupola with its hatch, smoke dischargers, stars.</summary>
    public static ModelSketch TankTurret()
    {
        var sketch = new ModelSketch()
            .Box(new Vector3(0f, 0.29f, -0.15f), new Vector3(1.86f, 0.54f, 2.3f), Olive, bevel: 0.2f)
            .Box(new Vector3(0f, 0.58f, -0.2f), new Vector3(1.56f, 0.12f, 2f), Shade(Olive, 0.95f), bevel: 0.05f)
            .Box(new Vector3(0f, 0.34f, -1.5f), new Vector3(1.5f, 0.44f, 0.56f), DarkOlive, bevel: 0.08f)
            .Box(new Vector3(0f, 0.38f, 1.06f), new Vector3(0.96f, 0.5f, 0.26f), DarkOlive, bevel: 0.08f)
            .Cylinder(new Vector3(0f, 0.38f, 0.96f), 0.46f, 1f, DarkOlive, roll: 90f)
            .Cylinder(new Vector3(-0.45f, 0.68f, -0.5f), 0.6f, 0.12f, DarkOlive)
            .Cylinder(new Vector3(-0.45f, 0.755f, -0.5f), 0.5f, 0.03f, Gunmetal)
            .Box(new Vector3(-0.45f, 0.76f, -0.77f), new Vector3(0.18f, 0.04f, 0.06f), Gunmetal, bevel: 0.01f)
            .Box(new Vector3(0.4f, 0.66f, -0.6f), new Vector3(0.5f, 0.04f, 0.6f), Gunmetal, bevel: 0.01f);
        foreach (var side in new[] { -1f, 1f })
        {
            sketch.Cylinder(new Vector3(side * 0.935f, 0.3f, -0.25f), 0.4f, 0.02f, Marking, roll: 90f);
            for (var k = 0; k < 2; k++)
            {
                sketch.Cylinder(new Vector3(side * (0.7f + k * 0.1f), 0.5f, 0.75f), 0.08f, 0.24f, Gunmetal, pitch: 60f);
            }
        }

        return sketch;
    }

    /// <summary>The tank's gun from the mantlet forward: thick root, bore evacuator, muzzle brake.</summary>
    public static ModelSketch TankGun() => new ModelSketch()
        .Tube(new Vector3(0f, 0.38f, 1.6f), 0.26f, 0.7f, Gunmetal)
        .Tube(new Vector3(0f, 0.38f, 3f), 0.18f, 3.4f, Gunmetal)
        .Tube(new Vector3(0f, 0.38f, 3.4f), 0.25f, 0.42f, Gunmetal)
        .Tube(new Vector3(0f, 0.38f, 4.75f), 0.28f, 0.3f, Shade(Gunmetal, 0.85f))
        .Box(new Vector3(0f, 0.38f, 4.75f), new Vector3(0.4f, 0.16f, 0.22f), Shade(Gunmetal, 0.85f), bevel: 0.03f);

    /// <summary>A road wheel turning about X: rubber tyre, steel hub, and a cross of ribs that shows it turn.</summary>
    public static ModelSketch Wheel(float diameter) => new ModelSketch()
        .Cylinder(Vector3.Zero, diameter, 0.16f, Rubber, roll: 90f)
        .Cylinder(Vector3.Zero, diameter * 0.78f, 0.19f, DarkOlive, roll: 90f)
        .Box(Vector3.Zero, new Vector3(0.21f, diameter * 0.66f, 0.05f), Steel, bevel: 0f)
        .Box(Vector3.Zero, new Vector3(0.21f, 0.05f, diameter * 0.66f), Steel, bevel: 0f);

    /// <summary>The dug-in pit: a concrete pad and three staggered courses of sandbags round it.</summary>
    public static ModelSketch GunPit()
    {
        var sketch = new ModelSketch().Cylinder(new Vector3(0f, 0.06f, 0f), 3.5f, 0.12f, Concrete);
        const int bagsPerCourse = 12;
        for (var course = 0; course < 3; course++)
        {
            for (var i = 0; i < bagsPerCourse; i++)
            {
                var angle = (i + course * 0.5f) / bagsPerCourse * MathF.Tau;
                var at = new Vector3(MathF.Sin(angle) * 1.62f, 0.14f + course * 0.27f, MathF.Cos(angle) * 1.62f);
                // Each bag a shade of its own, so the ring reads as bags and not as a band.
                var tone = 0.86f + (i * 7 + course * 3) % 5 * 0.04f;
                sketch.Box(at, new Vector3(0.8f, 0.28f, 0.44f), Shade(Sandbag, tone), yaw: angle * EulerMath.RadToDeg, bevel: 0.12f);
            }
        }

        return sketch;
    }

    /// <summary>The field gun round its pivot: wheels on an axle, split trail with spades, cradle, breech and shield.</summary>
    public static ModelSketch FieldGun()
    {
        var sketch = new ModelSketch()
            .Box(new Vector3(0f, 0.5f, 0.15f), new Vector3(1.4f, 0.12f, 0.14f), Gunmetal, bevel: 0.03f)
            .Box(new Vector3(0f, 0.85f, 0.2f), new Vector3(0.4f, 0.3f, 1f), DarkOlive, bevel: 0.06f)
            .Tube(new Vector3(0f, 0.7f, 0.35f), 0.14f, 0.9f, Steel)
            .Box(new Vector3(0f, 0.95f, -0.12f), new Vector3(0.34f, 0.34f, 0.36f), Gunmetal, bevel: 0.05f)
            .Box(new Vector3(0f, 1.05f, 0.75f), new Vector3(1.6f, 0.95f, 0.06f), Olive, pitch: -8f, bevel: 0.02f)
            .Box(new Vector3(0.3f, 1.26f, 0.55f), new Vector3(0.06f, 0.14f, 0.22f), Gunmetal, bevel: 0.01f);
        foreach (var side in new[] { -1f, 1f })
        {
            sketch.Cylinder(new Vector3(side * 0.72f, 0.45f, 0.15f), 0.9f, 0.1f, Rubber, roll: 90f)
                .Cylinder(new Vector3(side * 0.72f, 0.45f, 0.15f), 0.5f, 0.13f, DarkOlive, roll: 90f)
                .Box(new Vector3(side * 0.72f, 1.05f, 0.6f), new Vector3(0.06f, 0.8f, 0.3f), Olive, yaw: side * 25f, bevel: 0.02f)
                .Box(new Vector3(side * 0.38f, 0.2f, -0.55f), new Vector3(0.12f, 0.14f, 1.45f), Olive, pitch: -22f, yaw: side * -12f, bevel: 0.03f)
                .Box(new Vector3(side * 0.52f, -0.08f, -1.2f), new Vector3(0.3f, 0.26f, 0.05f), Gunmetal, yaw: side * -12f, bevel: 0.01f);
        }

        return sketch;
    }

    /// <summary>The field gun's barrel through the shield: a recoil sleeve, the tube and its muzzle brake.</summary>
    public static ModelSketch FieldGunBarrel() => new ModelSketch()
        .Tube(new Vector3(0f, 0.95f, 0.5f), 0.22f, 0.6f, Gunmetal)
        .Tube(new Vector3(0f, 0.95f, 1.85f), 0.15f, 2.6f, Gunmetal)
        .Tube(new Vector3(0f, 0.95f, 3.2f), 0.22f, 0.24f, Shade(Gunmetal, 0.85f));

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
