/*
 * Checks colliders that have no rigid body: height-grid terrain, triangle meshes and boxes that
 * are moved, scaled or turned after creation. Each test edits a collider or its transform, lets
 * the world catch up through SyncTransforms or a step, and then probes the result with rays,
 * bounds or a resting crate. A query made before that catch-up may still see the old shape.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Engine.Tests.Physics;

public sealed class StaticGeometryTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void Terrain_follows_its_height_grid_and_its_scale()
    {
        var scene = new PhysicsScene();
        var ground = scene.Scene.CreateObject("Terrain");
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.samplesX = 4;
        // Sixteen samples at 4 per row make a 4 x 4 grid. With 2 m cells it spans 0 to 6 m from
        // the object's origin, and each row holds the heights 0, 0.3, 0.6 and 0.9.
        terrain.cellSize = 2f;
        // Rising 0.15 m per metre along +X: gentle enough for a crate to rest on.
        terrain.heights = [.. Enumerable.Range(0, 16).Select(i => i % 4 * 2f * 0.15f)];
        var crate = scene.Crate("Crate", new Vector3(5f, 1.4f, 3f));

        // The heights were set after the collider joined the world: queries see them once synced.
        scene.Physics.SyncTransforms();
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 10f, 3f), Down, out var hit));
        Assert.Same(terrain, hit.Collider);
        // x = 3 lies halfway between the samples 0.3 and 0.6, hence 0.45. The ray at x = 7 is past
        // the last sample and finds no ground.
        Assert.Equal(0.45f, hit.Point.Y, 3);
        Assert.Equal(Vector3.Normalize(new Vector3(-0.15f, 1f, 0f)), hit.Normal);
        Assert.False(scene.Physics.Raycast(new Vector3(7f, 10f, 3f), Down));

        scene.Run(100);
        var rest = crate.Transform.Position;
        Assert.InRange(rest.X, 4.7f, 5.1f);
        // The crate lies tilted on the slope, so its centre is half a size above it along the
        // normal. Measured vertically that is 0.5 / cos(slope), about 0.506.
        var surface = 0.15f * rest.X + 0.5f / MathF.Cos(MathF.Atan(0.15f));
        Assert.InRange(rest.Y, surface - 0.03f, surface + 0.01f);

        ground.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        scene.Run(1);
        Assert.True(scene.Physics.Raycast(new Vector3(1f, 10f, 3f), Down, out hit));
        // Ground at x = 1 was 0.15 high; the doubled Y scale makes it 0.3.
        Assert.Equal(0.3f, hit.Point.Y, 3);
    }

    [Fact]
    public void Mesh_triangles_are_solid_from_the_front_only()
    {
        var scene = new PhysicsScene();
        var floor = scene.Scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, 2f, 0f);
        var mesh = floor.AddComponent<MeshCollider>();
        mesh.vertices = [new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, -1f), new(1f, 0f, 1f)];
        // The winding sets the front: (v1 - v0) x (v2 - v0) points along +Y for both triangles.
        // Swapping two indices would turn a triangle's solid side downwards.
        mesh.triangles = [0, 1, 2, 2, 1, 3];
        scene.Physics.SyncTransforms();

        Assert.True(scene.Physics.Raycast(new Vector3(0.5f, 5f, 0.5f), Down, out var hit));
        Assert.Equal(2f, hit.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.False(scene.Physics.Raycast(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY));
    }

    [Fact]
    public void A_static_collider_follows_its_transform_and_what_slept_on_it_falls_when_it_goes()
    {
        var scene = new PhysicsScene();
        var shelf = scene.Box("Shelf", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 4f));
        var crate = scene.Crate("Crate", new Vector3(0f, 2.6f, 0f));
        scene.Run(150);
        Assert.True(crate.IsSleeping);

        // The scene has no ground, so once the shelf is gone the crate only has to wake to fall
        // below 1 m within 0.6 s.
        shelf.Transform.Position = new Vector3(10f, 2f, 0f);
        shelf.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        scene.Run(30);

        Assert.True(crate.Transform.Position.Y < 1f, $"crate at {crate.Transform.Position}");
        // x = 6.5 is covered only if the scale was applied too: the shelf spans 6 to 14 when
        // doubled, but 8 to 12 at its old width.
        Assert.True(scene.Physics.Raycast(new Vector3(6.5f, 10f, 0f), Down, out var hit));
        Assert.Equal("Shelf", hit.Collider.Name);
        Assert.Equal(new Bounds(new Vector3(6f, 1.9f, -2f), new Vector3(14f, 2.1f, 2f)), Round(hit.Collider.bounds));

        // Animators write rotations through the exact setter; physics must see those too.
        shelf.Transform.SetLocalRotationExact(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        scene.Run(1);
        // A quarter turn about Y swaps the 8 m and 4 m sides of the bounds.
        Assert.Equal(new Bounds(new Vector3(8f, 1.9f, -4f), new Vector3(12f, 2.1f, 4f)), Round(hit.Collider.bounds));
    }

    /// <summary>
    /// Rounding to three decimals lets bounds be compared for equality despite float error, such as
    /// that from the quarter turn.
    /// </summary>
    private static Bounds Round(Bounds b) => new(Round(b.Min), Round(b.Max));

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
