/*
 * Builds a tree as one root object with primitive meshes attached to it. Plant picks a builder by
 * kind, or a caller can use a builder directly; each one calls Root first, then Trunk, then adds
 * its own foliage or branches. Root carries position, yaw and scale, so the builders give sizes
 * and offsets in the tree's own space, as for scale 1. Nothing is kept between calls.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Content.World;

/// <summary>
/// Trees by kind, each a trunk that blocks and foliage that is only seen. <c>scale</c> 1 is about 7 m tall.
/// Foliage colours come in a few shades, so a wood of a hundred trees is drawn as a handful of batches.
/// </summary>
public static class Trees
{
    private static readonly Color Bark = Color.FromHex("#5A4330");
    private static readonly Color DeadWood = Color.FromHex("#6B6158");
    private static readonly Color PalmBark = Color.FromHex("#8A7458");

    /// <summary>The shade of a tree's foliage, 0.85 to 1.15, from a random number in 0..1, in five steps.</summary>
    public static float ShadeStep(float random) => 0.85f + MathF.Round(random * 4f) / 4f * 0.3f;

    /// <summary>
    /// Any kind that matches none of the named ones, misspellings included, becomes a pine. Not
    /// every argument reaches every tree: a pine drops the yaw and a dead tree drops the foliage
    /// colour.
    /// </summary>
    public static SceneObject Plant(Scene scene, string kind, Vector3 groundPosition, float scale, Color foliage, float yaw = 0f) => kind switch
    {
        TreeKinds.Broadleaf => Broadleaf(scene, groundPosition, scale, foliage, yaw),
        TreeKinds.Dead => Dead(scene, groundPosition, scale, yaw),
        TreeKinds.Palm => Palm(scene, groundPosition, scale, foliage, yaw),
        _ => Pine(scene, groundPosition, scale, foliage),
    };

    public static SceneObject Pine(Scene scene, Vector3 groundPosition, float scale, Color foliage)
    {
        // The yaw is fixed at 0 because trunk and cones all stand on the vertical axis, so turning
        // the tree would hardly show.
        var tree = Root(scene, groundPosition, scale, 0f);
        Trunk(tree, new Vector3(0.35f, 1.4f, 0.35f), Bark);
        Builder.Part(tree, "Lower", new Vector3(0, 3.4f, 0), new Vector3(3.2f, 3.6f, 3.2f), foliage, solid: false, mesh: MeshFactory.SharedCone);
        Builder.Part(tree, "Upper", new Vector3(0, 5.4f, 0), new Vector3(2.2f, 2.8f, 2.2f), Builder.Shade(foliage, 1.08f), solid: false, mesh: MeshFactory.SharedCone);
        return tree;
    }

    public static SceneObject Broadleaf(Scene scene, Vector3 groundPosition, float scale, Color foliage, float yaw)
    {
        var tree = Root(scene, groundPosition, scale, yaw);
        Trunk(tree, new Vector3(0.42f, 1.5f, 0.42f), Bark);
        // The two smaller spheres sit off the trunk's axis, so the crown is lopsided and yaw makes
        // neighbouring trees look different.
        Builder.Part(tree, "Crown", new Vector3(0, 4.3f, 0), new Vector3(4.4f, 3.4f, 4.2f), foliage, solid: false, mesh: MeshFactory.SharedSphere);
        Builder.Part(tree, "CrownSide", new Vector3(1.1f, 3.7f, 0.6f), new Vector3(2.8f, 2.4f, 2.8f), Builder.Shade(foliage, 0.92f), solid: false, mesh: MeshFactory.SharedSphere);
        Builder.Part(tree, "CrownTop", new Vector3(-0.5f, 5.6f, -0.4f), new Vector3(2.8f, 2.2f, 2.6f), Builder.Shade(foliage, 1.1f), solid: false, mesh: MeshFactory.SharedSphere);
        return tree;
    }

    public static SceneObject Dead(Scene scene, Vector3 groundPosition, float scale, float yaw)
    {
        var tree = Root(scene, groundPosition, scale, yaw);
        // The trunk reaches 4 m at scale 1, so a branch centred higher than that would float; the
        // highest here is at 3.9 m.
        Trunk(tree, new Vector3(0.3f, 2f, 0.3f), DeadWood);
        (Vector3 At, Vector3 Tilt)[] branches = [(new(0.5f, 2.9f, 0), new(0, 0, -50)), (new(-0.4f, 3.4f, 0.2f), new(20, 0, 55)), (new(0.1f, 3.9f, -0.4f), new(-45, 0, 10))];
        foreach (var (at, tilt) in branches)
        {
            var branch = Builder.Part(tree, "Branch", at, new Vector3(0.12f, 0.8f, 0.12f), DeadWood, solid: false, mesh: MeshFactory.SharedCylinder);
            // Tilt holds degrees about X, Y and Z, while the call wants radians in the order Y, X,
            // Z.
            branch.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(tilt.Y * EulerMath.DegToRad, tilt.X * EulerMath.DegToRad, tilt.Z * EulerMath.DegToRad);
        }

        return tree;
    }

    public static SceneObject Palm(Scene scene, Vector3 groundPosition, float scale, Color foliage, float yaw)
    {
        var tree = Root(scene, groundPosition, scale, yaw);
        Trunk(tree, new Vector3(0.26f, 2.7f, 0.26f), PalmBark);
        // Seven steps of 51.4 degrees make 359.8, so the fronds close the circle almost evenly.
        for (var i = 0; i < 7; i++)
        {
            // Fronds fan out from the crown and droop.
            var frond = Builder.Part(tree, "Frond", new Vector3(0, 5.3f, 0), new Vector3(0.7f, 0.06f, 3.2f), i % 2 == 0 ? foliage : Builder.Shade(foliage, 0.9f), solid: false);
            // The pitch is already in radians, about 20 degrees, and being positive it tips the
            // frond's +Z end downwards.
            frond.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 51.4f * EulerMath.DegToRad, 0.35f, 0f);
            // Needs the rotation set just above: it pushes the frond 1.4 m out along its own
            // tilted length, which puts its centre about 0.48 m below the crown. Without it the
            // fronds would cross at their middles.
            frond.Transform.LocalPosition += Vector3.Transform(new Vector3(0, 0, 1.4f), frond.Transform.LocalRotation);
        }

        Builder.Part(tree, "Nuts", new Vector3(0, 5.15f, 0), new Vector3(0.6f, 0.45f, 0.6f), Color.FromHex("#5C4A2E"), solid: false, mesh: MeshFactory.SharedSphere);
        return tree;
    }

    private static SceneObject Root(Scene scene, Vector3 groundPosition, float scale, float yaw)
    {
        var tree = scene.CreateObject("Tree");
        tree.Transform.Position = groundPosition;
        tree.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad);
        tree.Transform.LocalScale = new Vector3(scale);
        return tree;
    }

    /// <summary>A trunk standing on the ground: <paramref name="size"/> scales the 2 m shared cylinder.</summary>
    private static void Trunk(SceneObject tree, Vector3 size, Color bark)
    {
        // The cylinder is 2 m tall about its centre, so size.Y is half the trunk's height and also
        // the lift that puts its foot on the ground: 1.4 gives a trunk from 0 to 2.8 m.
        var trunk = Builder.Part(tree, "Trunk", new Vector3(0, size.Y, 0), size, bark, solid: false, mesh: MeshFactory.SharedCylinder);
        trunk.AddComponent<CapsuleCollider>();
    }
}
