using System.Numerics;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// The pieces of a hostage mission, built in place under a level: a civilian tied to a chair with the zone that
/// frees them, and the gold key that the last guard leaves behind. Both are marked on the map and labelled in
/// the world, so the player always knows where to go next.
/// </summary>
public static class HostageTemplates
{
    public const string RopesName = "Ropes";

    private static readonly Color Shirt = new(0.93f, 0.92f, 0.86f);
    private static readonly Color Jeans = new(0.2f, 0.3f, 0.55f);
    private static readonly Color Skin = new(0.86f, 0.68f, 0.54f);
    private static readonly Color Hair = new(0.22f, 0.14f, 0.08f);
    private static readonly Color Rope = new(0.82f, 0.7f, 0.44f);
    private static readonly Color ChairWood = new(0.5f, 0.34f, 0.2f);
    private static readonly Color Gold = new(1f, 0.8f, 0.15f);
    private static readonly Color HostageBlue = new(0.25f, 0.75f, 1f);

    // Seated: the hips at the chair's seat, the thighs forward, the shins down; standing lifts the hips this much.
    private const float SeatedHips = 0.58f;
    private const float ThighLength = 0.42f;
    private const float ShinLength = 0.5f;

    private static readonly Lazy<Motion> TiedMotion = new(Tied);
    private static readonly Lazy<Motion> FreeMotion = new(Free);
    private static readonly Lazy<Motion> SpinMotion = new(Spin);

