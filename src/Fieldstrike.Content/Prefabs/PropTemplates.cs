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

    public static SceneObject Barrel(Scene scene)
    {
        var root = Template(scene, "Barrel", PhysicsLayers.Default, MetalTag);
        var marker = root.AddComponent<MinimapMarker>();
        marker.color = new Color(1f, 0.6f, 0.1f);
        marker.size = 8f;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.5f, 0f);
        box.size = new Vector3(0.62f, 1f, 0.62f);
        var red = new Material(new Color(0.72f, 0.12f, 0.08f), "Barrel");
        Part(root, "Drum", MeshFactory.SharedCylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.5f, 0.6f), red);
        Part(root, "Band", MeshFactory.SharedCylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.62f, 0.05f, 0.62f), new Material(new Color(0.95f, 0.8f, 0.1f), "Hazard band"));
        Part(root, "Lid", MeshFactory.SharedCylinder, new Vector3(0f, 1.0f, 0f), new Vector3(0.5f, 0.01f, 0.5f), new Material(new Color(0.3f, 0.3f, 0.3f), "Lid"));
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
        Part(root, "Box", MeshFactory.SharedCube, box.center, box.size, new Material(new Color(0.6f, 0.44f, 0.24f), "Crate"));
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
