using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Content.World;

/// <summary>Short builders for level geometry: solid blocks, buildings with doorways, crates, water.</summary>
public static class Builder
{
    public const string WaterTag = "Water";

    /// <summary>A box that is seen and collides; <paramref name="position"/> is its centre.</summary>
    public static SceneObject Block(Scene scene, string name, Vector3 position, Vector3 size, Color colour, float yaw = 0f, SceneObject? parent = null)
    {
        var obj = parent is null ? scene.CreateObject(name) : parent.CreateChild(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.SharedCube;
        renderer.material = new Material(colour, name);
        return obj;
    }

    /// <summary>
    /// A one-room building: four walls with a doorway in the front (−Z) wall, a flat roof and a floor slab.
    /// <paramref name="footprint"/> is the outer width (X) and depth (Z).
    /// </summary>
    public static SceneObject Building(Scene scene, string name, Vector3 groundCentre, Vector2 footprint, float height, Color wall, Color roof, float yaw = 0f)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = groundCentre;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
        const float thickness = 0.3f;
        const float doorWidth = 1.6f;
        const float doorHeight = 2.3f;
        float w = footprint.X, d = footprint.Y;
        var side = (w - doorWidth) / 2f;

        Local(root, "Back", new Vector3(0, height / 2, d / 2 - thickness / 2), new Vector3(w, height, thickness), wall);
        Local(root, "Left", new Vector3(-w / 2 + thickness / 2, height / 2, 0), new Vector3(thickness, height, d), wall);
        Local(root, "Right", new Vector3(w / 2 - thickness / 2, height / 2, 0), new Vector3(thickness, height, d), wall);
        Local(root, "FrontLeft", new Vector3(-w / 2 + side / 2, height / 2, -d / 2 + thickness / 2), new Vector3(side, height, thickness), wall);
        Local(root, "FrontRight", new Vector3(w / 2 - side / 2, height / 2, -d / 2 + thickness / 2), new Vector3(side, height, thickness), wall);
        Local(root, "Lintel", new Vector3(0, (height + doorHeight) / 2, -d / 2 + thickness / 2), new Vector3(doorWidth, height - doorHeight, thickness), wall);
        Local(root, "Roof", new Vector3(0, height + 0.15f, 0), new Vector3(w + 0.4f, 0.3f, d + 0.4f), roof);
        Local(root, "Floor", new Vector3(0, 0.05f, 0), new Vector3(w - 0.1f, 0.1f, d - 0.1f), roof * new Color(0.8f, 0.8f, 0.8f));
        return root;
    }

    public static SceneObject Crate(Scene scene, Vector3 groundPosition, float size, float yaw, Color colour) =>
        Block(scene, "Crate", groundPosition + new Vector3(0, size / 2, 0), new Vector3(size), colour, yaw);

    /// <summary>A pond: a see-through surface and a swim volume tagged "Water" on the water layer.</summary>
    public static SceneObject Water(Scene scene, Vector3 surfaceCentre, Vector2 size, float depth)
    {
        var obj = scene.CreateObject("Water");
        obj.Tag = WaterTag;
        obj.Layer = PhysicsLayers.Water;
        obj.Transform.Position = surfaceCentre;
        var volume = obj.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0, -depth / 2, 0);
        volume.size = new Vector3(size.X, depth, size.Y);
        var surface = obj.CreateChild("Surface");
        var renderer = surface.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.Plane(size.X, size.Y, 4);
        renderer.material = new Material(new Color(0.18f, 0.42f, 0.55f, 0.72f), "Water");
        return obj;
    }

    private static void Local(SceneObject parent, string name, Vector3 localCentre, Vector3 size, Color colour)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = localCentre;
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.SharedCube;
        renderer.material = new Material(colour, name);
    }
}