    /// <summary>
    /// A hostage on a chair at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees. The returned root
    /// carries the map marker (asleep until play starts); its "Zone" child is the <see cref="Hostage"/>.
    /// </summary>
    public static SceneObject Hostage(SceneObject parent, Vector3 feet, float yaw)
    {
        var root = parent.CreateChild("Hostage");
        root.Transform.Position = feet;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
        var marker = root.AddComponent<MinimapMarker>();
        marker.color = HostageBlue;
        marker.shape = ImageShape.Rounded;
        marker.size = 13f;
        marker.pinToEdge = true;
        marker.Enabled = false;

        Chair(root);
        var figure = Figure(root);

        // A bare bulb over the chair: huts are dark inside, and the hostage should be seen from the doorway.
        var lamp = root.CreateChild("Lamp");
        lamp.Transform.LocalPosition = new Vector3(0f, 2.45f, 0.6f);
        var bulb = lamp.AddComponent<PointLight>();
        bulb.color = new Color(1f, 0.88f, 0.65f);
        bulb.intensity = 2f;
        bulb.range = 4.5f;
        Box(lamp, "Bulb", Vector3.Zero, new Vector3(0.12f), new Color(1f, 0.95f, 0.75f), unlit: true, mesh: MeshFactory.SharedSphere);

        var zone = root.CreateChild("Zone");
        zone.Layer = PhysicsLayers.IgnoreRaycast;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 1f, 0.4f);
        box.size = new Vector3(2.6f, 2f, 2.6f);
        var hostage = zone.AddComponent<Hostage>();
        hostage.hostageAnim = figure;
        // Above the roof of the hut the hostage is kept in: lower, it would share a line with the key's label.
        Label(zone, "HOSTAGE", HostageBlue, 3.9f);
        return root;
    }

    /// <summary>The key to <paramref name="hostage"/>, hidden at <paramref name="feet"/> until the enemy manager shows it.</summary>
    public static SceneObject Key(SceneObject parent, Vector3 feet, Hostage hostage)
    {
        var root = parent.CreateChild("Key");
        root.Transform.Position = feet;
        root.Layer = PhysicsLayers.IgnoreRaycast;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.center = new Vector3(0f, 0.9f, 0f);
        sphere.radius = 1.1f;
        root.AddComponent<Key>().hostage = hostage;
        root.AddComponent<KeyPrompts>().hostage = hostage;
        var marker = root.AddComponent<MinimapMarker>();
        marker.color = Gold;
        marker.shape = ImageShape.Rounded;
        marker.size = 12f;
        marker.pinToEdge = true;

        var glow = root.CreateChild("Glow");
        glow.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var light = glow.AddComponent<PointLight>();
        light.color = Gold;
        light.intensity = 3f;
        light.range = 5f;
        Parts.Add(root, "Spot", MeshFactory.SharedCylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.01f, 1.3f), Gold * new Color(0.85f, 0.75f, 0.5f));

        var model = root.CreateChild("Model");
        model.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        model.Transform.LocalScale = new Vector3(1.6f);
        KeyShape(model);
        model.AddComponent<Animator>().State("Spin", SpinMotion.Value);

        var label = Label(root, "KEY", Gold, 1.85f);
        var text = label.GetComponent<WorldLabel>()!;
        text.faceCamera = false;
        text.sizeInPixels = false;
        text.size = 0.4f;
        label.AddComponent<LookInCamera>();
        root.SetActive(false);
        return root;
    }

    private static void Chair(SceneObject root)
    {
        var chair = root.CreateChild("Chair");
        Box(chair, "Seat", new Vector3(0f, 0.46f, 0f), new Vector3(0.52f, 0.06f, 0.5f), ChairWood);
        foreach (var (x, z) in new[] { (-0.22f, -0.21f), (0.22f, -0.21f), (-0.22f, 0.21f), (0.22f, 0.21f) })
        {
            Box(chair, "Leg", new Vector3(x, 0.22f, z), new Vector3(0.05f, 0.44f, 0.05f), ChairWood);
        }

        Box(chair, "PostL", new Vector3(-0.22f, 0.8f, -0.23f), new Vector3(0.05f, 0.66f, 0.05f), ChairWood);
        Box(chair, "PostR", new Vector3(0.22f, 0.8f, -0.23f), new Vector3(0.05f, 0.66f, 0.05f), ChairWood);
        Box(chair, "Back", new Vector3(0f, 0.98f, -0.23f), new Vector3(0.48f, 0.2f, 0.04f), ChairWood);
    }

    // A civilian in a white shirt and jeans, gagged, arms tied behind the chair back.
    private static Animator Figure(SceneObject root)
    {
        var figure = root.CreateChild("Figure");

        var upper = Pivot(figure, "Upper", new Vector3(0f, SeatedHips, -0.05f), 0f);
        Box(upper, "Torso", new Vector3(0f, 0.28f, 0f), new Vector3(0.42f, 0.56f, 0.26f), Shirt);
        var head = Pivot(upper, "Head", new Vector3(0f, 0.58f, 0f), 0f);
        Box(head, "Face", new Vector3(0f, 0.13f, 0f), new Vector3(0.26f, 0.28f, 0.26f), Skin);
        Box(head, "Hair", new Vector3(0f, 0.27f, -0.02f), new Vector3(0.28f, 0.06f, 0.28f), Hair);
        Box(head, "Gag", new Vector3(0f, 0.08f, 0.02f), new Vector3(0.28f, 0.06f, 0.26f), Shirt);
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Pivot(upper, side < 0f ? "ArmL" : "ArmR", new Vector3(0.27f * side, 0.5f, 0f), 32f);
            Box(arm, "Sleeve", new Vector3(0f, -0.22f, 0f), new Vector3(0.12f, 0.44f, 0.13f), Shirt);
            Box(arm, "Hand", new Vector3(0f, -0.5f, 0f), new Vector3(0.1f, 0.12f, 0.1f), Skin);

            // Thighs forward off the seat, shins hanging from the knees.
            var thigh = Pivot(figure, side < 0f ? "ThighL" : "ThighR", new Vector3(0.11f * side, SeatedHips, 0f), -90f);
            Box(thigh, "Mesh", new Vector3(0f, -ThighLength / 2f, 0f), new Vector3(0.17f, ThighLength, 0.19f), Jeans);
            var shin = Pivot(thigh, "Shin", new Vector3(0f, -ThighLength, 0f), 90f);
            Box(shin, "Mesh", new Vector3(0f, -ShinLength / 2f, 0f), new Vector3(0.15f, ShinLength, 0.16f), Jeans);
            Box(shin, "Shoe", new Vector3(0f, -ShinLength + 0.02f, 0.05f), new Vector3(0.15f, 0.08f, 0.26f), Hair);
        }

        // Coils round the chest and the chair back; the freeing animation drops them.
        var ropes = upper.CreateChild(RopesName);
        ropes.AddComponent<HideGameobject>();
        Box(ropes, "Chest", new Vector3(0f, 0.36f, -0.03f), new Vector3(0.46f, 0.05f, 0.36f), Rope);
        Box(ropes, "Waist", new Vector3(0f, 0.16f, -0.03f), new Vector3(0.46f, 0.05f, 0.36f), Rope);
        Box(ropes, "Wrists", new Vector3(0f, 0.08f, -0.3f), new Vector3(0.5f, 0.06f, 0.07f), Rope);

        figure.AddComponent<HideGameobject>();
        var animator = figure.AddComponent<Animator>();
        animator.State("Tied", TiedMotion.Value).State("Freed", FreeMotion.Value).OnTrigger(Game.Actors.Hostage.FreeTrigger, "Freed", "Tied", 0.15f);
        return animator;
    }

    // Struggling against the ropes and looking round.
    private static Motion Tied()
    {
        var motion = new Motion(2.8f, loop: true);
        return motion.Rotation("Upper", z: Curve.Smooth((0f, 0f), (0.7f, 4f), (2.1f, -4f), (2.8f, 0f)))
            .Rotation("Upper/Head", y: Curve.Smooth((0f, 0f), (0.9f, 28f), (1.9f, -22f), (2.8f, 0f)));
    }

    // The ropes fall, the hostage stands, steps off the chair and waves both arms, then holds the pose.
    private static Motion Free()
    {
        const float Stand = ThighLength + ShinLength - SeatedHips + 0.06f;
        var motion = new Motion(2.6f);
        motion.Position("", y: Curve.EaseInOut(0f, Stand, 0.6f, 0.2f), z: Curve.EaseInOut(0f, 0.45f, 0.6f, 0.2f))
            .Rotation("ThighL", Curve.EaseInOut(0f, 90f, 0.6f, 0.2f))
            .Rotation("ThighR", Curve.EaseInOut(0f, 90f, 0.6f, 0.2f))
            .Rotation("ThighL/Shin", Curve.EaseInOut(0f, -90f, 0.6f, 0.2f))
            .Rotation("ThighR/Shin", Curve.EaseInOut(0f, -90f, 0.6f, 0.2f))
            .Rotation("Upper/ArmL", Curve.EaseInOut(0f, -200f, 0.5f, 0.7f), z: Wave(-1f))
            .Rotation("Upper/ArmR", Curve.EaseInOut(0f, -200f, 0.5f, 0.7f), z: Wave(1f))
            .Rotation("Upper/Head", y: Curve.Constant(0f));
        motion.Event(0.05f, a => a.Transform.FindDescendant(RopesName)?.Owner.GetComponent<HideGameobject>()?.HideThis());
        motion.Call<HideGameobject>(1f, h => h.HideAnimator());
        return motion;
    }

    private static Curve Wave(float side) =>
        Curve.Smooth((1.2f, 0f), (1.5f, -25f * side), (1.8f, 0f), (2.1f, -25f * side), (2.4f, -8f * side));

    // A big gold key turning slowly and bobbing, so it reads as a pick-up from afar.
    private static Motion Spin()
    {
        var motion = new Motion(2.4f, loop: true);
        return motion.Rotation("", y: Curve.Linear((0f, 0f), (2.4f, 360f)))
            .Position("", y: Curve.Smooth((0f, 0f), (1.2f, 0.18f), (2.4f, 0f)));
    }

    private static void KeyShape(SceneObject model)
    {
        var ring = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * EulerMath.DegToRad);
        Box(model, "Bow", new Vector3(-0.34f, 0f, 0f), new Vector3(0.46f, 0.07f, 0.46f), Gold, unlit: true, mesh: MeshFactory.SharedCylinder, rotation: ring);
        Box(model, "HoleFront", new Vector3(-0.34f, 0f, 0.075f), new Vector3(0.2f, 0.01f, 0.2f), new Color(0.25f, 0.17f, 0.02f), unlit: true, mesh: MeshFactory.SharedCylinder, rotation: ring);
        Box(model, "HoleBack", new Vector3(-0.34f, 0f, -0.075f), new Vector3(0.2f, 0.01f, 0.2f), new Color(0.25f, 0.17f, 0.02f), unlit: true, mesh: MeshFactory.SharedCylinder, rotation: ring);
        Box(model, "Shaft", new Vector3(0.18f, 0f, 0f), new Vector3(0.62f, 0.08f, 0.07f), Gold, unlit: true);
        Box(model, "ToothNear", new Vector3(0.3f, -0.1f, 0f), new Vector3(0.07f, 0.16f, 0.07f), Gold, unlit: true);
        Box(model, "ToothFar", new Vector3(0.44f, -0.12f, 0f), new Vector3(0.07f, 0.2f, 0.07f), Gold, unlit: true);
    }

    private static SceneObject Label(SceneObject parent, string caption, Color colour, float height)
    {
        var label = parent.CreateChild("Label");
        label.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.text = caption;
        text.color = colour;
        text.size = 20f;
        text.sizeInPixels = true;
        text.bold = true;
        text.backgroundColor = new Color(0f, 0f, 0f, 0.45f);
        return label;
    }

    private static SceneObject Pivot(SceneObject parent, string name, Vector3 joint, float pitch)
    {
        var pivot = parent.CreateChild(name);
        pivot.Transform.LocalPosition = joint;
        pivot.Transform.LocalRotation = EulerMath.FromEuler(pitch, 0f, 0f);
        return pivot;
    }

    private static void Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color colour, bool unlit = false, Mesh? mesh = null, Quaternion? rotation = null)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh ?? MeshFactory.SharedCube;
        renderer.material = new Material(colour, name) { unlit = unlit };
    }
}
