/*
 * Checks rays, line casts, sphere casts and sphere overlaps by placing shapes at known spots and
 * comparing the hits with distances worked out by hand. Many tests start from TargetBeforeWall,
 * which builds a fresh PhysicsScene, and then query scene.Physics directly. No test here steps the
 * loop, so a shape has to be visible to queries as soon as it is added. Result lists belong to the
 * caller and are reused between calls, which shows that a query replaces their old contents.
 */
using System.Numerics;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other; the last test
/// here measures allocations.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class PhysicsQueryTests
{
    private static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>A target 5 m ahead on the given layer, and a wall 10 m ahead on the default layer.</summary>
    private static PhysicsScene TargetBeforeWall(int targetLayer, bool targetIsTrigger = false)
    {
        // Both boxes are centred on the Z axis and 1 m deep, so a ray from the origin meets their
        // front faces at 5 - 0.5 = 4.5 and 10 - 0.5 = 9.5.
        var scene = new PhysicsScene();
        scene.Box("Target", new Vector3(0f, 0f, 5f), Vector3.One, targetLayer, targetIsTrigger);
        scene.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
        return scene;
    }

    /// <summary>
    /// A mask holds one bit per layer number, so 1 &lt;&lt; layer selects that layer alone and ~(1
    /// &lt;&lt; layer) selects all the others. The IgnoreRaycast pair shows that the target is
    /// skipped only because the default mask lacks its bit: with AllLayers the same target is hit.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.Npc, PhysicsLayers.DefaultRaycastLayers, "Target", 4.5f)]
    [InlineData(PhysicsLayers.Npc, ~(1 << PhysicsLayers.Npc), "Wall", 9.5f)]
    [InlineData(PhysicsLayers.Water, 1 << PhysicsLayers.Default, "Wall", 9.5f)]
    [InlineData(PhysicsLayers.IgnoreRaycast, PhysicsLayers.DefaultRaycastLayers, "Wall", 9.5f)]
    [InlineData(PhysicsLayers.IgnoreRaycast, PhysicsLayers.AllLayers, "Target", 4.5f)]
    public void Ray_hits_the_first_collider_on_a_layer_in_the_mask(int targetLayer, int mask, string expected, float distance)
    {
        var scene = TargetBeforeWall(targetLayer);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Forward, out var hit, 100f, mask));
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
        Assert.Equal(-Forward, hit.Normal);
    }

    [Fact]
    public void Default_ray_skips_the_ray_ignoring_layer_and_the_mask_can_exclude_everything()
    {
        var scene = TargetBeforeWall(PhysicsLayers.IgnoreRaycast);

        // The 8 m limit ends the ray between the skipped target at 4.5 and the wall at 9.5, so it
        // finds nothing.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Forward, 8f));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Forward, 100f, layerMask: 0));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, -Forward));
    }

    [Fact]
    public void Rays_pass_triggers_unless_asked_to_hit_them()
    {
        var scene = TargetBeforeWall(PhysicsLayers.Default, targetIsTrigger: true);
        var physics = scene.Physics;

        // The triggers argument of a single call wins over the world's QueriesHitTriggers setting,
        // which only decides when the argument is left out. Both directions are tried: Collide
        // while the setting is still at its default, and Ignore after it is switched on.
        Assert.True(physics.Raycast(Vector3.Zero, Forward, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.True(physics.Raycast(Vector3.Zero, Forward, out hit, triggers: QueryTriggerInteraction.Collide));
        Assert.Equal("Target", hit.Collider.Name);

        physics.QueriesHitTriggers = true;
        Assert.True(physics.Raycast(Vector3.Zero, Forward, out hit));
        Assert.Equal("Target", hit.Collider.Name);
        Assert.True(physics.Raycast(Vector3.Zero, Forward, out hit, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_sees_past_it()
    {
        var scene = TargetBeforeWall(PhysicsLayers.Default);

        // The ray starts at the target's centre and the line at the wall's centre, so each must
        // ignore the box around its start and report the other one.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 0f, 5f), Forward, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.True(scene.Physics.Linecast(new Vector3(0f, 0f, 10f), Vector3.Zero, out hit));
        Assert.Equal("Target", hit.Collider.Name);
    }

    [Fact]
    public void RaycastAll_lists_each_collider_once_nearest_first()
    {
        var scene = TargetBeforeWall(PhysicsLayers.Default);
        scene.Box("Near", new Vector3(0f, 0f, 2f), Vector3.One);
        var hits = new List<RaycastHit>();

        Assert.Equal(3, scene.Physics.RaycastAll(Vector3.Zero, Forward, hits));
        Assert.Equal(["Near", "Target", "Wall"], hits.Select(h => h.Collider.Name));
        Assert.Equal([1.5f, 4.5f, 9.5f], hits.Select(h => MathF.Round(h.Distance, 3)));

        // The list still holds three hits here. Only Near, at 1.5, lies within 4 m, so
        // Assert.Single also proves that the earlier entries were cleared.
        Assert.Equal(1, scene.Physics.RaycastAll(Vector3.Zero, Forward, hits, 4f));
        Assert.Equal("Near", Assert.Single(hits).Collider.Name);
    }

    [Fact]
    public void Linecast_reports_only_what_lies_between_the_two_points()
    {
        var scene = TargetBeforeWall(PhysicsLayers.Default);

        // The line ends at z = 4, half a metre short of the target's face at 4.5.
        Assert.False(scene.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4f)));
        Assert.True(scene.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 20f), out var hit));
        Assert.Equal("Target", hit.Collider.Name);
        Assert.False(scene.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 20f), layerMask: 1 << PhysicsLayers.Npc));
    }

    [Fact]
    public void SphereCast_stops_where_the_sphere_first_touches()
    {
        var scene = TargetBeforeWall(PhysicsLayers.Default);

        // Passing 0.8 m beside the target's edge: a ray misses it, a sphere of radius 1 clips it.
        var origin = new Vector3(1.3f, 0f, 0f);
        Assert.True(scene.Physics.Raycast(origin, Forward, out var rayHit));
        Assert.Equal("Wall", rayHit.Collider.Name);

        Assert.True(scene.Physics.SphereCast(origin, 1f, Forward, out var hit));
        Assert.Equal("Target", hit.Collider.Name);
        Assert.Equal(0.5f, hit.Point.X, 2);
        // The sphere's centre passes 1.3 - 0.5 = 0.8 beside the edge, so at first touch it is
        // sqrt(1 - 0.64) = 0.6 short of the face: 4.5 - 0.6 = 3.9. The reported distance is thus
        // the travel of the centre, not the distance to the contact point.
        Assert.Equal(4.5f - MathF.Sqrt(1f - 0.8f * 0.8f), hit.Distance, 2);
        var centre = origin + Forward * hit.Distance;
        // The normal points from the contact to the sphere's centre: (1.3, 0, 3.9) - (0.5, 0, 4.5)
        // = (0.8, 0, -0.6).
        Assert.Equal(Vector3.Normalize(centre - hit.Point).Z, hit.Normal.Z, 2);
    }

    [Fact]
    public void OverlapSphere_finds_colliders_the_sphere_really_touches()
    {
        var scene = new PhysicsScene();
        scene.Box("Inside", Vector3.Zero, Vector3.One);
        // Its near face is at 2.2 - 0.5 = 1.7, inside the radius of 2 although its centre is
        // outside. The Corner box comes no nearer than (1.6, 1.6), about 2.26 away.
        scene.Box("Touching", new Vector3(2.2f, 0f, 0f), Vector3.One);
        // Its box corner is within the sphere's bounding cube but outside the sphere.
        scene.Box("Corner", new Vector3(2.1f, 2.1f, 0f), Vector3.One);
        scene.Box("Npc", new Vector3(-2f, 0f, 0f), Vector3.One, PhysicsLayers.Npc);
        scene.Sphere("Zone", new Vector3(0f, 0f, 2f), 0.5f, trigger: true);
        var found = new List<Collider>();

        scene.Physics.OverlapSphere(Vector3.Zero, 2f, found);
        // Names are sorted before comparing, so the test does not depend on the order in which
        // overlaps are found. Zone is missing because it is a trigger.
        Assert.Equal(["Inside", "Npc", "Touching"], found.Select(c => c.Name).Order());

        scene.Physics.OverlapSphere(Vector3.Zero, 2f, found, ~(1 << PhysicsLayers.Npc), QueryTriggerInteraction.Collide);
        Assert.Equal(["Inside", "Touching", "Zone"], found.Select(c => c.Name).Order());
    }

    [Fact]
    public void A_hit_on_a_child_collider_reports_the_rigid_body_and_its_transform()
    {
        var scene = new PhysicsScene();
        var vehicle = scene.Scene.CreateObject("Vehicle");
        var body = vehicle.AddComponent<Rigidbody>();
        body.useGravity = false;
        var hull = vehicle.CreateChild("Hull");
        hull.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        hull.AddComponent<BoxCollider>();

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Forward, out var hit));
        // The collider is the child that was struck, while Rigidbody and Transform name the parent
        // that owns the body. Code that needs the struck part must therefore go through
        // hit.Collider.
        Assert.Equal("Hull", hit.Collider.Name);
        Assert.Same(body, hit.Rigidbody);
        Assert.Same(vehicle.Transform, hit.Transform);
    }

    [Fact]
    public void Queries_do_not_allocate_in_steady_use()
    {
        var scene = TargetBeforeWall(PhysicsLayers.Default);
        var physics = scene.Physics;
        // Room for 8 entries is more than the two boxes can fill, so the lists never grow and add
        // allocations of their own.
        var hits = new List<RaycastHit>(8);
        var found = new List<Collider>(8);

        void Query()
        {
            physics.Raycast(Vector3.Zero, Forward, out _);
            physics.RaycastAll(Vector3.Zero, Forward, hits);
            physics.SphereCast(Vector3.Zero, 0.3f, Forward, out _);
            physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 20f));
            physics.OverlapSphere(new Vector3(0f, 0f, 5f), 1f, found);
        }

        // Warmed up past the first calls, which may still size the engine's scratch buffers.
        for (var i = 0; i < 10; i++)
        {
            Query();
        }

        // The counter covers this thread only, so work on other threads neither hides in nor adds
        // to the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Query();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
