/*
 * Takes objects out of the physics world with SetActive(false), puts them back with
 * SetActive(true) and checks that nothing of their first life shows. Build makes the three kinds
 * of object, and each test steps a PhysicsScene of its own with Run. The tests look at the bytes a
 * cycle allocates, the motion after coming back, changes made while disabled, the engine bodies
 * left after Destroy, and the waking of a sleeping neighbour.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Engine.Tests.Physics;

/// <summary>Colliders and rigid bodies switched off and on again, as pooled casings are shot after shot.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class BodyReuseTests
{
    public static TheoryData<string> Kinds => ["casing", "crate with a child box", "static wall"];

    /// <summary>
    /// The object stays inactive while its parts are added and placed, so it enters the world
    /// complete and in the right position. A kind that is neither the casing nor the crate becomes
    /// a wall, which has no Rigidbody.
    /// </summary>
    private static SceneObject Build(PhysicsScene scene, string kind, Vector3 position)
    {
        var obj = scene.Scene.CreateObject(kind);
        obj.SetActive(false);
        obj.Transform.Position = position;
        switch (kind)
        {
            case "casing":
                obj.AddComponent<SphereCollider>().radius = 0.05f;
                obj.AddComponent<Rigidbody>().mass = 0.05f;
                break;
            case "crate with a child box":
                obj.AddComponent<BoxCollider>();
                var lid = obj.CreateChild("Lid");
                lid.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
                lid.AddComponent<BoxCollider>().size = new Vector3(1f, 0.2f, 1f);
                obj.AddComponent<Rigidbody>();
                break;
            default:
                obj.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 0.2f);
                break;
        }

        obj.SetActive(true);
        return obj;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Disabling_and_enabling_again_allocates_nothing_after_the_first_cycle(string kind)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var obj = Build(scene, kind, new Vector3(0f, 1f, 0f));
        var body = obj.GetComponent<Rigidbody>();
        // The static wall has no body, hence the null checks. Starting heights run 1, 1.01, 1.02 m
        // and round again, so landings differ a little from cycle to cycle.
        void Cycle(int i)
        {
            obj.SetActive(false);
            scene.Run();
            obj.Transform.Position = new Vector3(0f, 1f + i % 3 * 0.01f, 0f);
            obj.SetActive(true);

            // Off and on within a frame, as the weapon does with a casing it takes from the pool.
            obj.SetActive(false);
            obj.SetActive(true);
            body?.velocity = new Vector3(1f, 2f, 0f);
            body?.angularVelocity = new Vector3(0f, 5f, 0f);

            // Long enough to land, so contacts are made and ended each time.
            scene.Run(40);
            // X starts at 0 in each cycle, so passing 0.2 m shows that the velocity set after
            // enabling was used.
            Assert.True(body is null || obj.Transform.Position.X > 0.2f);
        }

        // The first cycles fill the engine's pools (islands, lists) for good: one of each landing, as the physics
        // engine's scratch lists belong to the thread and a test may run on a fresh one.
        for (var i = 0; i < 6; i++)
        {
            Cycle(i);
        }
        // The counter belongs to the current thread. Whatever Cycle does is counted, so code added
        // there must not allocate; the second reading is taken before Assert.Equal is entered,
        // which keeps that assertion's own allocations out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 20; i++)
        {
            Cycle(i);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Still in the world where it lies now.
        Assert.True(scene.Physics.Raycast(obj.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        // The ray may meet the lid, a child with its own collider, so the comparison goes by the
        // root object.
        Assert.Same(obj, hit.Collider.Owner.Transform.Root.Owner);
    }

    [Fact]
    public void A_body_enabled_again_flies_lands_and_collides_as_a_fresh_one()
    {
        var usedScene = new PhysicsScene();
        usedScene.Ground();
        var used = Build(usedScene, "casing", new Vector3(-3f, 2f, 0f));
        var usedLog = used.AddComponent<ContactLog>();
        usedScene.Run(60);
        // The casing, 0.05 m in radius, lies near X = -3. This ray starts 1 m to its left, 0.04 m
        // up, and reaches 2 m, so it hits the casing for as long as that is in the world.
        var along = new Vector3(-4f, 0.04f, 0f);
        Assert.True(usedScene.Physics.Raycast(along, Vector3.UnitX, out _, 2f));
        used.SetActive(false);
        usedScene.Run(5);

        // Out of the world, nothing meets it where it lay.
        Assert.False(usedScene.Physics.Raycast(along, Vector3.UnitX, out _, 2f));

        var freshScene = new PhysicsScene();
        freshScene.Ground();
        var fresh = Build(freshScene, "casing", new Vector3(0f, 2f, 0f));
        var freshLog = fresh.AddComponent<ContactLog>();
        // The first landing is struck from the log and the pose set to that of the fresh casing,
        // as the comparison below needs equal starting states.
        usedLog.Lines.Clear();
        used.Transform.Position = new Vector3(0f, 2f, 0f);
        used.Transform.Rotation = Quaternion.Identity;
        used.SetActive(true);
        foreach (var body in new[] { used.GetComponent<Rigidbody>()!, fresh.GetComponent<Rigidbody>()! })
        {
            Assert.Equal(Vector3.Zero, body.velocity);
            Assert.False(body.IsSleeping);
            body.AddForce(new Vector3(0f, 3f, 1f), ForceMode.VelocityChange);
        }

        // Both scenes advance one step at a time and must agree without a tolerance, so leftover
        // velocity, rotation or contacts would show in the step where they first matter.
        for (var step = 0; step < 80; step++)
        {
            usedScene.Run();
            freshScene.Run();
            Assert.Equal(fresh.Transform.Position, used.Transform.Position);
            Assert.Equal(fresh.Transform.Rotation, used.Transform.Rotation);
        }

        Assert.InRange(used.Transform.Position.Y, 0.03f, 0.06f);
        Assert.InRange(used.Transform.Position.Z, 1f, 3f);
        Assert.Equal(["collision Ground"], freshLog.Lines);
        Assert.Equal(freshLog.Lines, usedLog.Lines);
    }

    [Fact]
    public void A_collider_resized_and_moved_while_disabled_takes_its_new_size_and_place()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var crate = Build(scene, "crate with a child box", new Vector3(0f, 3f, 0f));
        var wall = Build(scene, "static wall", new Vector3(5f, 0.5f, 0f));
        scene.Run(60);
        crate.SetActive(false);
        wall.SetActive(false);
        scene.Run();

        crate.GetComponent<BoxCollider>()!.size = new Vector3(1f, 3f, 1f);
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        crate.Transform.Rotation = Quaternion.Identity;
        var wallBox = wall.GetComponent<BoxCollider>()!;
        wallBox.size = new Vector3(2f, 4f, 0.2f);
        wallBox.center = new Vector3(0f, 1.5f, 0f);
        wall.Transform.Position = new Vector3(8f, 0.5f, 0f);
        crate.SetActive(true);
        wall.SetActive(true);

        // The wall now reaches from 0.5 + 1.5 - 2 = 0 to 4 m, so a ray 3.8 m up meets it, where
        // the old wall, 1 m high, would be passed over. The near face lies at half the thickness,
        // Z = -0.1.
        Assert.True(scene.Physics.Raycast(new Vector3(8f, 3.8f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider.Owner);
        Assert.Equal(-0.1f, hit.Point.Z, 3);
        Assert.False(scene.Physics.Raycast(new Vector3(5f, 0.5f, -5f), Vector3.UnitZ, out _, 10f));

        // The tall crate stands on the ground with its centre 1.5 m up.
        scene.Run(100);
        Assert.Equal(1.5f, crate.Transform.Position.Y, 1);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(3f, hit.Point.Y, 1);
    }

    [Fact]
    public void Destroying_frees_the_bodies_kept_for_the_next_enable()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        scene.Run();
        // The ground is already counted here, so the same number at the end means that none of the
        // three objects left a body behind.
        var engineBodies = scene.Physics.Engine.RigidBodies.Count;
        var objects = new List<SceneObject>();
        foreach (var kind in new[] { "casing", "crate with a child box", "static wall" })
        {
            objects.Add(Build(scene, kind, new Vector3(objects.Count * 3f, 1f, 0f)));
        }

        scene.Run(10);
        foreach (var obj in objects)
        {
            obj.SetActive(false);
        }

        scene.Run();
        // One object is active and two are disabled when Destroy is called, so bodies have to be
        // freed from both states.
        objects[0].SetActive(true);
        foreach (var obj in objects)
        {
            obj.Destroy();
        }

        scene.Run();
        Assert.Equal(engineBodies, scene.Physics.Engine.RigidBodies.Count);
    }

    [Fact]
    public void A_static_collider_enabled_again_over_a_sleeping_body_wakes_and_pushes_it()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var wall = Build(scene, "static wall", new Vector3(10f, 0.5f, 0f));
        scene.Run(5);
        wall.SetActive(false);
        var crate = scene.Crate("Crate", new Vector3(0f, 0.5f, 0f));
        scene.Run(100);
        Assert.True(crate.IsSleeping);

        // The wall, 0.2 m thick, comes back at Z 0.3 to 0.5 and so reaches into the resting crate
        // from its +Z side, which must wake the crate and push it towards -Z.
        wall.Transform.Position = new Vector3(0f, 0.5f, 0.4f);
        wall.SetActive(true);
        scene.Run(5);

        Assert.False(crate.IsSleeping);
        Assert.True(crate.Transform.Position.Z < -0.05f, $"{crate.Transform.Position}");
    }
}
