using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// A shooting range from primitives: target stands (stand → board with <see cref="Target"/> → minimap marker),
/// a station with its painted pad, trigger zone and sign, and a range officer who beckons and points.
/// Everything faces along its forward axis (+Z): a board shows its rings that way, the trainer looks that way.
/// </summary>
public static class RangeTemplates
{
    public const string WoodTag = "Wood";

    private const float BoardWidth = 0.8f;
    private const float BoardHeight = 1.2f;
    private const float BoardThickness = 0.05f;

    // The collider runs deeper than the plank, behind its face, so a falling board does not pass into the ground.
    private const float BoardColliderDepth = 0.16f;

    // The board leans back a little on its rail, so once freed it topples away from the shooter.
    private const float BoardLean = -9f;
    private const float RailHeight = 0.55f;

    private static readonly Material Timber = new(new Color(0.42f, 0.3f, 0.18f), "Stand timber");
    private static readonly Material RingWhite = new(Color.White, "Ring white");
    private static readonly Lazy<Motion> BoardHitMotion = new(() => new Motion(0.35f)
        .Rotation("Face", Curve.Smooth((0f, 0f), (0.07f, 9f), (0.18f, -4f), (0.35f, 0f))));

    private static readonly Lazy<Motion> BeckonMotion = new(() => new Motion(1.2f, loop: true)
        .Rotation("ArmR", Curve.Smooth((0f, -70f), (0.3f, -115f), (0.6f, -70f), (0.9f, -115f), (1.2f, -70f)))
        .Rotation("Head", Curve.Smooth((0f, 0f), (0.6f, 6f), (1.2f, 0f))));

    private static readonly Lazy<Motion> PointMotion = new(() => new Motion(2f, loop: true)
        .Rotation("ArmL", Curve.Constant(-10f), Curve.Constant(0f), Curve.Smooth((0f, -88f), (1f, -84f), (2f, -88f)))
        .Rotation("Head", null, Curve.Constant(-35f)));

    /// <summary>An inactive stand template whose board shows <paramref name="ring"/> rings on a <paramref name="face"/> board.</summary>
    public static SceneObject TargetStand(Scene scene, string name, Color face, Color ring)
    {
        var stand = scene.CreateObject(name);
        stand.SetActive(false);
        stand.Tag = WoodTag;

        // The board must be the stand's first child, and its marker the board's first child.
        var board = stand.CreateChild("Board");
        board.Tag = WoodTag;
        board.Transform.LocalPosition = new Vector3(0f, RailHeight + 0.04f, 0f);
        board.Transform.LocalEulerAngles = new Vector3(BoardLean, 0f, 0f);
        var marker = board.CreateChild("Marker").AddComponent<MinimapMarker>();
        marker.color = new Color(1f, 0.85f, 0.2f);
        marker.size = 8f;
        marker.Enabled = false;
        var box = board.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, BoardHeight / 2f, (BoardThickness - BoardColliderDepth) / 2f);
        box.size = new Vector3(BoardWidth, BoardHeight, BoardColliderDepth);

