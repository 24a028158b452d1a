/*
 * Checks which trigger and collision callbacks reach which object, and how often. ContactLog
 * components on zones, bodies or the ground gather the callbacks while Run steps the scene, and
 * most checks compare the gathered lines. An overlap gives one enter, then a stay per further
 * step, then one exit, so the number of steps run decides the number of lines. The last tests
 * ignore collisions by pair or by layer and look at where crates end up instead.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Engine.Tests.Physics;

public sealed class PhysicsContactTests
{
    /// <summary>A static trigger zone 2 m across, centred 3 m up, with a ground below.</summary>
    private static (PhysicsScene Scene, ContactLog Zone) ZoneScene()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.Box("Zone", new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f), trigger: true).AddComponent<ContactLog>();
        return (scene, zone);
    }

    [Fact]
    public void A_body_falling_through_a_trigger_enters_stays_and_exits_once_each_way()
    {
        var (scene, zone) = ZoneScene();
        var crate = scene.Crate("Crate", new Vector3(0f, 5f, 0f), 0.5f);
        var crateLog = crate.Owner.AddComponent<ContactLog>();

        scene.Run(150);

        var lines = zone.Lines;
        // How many steps the fall through the zone takes is read from the log, not fixed here. The
        // crate's own log must have the same number of stays, and adds the landing on the ground.
        var stays = lines.Count(l => l == "stay Crate");
        Assert.True(stays > 0);
        Assert.Equal(["enter Crate", .. Enumerable.Repeat("stay Crate", stays), "exit Crate"], lines);
        Assert.Equal(["enter Zone", .. Enumerable.Repeat("stay Zone", stays), "exit Zone", "collision Ground"], crateLog.Lines);
    }

    public static TheoryData<string, Action<SceneObject>> Removals => new()
    {
        { "destroyed", obj => obj.Destroy() },
        { "deactivated", obj => obj.SetActive(false) },
        { "collider disabled", obj => obj.GetComponent<Collider>()!.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_collider_that_leaves_the_world_exits_the_triggers_it_was_in(string how, Action<SceneObject> remove)
    {
        _ = how;
        var (scene, zone) = ZoneScene();
        var sleeper = scene.Crate("Sleeper", new Vector3(0f, 3f, 0f), 0.5f);
        // Without gravity the crate hangs in the zone, so three steps give exactly one enter and
        // two stays.
        sleeper.useGravity = false;
        scene.Run(3);
        Assert.Equal(["enter Sleeper", "stay Sleeper", "stay Sleeper"], zone.Lines);

        // Destruction waits for the end of the frame, so a destroyed body may stay one step longer.
        remove(sleeper.Owner);
        scene.Run(3);

        Assert.Equal("exit Sleeper", zone.Lines[^1]);
        Assert.All(zone.Lines.Skip(1).SkipLast(1), line => Assert.Equal("stay Sleeper", line));
        // Three lines from before plus the exit make 4; one more stay while a destruction is
        // pending makes 5.
        Assert.InRange(zone.Lines.Count, 4, 5);
    }

    [Fact]
    public void A_disabled_trigger_lets_what_was_inside_exit()
    {
        var (scene, zone) = ZoneScene();
        var floater = scene.Crate("Floater", new Vector3(0f, 3f, 0f), 0.5f);
        floater.useGravity = false;
        var log = floater.Owner.AddComponent<ContactLog>();
        scene.Run(2);

        // The zone's collider goes, not the body. The log sits on the floater, so the exit has to
        // reach the side that stays in the world.
        zone.Owner.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Run(2);

        Assert.Equal(["enter Zone", "stay Zone", "exit Zone"], log.Lines);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true).AddComponent<ContactLog>();
        var crate = scene.Crate("Crate", new Vector3(0f, 0.5f, 0f));

        scene.Run(200);

        Assert.True(crate.IsSleeping);
        Assert.Equal("enter Crate", zone.Lines[0]);
        // Falling asleep is not leaving: the crate rests within the zone, which reaches from the
        // ground to 2 m, and gets no exit.
        Assert.DoesNotContain("exit Crate", zone.Lines);
        Assert.Equal("stay Crate", zone.Lines[^1]);
    }

    [Fact]
    public void Static_colliders_do_not_trigger_static_zones_but_characters_do()
    {
        var (scene, zone) = ZoneScene();
        // The post stands in the middle of the zone and still leaves no line, as both are static.
        // The walker, with its feet at the zone's lower edge of 2.5 m, is reported like a body.
        scene.Box("Post", new Vector3(0f, 3f, 0f), Vector3.One);
        scene.Character("Walker", new Vector3(0f, 2.5f, 0f));

        scene.Run(2);

        Assert.Equal(["enter Walker", "stay Walker"], zone.Lines);
    }

    [Fact]
    public void Landing_reports_one_collision_entry_to_both_objects()
    {
        var scene = new PhysicsScene();
        var groundLog = scene.Ground().AddComponent<ContactLog>();
        var crate = scene.Crate("Crate", new Vector3(0f, 2f, 0f), 0.5f, mass: 3f);
        var crateLog = crate.Owner.AddComponent<ContactLog>();

        scene.Run(150);

        Assert.Equal(["collision Crate"], groundLog.Lines);
        Assert.Equal(["collision Ground"], crateLog.Lines);
        var hit = crateLog.Collisions[0];
        Assert.Null(hit.Rigidbody);
        // The crate falls towards -Y, yet its own event shows a positive Y: the velocity is that
        // of the other object as seen from the receiver. The ground's event has velocity and
        // normals the other way round, so normals point towards the receiver.
        Assert.True(hit.RelativeVelocity.Y > 4f, $"relative velocity {hit.RelativeVelocity}");
        Assert.NotEmpty(hit.Contacts);
        Assert.All(hit.Contacts, c => Assert.True(c.Normal.Y > 0.99f && MathF.Abs(c.Point.Y) < 0.05f));
        var seenByGround = groundLog.Collisions[0];
        Assert.Same(crate, seenByGround.Rigidbody);
        Assert.Equal(-hit.RelativeVelocity, seenByGround.RelativeVelocity);
        Assert.All(seenByGround.Contacts, c => Assert.True(c.Normal.Y < -0.99f));
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    public void A_ball_landing_at_speed_reports_its_landing_though_it_skids_on(float radius)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Sphere("Ball", new Vector3(0f, 1f, 0f), radius);
        // Switched off while the body and the log are added, so that the ball comes back as a
        // moving body with its log in place.
        ball.SetActive(false);
        var body = ball.AddComponent<Rigidbody>();
        body.mass = 0.4f;
        var log = ball.AddComponent<ContactLog>();
        ball.SetActive(true);
        scene.Run(1);
        // The sideways 10 m/s makes the ball skid when it lands. It moves on along the ground from
        // there, but exactly one collision line is expected.
        body.velocity = new Vector3(10f, 0f, 0f);

        scene.Run(40);

        Assert.True(ball.Transform.Position.X > 3f && body.velocity.X > 1f, "the ball should still be sliding or rolling");
        Assert.Equal(["collision Ground"], log.Lines);
    }

    [Fact]
    public void Contacts_of_a_child_collider_also_reach_the_rigid_body_object()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        scene.Box("Zone", new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var wreck = scene.Scene.CreateObject("Wreck");
        wreck.Transform.Position = new Vector3(0f, 5f, 0f);
        var wreckLog = wreck.AddComponent<ContactLog>();
        var hull = wreck.CreateChild("Hull");
        var hullLog = hull.AddComponent<ContactLog>();
        hull.AddComponent<BoxCollider>();
        wreck.AddComponent<Rigidbody>();

        scene.Run(150);

        // Two empty logs would be equal as well, so the lines below make sure that the trigger and
        // the ground were reported.
        Assert.Equal(hullLog.Lines, wreckLog.Lines);
        Assert.Contains("enter Zone", wreckLog.Lines);
        Assert.Contains("exit Zone", wreckLog.Lines);
        Assert.Contains("collision Ground", wreckLog.Lines);
    }

    /// <summary>
    /// Layer 8 is the crate's and 9 the ground's. The third case moves the crate to layer 9, which
    /// works because the test makes layer 9 ignore itself beforehand.
    /// </summary>
    public static TheoryData<string, Action<PhysicsScene, Collider, Collider>> Ignores => new()
    {
        { "pair", (scene, crate, ground) => scene.Physics.IgnoreCollision(crate, ground) },
        { "layers", (scene, _, _) => scene.Physics.IgnoreLayerCollision(8, 9) },
        { "layer change", (_, crate, _) => crate.Owner.Layer = 9 },
    };

    [Theory]
    [MemberData(nameof(Ignores))]
    public void Ignoring_a_collision_lets_a_resting_body_fall_through(string how, Action<PhysicsScene, Collider, Collider> ignore)
    {
        _ = how;
        var scene = new PhysicsScene();
        var ground = scene.Ground(layer: 9).GetComponent<Collider>()!;
        var crate = scene.Crate("Crate", new Vector3(0f, 0.5f, 0f), layer: 8);
        if (how == "layer change")
        {
            scene.Physics.IgnoreLayerCollision(9, 9);
        }

        scene.Run(100);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // The crate is asleep when the collision is ignored, so the change itself has to set it
        // falling again.
        Assert.True(crate.IsSleeping);

        ignore(scene, crate.Owner.GetComponent<Collider>()!, ground);
        scene.Run(50);

        Assert.True(crate.Transform.Position.Y < -2f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Colliding_again_after_ignoring_lands_the_next_body()
    {
        var scene = new PhysicsScene();
        scene.Ground(layer: 9);
        scene.Physics.IgnoreLayerCollision(8, 9);
        var first = scene.Crate("First", new Vector3(0f, 2f, 0f), layer: 8);
        scene.Run(50);
        Assert.True(first.Transform.Position.Y < -1f);
        // Asked with the layers the other way round: the order of the pair does not matter.
        Assert.True(scene.Physics.GetIgnoreLayerCollision(9, 8));

        scene.Physics.IgnoreLayerCollision(8, 9, ignore: false);
        // A second crate is needed, as the first has already fallen below the ground.
        var second = scene.Crate("Second", new Vector3(3f, 2f, 0f), layer: 8);
        scene.Run(100);

        Assert.Equal(0.5f, second.Transform.Position.Y, 1);
    }
}
