using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Kits.Minimap;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// Props as inactive templates with their origin at their feet: an explosive barrel (asleep until the enemy
/// manager or <see cref="Wake"/> enables it) and a breakable crate.
/// </summary>
public static class PropTemplates
{
    public const string MetalTag = "Metal";
    public const string WoodTag = "Wood";

    // Four boards a face in two tones of the same timber.
    private static readonly Lazy<Texture> Boards = new(() => Texture.Stripes(new Color(0.6f, 0.44f, 0.24f), new Color(0.52f, 0.37f, 0.2f), 2));

    // Baked once for the process; every barrel and crate of every mission shares them.
    private static readonly Lazy<Mesh> Drum = new(() => DrumSketch().Build("Drum"));
    private static readonly Lazy<Mesh> CrateFrame = new(() => CrateSketch().Build("CrateFrame"));

    public static SceneObject Barrel(Scene scene)
    {
        var root = Template(scene, "Barrel", PhysicsLayers.Default, MetalTag);
        var marker = root.AddComponent<MinimapMarker>();
        marker.color = new Color(1f, 0.6f, 0.1f);
        marker.size = 8f;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.5f, 0f);
        box.size = new Vector3(0.62f, 1f, 0.62f);
        ModelSketch.Attach(root, "Drum", Drum.Value).Tag = root.Tag;
        var audio = root.AddComponent<AudioSource>();
        audio.spatialBlend = 1f;
        audio.maxDistance = 200f;
        var explosive = root.AddComponent<ExplosiveObject>();
        explosive.audioSource = audio;
        explosive.explosionSound = SoundLibrary.Shared.ExplosionBig;
        explosive.health = 30f;
        explosive.blast.damage = 140f;
        explosive.blast.radius = 6f;
        explosive.blast.force = 12f;
        explosive.blast.chainDelay = 0.3f;
        explosive.Enabled = false;
        return root;
    }

    public static SceneObject Crate(Scene scene)
    {
        var root = Template(scene, "Crate", PhysicsLayers.Breakable, WoodTag);
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.45f, 0f);
        box.size = new Vector3(0.9f);
        // The plain box comes first: the pieces it breaks into take its material. Its boards show as seams in the texture.
        Part(root, "Box", MeshFactory.SharedCube, box.center, box.size * 0.96f, new Material(Color.White, "Crate") { mainTexture = Boards.Value });
        ModelSketch.Attach(root, "Frame", CrateFrame.Value).Tag = root.Tag;
        var audio = root.AddComponent<AudioSource>();
        audio.spatialBlend = 1f;
        var breakable = root.AddComponent<BreakableObject>();
        breakable.audioSource = audio;
        breakable.breakSound = SoundLibrary.Shared.ExplosionSmall;
        breakable.health = 25f;
        return root;
    }

    /// <summary>An active copy of <paramref name="template"/> standing at <paramref name="feet"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Place(SceneObject template, Vector3 feet, float yaw = 0f)
    {
        // Into the template's own scene: builders place copies while that scene is still being built.
        var copy = template.Scene!.Copy(template, feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad));
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Arms a placed barrel, as the enemy manager does at the start of play.</summary>
    public static void Wake(SceneObject prop)
    {
        if (prop.GetComponent<ExplosiveObject>() is { } explosive)
        {
            explosive.Enabled = true;
        }
    }

    // A steel drum: rolled ribs, the top rim, a yellow and black hazard band, the lid with its bung.
    private static ModelSketch DrumSketch()
    {
        var red = new Color(0.66f, 0.11f, 0.07f);
        var rim = new Color(0.38f, 0.07f, 0.05f);
        var yellow = new Color(0.95f, 0.78f, 0.1f);
        var black = new Color(0.1f, 0.1f, 0.09f);
        var sketch = new ModelSketch()
            .Cylinder(new Vector3(0f, 0.5f, 0f), 0.58f, 0.96f, red, smooth: true)
            .Cylinder(new Vector3(0f, 0.98f, 0f), 0.6f, 0.04f, rim, smooth: true)
            .Cylinder(new Vector3(0f, 0.33f, 0f), 0.605f, 0.035f, rim, smooth: true)
            .Cylinder(new Vector3(0f, 0.82f, 0f), 0.605f, 0.035f, rim, smooth: true)
            .Cylinder(new Vector3(0f, 0.58f, 0f), 0.59f, 0.14f, yellow, smooth: true)
            .Cylinder(new Vector3(0f, 0.985f, 0f), 0.54f, 0.02f, new Color(0.3f, 0.3f, 0.3f), smooth: true)
            .Cylinder(new Vector3(0.15f, 1f, 0.08f), 0.07f, 0.03f, black);
        // Slanted black stripes round the band.
        for (var i = 0; i < 8; i++)
        {
            var angle = i / 8f * MathF.Tau;
            var at = new Vector3(MathF.Sin(angle) * 0.296f, 0.58f, MathF.Cos(angle) * 0.296f);
            sketch.Box(at, new Vector3(0.07f, 0.16f, 0.008f), black, roll: 35f, yaw: angle * EulerMath.RadToDeg, bevel: 0f);
        }

        return sketch;
    }

    // The crate's timber: a batten along every edge and a brace across each side, square cut, so a crate costs
    // a few hundred triangles however many stand about.
    private static ModelSketch CrateSketch()
    {
        var batten = new Color(0.46f, 0.32f, 0.17f);
        var sketch = new ModelSketch();
        const float half = 0.45f, w = 0.08f;
        for (var a = -1; a <= 1; a += 2)
        {
            for (var b = -1; b <= 1; b += 2)
            {
                var ea = a * (half - w / 2f);
                var eb = b * (half - w / 2f);
                sketch.Box(new Vector3(ea, 0.45f, eb), new Vector3(w, 0.9f, w), batten, bevel: 0f)
                    .Box(new Vector3(ea, 0.45f + eb, 0f), new Vector3(w, w, 0.9f - 2f * w), batten, bevel: 0f)
                    .Box(new Vector3(0f, 0.45f + ea, eb), new Vector3(0.9f - 2f * w, w, w), batten, bevel: 0f);
            }

            // Braces on the four sides, corner to corner between the battens.
            sketch.Box(new Vector3(a * (half - 0.01f), 0.45f, 0f), new Vector3(0.03f, 0.07f, 0.98f), batten, pitch: 45f, bevel: 0f)
                .Box(new Vector3(0f, 0.45f, a * (half - 0.01f)), new Vector3(0.98f, 0.07f, 0.03f), batten, roll: 45f, bevel: 0f);
        }

        return sketch;
    }

    private static SceneObject Template(Scene scene, string name, int layer, string tag)
    {
        var root = scene.CreateObject(name);
        root.SetActive(false);
        root.Layer = layer;
        root.Tag = tag;
        return root;
    }

    private static void Part(SceneObject root, string name, Mesh mesh, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var part = root.CreateChild(name);
        part.Layer = root.Layer;
        part.Tag = root.Tag;
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
    }
}
