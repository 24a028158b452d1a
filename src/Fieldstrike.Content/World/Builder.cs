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

        // Dark window panes and a trim line, so walls read as buildings and not as boxes.
        var glass = Color.FromHex("#2B3440");
        var trim = wall * new Color(0.78f, 0.78f, 0.8f);
        for (var x = -w / 2 + 1.6f; x < w / 2 - 1.2f; x += 2.6f)
        {
            Pane(root, new Vector3(x, 1.7f, d / 2 + 0.02f), new Vector3(1.1f, 0.9f, 0.04f), glass);
        }

        for (var z = -d / 2 + 1.6f; z < d / 2 - 1.2f; z += 2.6f)
        {
            Pane(root, new Vector3(-w / 2 - 0.02f, 1.7f, z), new Vector3(0.04f, 0.9f, 1.1f), glass);
            Pane(root, new Vector3(w / 2 + 0.02f, 1.7f, z), new Vector3(0.04f, 0.9f, 1.1f), glass);
        }

        Pane(root, new Vector3(0, 0.2f, 0), new Vector3(w + 0.06f, 0.4f, d + 0.06f), trim);
        return root;
    }

    /// <summary>A pine: a trunk that blocks and two cones of foliage. <paramref name="scale"/> 1 is about 7 m tall.</summary>
    public static SceneObject Tree(Scene scene, Vector3 groundPosition, float scale, Color foliage)
    {
        var tree = scene.CreateObject("Tree");
        tree.Transform.Position = groundPosition;
        tree.Transform.LocalScale = new Vector3(scale);
        var trunk = tree.CreateChild("Trunk");
        trunk.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        trunk.Transform.LocalScale = new Vector3(0.35f, 1.4f, 0.35f);
        trunk.AddComponent<CapsuleCollider>();
        Draw(trunk, MeshFactory.SharedCylinder, Color.FromHex("#5A4330"));
        Cone(tree, "Lower", new Vector3(0, 3.4f, 0), new Vector3(3.2f, 3.6f, 3.2f), foliage);
        Cone(tree, "Upper", new Vector3(0, 5.4f, 0), new Vector3(2.2f, 2.8f, 2.2f), foliage * new Color(1.08f, 1.1f, 1.05f));
        return tree;
    }

    /// <summary>A boulder: a squashed, turned sphere half sunk into the ground.</summary>
    public static SceneObject Rock(Scene scene, Vector3 groundPosition, Vector3 size, float yaw)
    {
        var rock = scene.CreateObject("Rock");
        rock.Transform.Position = groundPosition + new Vector3(0, size.Y * 0.3f, 0);
        rock.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * EulerMath.DegToRad, 0.2f, 0.1f);
        rock.Transform.LocalScale = size;
        rock.AddComponent<SphereCollider>();
        Draw(rock, MeshFactory.SharedSphere, Color.FromHex("#8B8A84"));
        return rock;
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

    private static void Pane(SceneObject parent, Vector3 localCentre, Vector3 size, Color colour)
    {
        var obj = parent.CreateChild("Detail");
        obj.Transform.LocalPosition = localCentre;
        obj.Transform.LocalScale = size;
        Draw(obj, MeshFactory.SharedCube, colour);
    }

    private static void Cone(SceneObject parent, string name, Vector3 localCentre, Vector3 size, Color colour)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = localCentre;
        obj.Transform.LocalScale = size;
        Draw(obj, MeshFactory.SharedCone, colour);
    }

    private static void Draw(SceneObject obj, Mesh mesh, Color colour)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(colour, obj.Name);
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