        var faceObject = board.CreateChild("Face");
        faceObject.Transform.LocalPosition = new Vector3(0f, BoardHeight / 2f, 0f);
        Mesh(faceObject, "Plank", MeshFactory.SharedCube, Vector3.Zero, new Vector3(BoardWidth, BoardHeight, BoardThickness), new Material(face, name + " face"));
        var front = BoardThickness / 2f;
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * EulerMath.DegToRad);
        Mesh(faceObject, "RingOuter", MeshFactory.SharedCylinder, new Vector3(0f, 0.1f, front + 0.004f), new Vector3(0.62f, 0.004f, 0.62f), RingWhite, upright);
        Mesh(faceObject, "RingMiddle", MeshFactory.SharedCylinder, new Vector3(0f, 0.1f, front + 0.008f), new Vector3(0.44f, 0.004f, 0.44f), new Material(ring, name + " ring"), upright);
        Mesh(faceObject, "RingInner", MeshFactory.SharedCylinder, new Vector3(0f, 0.1f, front + 0.012f), new Vector3(0.26f, 0.004f, 0.26f), RingWhite, upright);
        Mesh(faceObject, "Bull", MeshFactory.SharedCylinder, new Vector3(0f, 0.1f, front + 0.016f), new Vector3(0.1f, 0.004f, 0.1f), new Material(ring, name + " bull"), upright);

        var anim = board.AddComponent<Animator>();
        anim.State("Still").State("Hit", BoardHitMotion.Value).OnTrigger("Hit", "Hit").After("Hit", "Still");
        var target = board.AddComponent<Target>();
        target.anim = anim;

        // Two posts on feet and the rail the board rests on; the rail is solid so a freed board tips over it.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (BoardWidth / 2f + 0.06f);
            Mesh(stand, side < 0 ? "PostL" : "PostR", MeshFactory.SharedCube, new Vector3(x, 0.85f, 0f), new Vector3(0.07f, 1.7f, 0.07f), Timber);
            Mesh(stand, side < 0 ? "FootL" : "FootR", MeshFactory.SharedCube, new Vector3(x, 0.03f, 0f), new Vector3(0.09f, 0.06f, 0.6f), Timber);
        }

        var rail = Mesh(stand, "Rail", MeshFactory.SharedCube, new Vector3(0f, RailHeight - 0.03f, 0f), new Vector3(BoardWidth + 0.2f, 0.06f, 0.08f), Timber);
        rail.Tag = WoodTag;
        rail.AddComponent<BoxCollider>();
        return stand;
    }

    /// <summary>A hidden copy of a stand template at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees, counted by <paramref name="station"/> if given.</summary>
    public static SceneObject PlaceStand(SceneObject template, Vector3 feet, float yaw, ShootingPoint? station)
    {
        var stand = template.Scene!.Copy(template, feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad));
        stand.Name = template.Name;
        if (station is not null)
        {
            stand.Transform.Children[0].Owner.GetComponent<Target>()!.shootingPoint = station;
            station.targets.Add(stand);
        }

        return stand;
    }

    /// <summary>
    /// A station: a concrete pad of <paramref name="size"/> (width across the lanes, depth along them) with a
    /// painted firing line on its forward edge, the trigger zone over it and a sign at its back.
    /// <paramref name="groundTop"/> is the highest ground under the pad, where its top sits.
    /// </summary>
    public static ShootingPoint Station(Scene scene, string name, Vector3 groundTop, float yaw, Vector2 size)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = groundTop;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
        var slab = Mesh(root, "Pad", MeshFactory.SharedCube, new Vector3(0f, -0.2f, 0f), new Vector3(size.X, 0.44f, size.Y), new Material(new Color(0.62f, 0.62f, 0.58f), "Range pad"));
        slab.AddComponent<BoxCollider>();
        var paint = new Material(new Color(0.95f, 0.78f, 0.12f), "Range paint") { unlit = true };
        Mesh(root, "FiringLine", MeshFactory.SharedCube, new Vector3(0f, 0.025f, size.Y / 2f - 0.25f), new Vector3(size.X, 0.01f, 0.16f), paint);
        for (var i = 1; i < 4; i++)
        {
            var x = -size.X / 2f + i * size.X / 4f;
            Mesh(root, "LaneMark" + i, MeshFactory.SharedCube, new Vector3(x, 0.025f, size.Y / 2f - 0.9f), new Vector3(0.08f, 0.01f, 1.1f), paint);
        }

        var zone = root.CreateChild("Zone");
        zone.Layer = PhysicsLayers.IgnoreRaycast;
        zone.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.size = new Vector3(size.X, 2.4f, size.Y);
        trigger.isTrigger = true;
        var station = zone.AddComponent<ShootingPoint>();
        CalibrationPanel.Build(scene, zone);

        // The sign stands behind the pad and reads toward those coming up to it.
        var sign = root.CreateChild("Sign");
        sign.Transform.LocalPosition = new Vector3(0f, 0f, -size.Y / 2f - 0.4f);
        sign.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Mesh(sign, "Post", MeshFactory.SharedCube, new Vector3(0f, 1f, 0f), new Vector3(0.1f, 2f, 0.1f), Timber);
        Mesh(sign, "Board", MeshFactory.SharedCube, new Vector3(0f, 2.15f, 0f), new Vector3(2.4f, 0.7f, 0.06f), new Material(new Color(0.16f, 0.3f, 0.2f), "Sign board"));
        Label(sign, "Title", new Vector3(0f, 2.28f, 0.05f), "SHOOTING RANGE", new Color(0.98f, 0.92f, 0.7f), 0.24f, bold: true);
        Label(sign, "Rule", new Vector3(0f, 2.0f, 0.05f), "Step onto the pad", new Color(0.85f, 0.9f, 0.85f), 0.16f, bold: false);
        return station;
    }

    /// <summary>A board on a post at <paramref name="feet"/> whose label reads toward <paramref name="yaw"/>, for a practice's score.</summary>
    public static WorldLabel Scoreboard(Scene scene, string name, Vector3 feet, float yaw)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = feet;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
        Mesh(root, "Post", MeshFactory.SharedCube, new Vector3(0f, 0.9f, -0.05f), new Vector3(0.1f, 1.8f, 0.06f), Timber);
        Mesh(root, "Board", MeshFactory.SharedCube, new Vector3(0f, 1.9f, -0.05f), new Vector3(3f, 0.55f, 0.05f), new Material(new Color(0.12f, 0.14f, 0.16f), "Scoreboard"));
        return Label(root, "Score", new Vector3(0f, 1.9f, 0f), "", Color.White, 0.22f, bold: true);
    }

    /// <summary>A range officer at <paramref name="feet"/> facing <paramref name="yaw"/>: beckons ("ComeHere") until told to "Point" down the range with his left arm.</summary>
    public static Animator Trainer(Scene scene, Vector3 feet, float yaw)
    {
        var root = scene.CreateObject("RangeOfficer");
        root.Transform.Position = feet;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
        var body = root.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, 0.9f, 0f);
        body.size = new Vector3(0.6f, 1.8f, 0.4f);

        var vest = new Material(new Color(0.98f, 0.5f, 0.08f), "Hi-vis vest");
        var trousers = new Material(new Color(0.55f, 0.5f, 0.36f), "Khaki");
        var skin = new Material(new Color(0.86f, 0.68f, 0.54f), "Skin");
        Mesh(root, "Torso", MeshFactory.SharedCube, new Vector3(0f, 1.18f, 0f), new Vector3(0.54f, 0.64f, 0.3f), vest);
        var head = root.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        Mesh(head, "Face", MeshFactory.SharedCube, new Vector3(0f, 0.16f, 0f), new Vector3(0.28f, 0.3f, 0.28f), skin);
        Mesh(head, "Cap", MeshFactory.SharedCube, new Vector3(0f, 0.33f, 0.03f), new Vector3(0.31f, 0.08f, 0.36f), vest);
        Limb(root, "LegL", new Vector3(-0.13f, 0.86f, 0f), new Vector3(0.2f, 0.86f, 0.22f), trousers);
        Limb(root, "LegR", new Vector3(0.13f, 0.86f, 0f), new Vector3(0.2f, 0.86f, 0.22f), trousers);
        Limb(root, "ArmL", new Vector3(-0.35f, 1.46f, 0f), new Vector3(0.13f, 0.62f, 0.13f), vest);
        Limb(root, "ArmR", new Vector3(0.35f, 1.46f, 0f), new Vector3(0.13f, 0.62f, 0.13f), vest);

        var animator = root.AddComponent<Animator>();
        animator.State("ComeHere", BeckonMotion.Value).State("Point", PointMotion.Value)
            .OnTrigger("Point", "Point", fade: 0.25f).OnTrigger("ComeHere", "ComeHere", fade: 0.25f);
        return animator;
    }

    /// <summary>A label of <paramref name="size"/> metres on <paramref name="parent"/>, facing the way its sign faces.</summary>
    public static WorldLabel Label(SceneObject parent, string name, Vector3 position, string text, Color colour, float size, bool bold)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        var label = obj.AddComponent<WorldLabel>();
        label.text = text;
        label.color = colour;
        label.size = size;
        label.bold = bold;
        label.faceCamera = false;
        return label;
    }

    // A limb hangs from its top joint, so its motions swing it from the shoulder or hip.
    private static void Limb(SceneObject root, string name, Vector3 joint, Vector3 size, Material material)
    {
        var pivot = root.CreateChild(name);
        pivot.Transform.LocalPosition = joint;
        Mesh(pivot, "Mesh", MeshFactory.SharedCube, new Vector3(0f, -size.Y / 2f, 0f), size, material);
    }

    private static SceneObject Mesh(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var part = parent.CreateChild(name);
        part.Tag = parent.Tag;
        part.Layer = parent.Layer;
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return part;
    }
}
