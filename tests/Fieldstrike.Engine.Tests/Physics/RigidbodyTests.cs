/*
 * Checks how rigid bodies move under gravity, forces, explosions, limits and kinematic control,
 * and how they sleep, are removed, are copied and repeat exactly. Each test builds its own
 * PhysicsScene, sets up bodies, advances time with scene.Run in steps of 0.02 s, and compares the
 * pose or velocity with a value worked out by hand. Floating supplies bodies free of gravity and
 * spin damping, so that only the tested push shows. Some effects are read straight after the call
 * and others only after a step, and the place of each Run marks that difference.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Gravity is switched off after the crate has joined the world but before any step, so the
    /// body has not begun to fall. Zero angular drag lets a spin persist unchanged.
    /// </summary>
    private static Rigidbody Floating(PhysicsScene scene, Vector3 position, float mass = 2f)
    {
        var body = scene.Crate("Body" + position, position, mass: mass);
        body.useGravity = false;
        body.angularDrag = 0f;
        return body;
    }

    [Fact]
    public void A_body_made_without_gravity_floats_from_its_first_step()
    {
        var scene = new PhysicsScene();
        var obj = scene.Scene.CreateObject("Balloon");
        // Kept inactive until useGravity is set, so the body joins the world with gravity already
        // off. With gravity it would drop about 1.2 m in these 25 steps.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        obj.AddComponent<SphereCollider>();
        obj.AddComponent<Rigidbody>().useGravity = false;
        obj.SetActive(true);

        scene.Run(25);

        Assert.Equal(5f, obj.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_rigid_body_added_at_run_time_falls_and_its_transform_follows()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var board = scene.Box("Board", new Vector3(0f, 5.5f, 0f), Vector3.One);
        var collider = board.GetComponent<BoxCollider>()!;
        scene.Run(10);
        Assert.Equal(5.5f, board.Transform.Position.Y);
        // Without a body the box is static: it hangs at 5.5 for ten steps and its collider has no
        // attached body.
        Assert.Null(collider.attachedRigidbody);

        var body = board.AddComponent<Rigidbody>();
        body.mass = 5f;
        Assert.Same(body, collider.attachedRigidbody);
        scene.Run(25);

        // Free fall for 0.5 s is 1.23 m and 4.9 m/s; the engine takes gravity up one step late.
        Assert.InRange(board.Transform.Position.Y, 5.5f - 1.23f, 5.5f - 1.1f);
        // The upper bound allows for one missing step of gravity, 9.81 * 0.02 = 0.196 m/s.
        Assert.InRange(body.velocity.Y, -4.91f, -4.9f + 9.81f * 0.02f);
        scene.Run(150);
        Assert.Equal(0.5f, board.Transform.Position.Y, 1);
        // The ray stops at y = 2, below the 5 to 6 m span where the board began, so a miss proves
        // that the collider left with the body. The unlimited ray then finds its top at 1, since
        // the box is 1 m high and rests on y = 0.
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 8f));
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(1f, hit.Point.Y, 1);
    }

    [Fact]
    public void A_tilted_board_given_a_rigid_body_topples_about_its_base()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // The object's origin is at the foot of the board: the mass sits 1 m above it.
        var board = scene.Scene.CreateObject("Board");
        // At 5 degrees the centre of mass leans sin(5°) * 1 m = 0.087 m sideways, past the edge of
        // the base at about 0.05 m, so the board cannot stand.
        board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 5f * EulerMath.DegToRad);
        var shape = board.AddComponent<BoxCollider>();
        shape.size = new Vector3(0.1f, 2f, 1f);
        shape.center = new Vector3(0f, 1f, 0f);
        // Tilting puts the lower corner 0.05 * sin(5°) = 0.004 m under the origin; lifting the
        // board by 0.01 m keeps it clear of the ground at the start.
        board.Transform.Position = new Vector3(0f, 0.01f, 0f);
        scene.Run(5);

        board.AddComponent<Rigidbody>().mass = 5f;
        scene.Run(150);

        var up = Vector3.Transform(Vector3.UnitY, board.Transform.Rotation);
        // An up axis with |Y| under 0.2 means a tilt of more than about 78 degrees, in whichever
        // direction it fell.
        Assert.True(MathF.Abs(up.Y) < 0.2f, $"board up axis {up}");
    }

    /// <summary>
    /// Expected speed for a push of 10 on a mass of 2. Force and Acceleration are scaled by the
    /// 0.02 s step, Force and Impulse are divided by the mass, giving 0.1, 0.2, 5 and 10.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        { ForceMode.Force, 10f * 0.02f / 2f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void AddForce_changes_velocity_by_its_mode(ForceMode mode, float expected)
    {
        var scene = new PhysicsScene();
        var body = Floating(scene, new Vector3(0f, 5f, 0f), mass: 2f);

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        scene.Run(1);
        Assert.Equal(expected, body.velocity.X, 4);

        // Forces last one step; impulses were taken at once.
        scene.Run(1);
        // A force that stayed on would have doubled the speed by now, for example from 0.1 to 0.2
        // in Force mode.
        Assert.Equal(expected, body.velocity.X, 4);
    }

    /// <summary>
    /// The share is 1 - distance / 4, held at zero beyond the radius. Distance runs to the body's
    /// centre, not its surface: at 1 m the share is 0.75, although the crate's near face is only
    /// 0.5 m away.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.75f)]
    [InlineData(2f, 0.5f)]
    [InlineData(3f, 0.25f)]
    [InlineData(4f, 0f)]
    [InlineData(6f, 0f)]
    public void Explosion_force_falls_off_linearly_to_nothing_at_the_radius(float distance, float share)
    {
        var scene = new PhysicsScene();
        var body = Floating(scene, new Vector3(distance, 5f, 0f), mass: 2f);
        var centre = new Vector3(0f, 5f, 0f);

        body.AddExplosionForce(20f, centre, 4f, 0f, ForceMode.Impulse);

        // A full share gives 20 / 2 = 10 m/s. At distance 0 there is no direction away from the
        // blast, so the push goes straight up.
        var expected = distance == 0f ? new Vector3(0f, 10f * share, 0f) : new Vector3(10f * share, 0f, 0f);
        Assert.Equal(expected.X, body.velocity.X, 4);
        Assert.Equal(expected.Y, body.velocity.Y, 4);
    }

    [Fact]
    public void The_upwards_modifier_lifts_bodies_beside_the_blast()
    {
        var scene = new PhysicsScene();
        var body = Floating(scene, new Vector3(3f, 5f, 0f), mass: 30f);

        // The impulse is 240 / 30 = 8 m/s, halved at 3 m of a 6 m radius to 4. The modifier lowers
        // the point the push comes from by 3 m, equal to the sideways offset, so the direction is
        // 45 degrees. The falloff still uses the real centre; from the lowered one the speed would
        // be only about 2.3.
        body.AddExplosionForce(8f * 30f, new Vector3(0f, 5f, 0f), 6f, upwardsModifier: 3f, ForceMode.Impulse);

        var v = body.velocity;
        Assert.Equal(4f, v.Length(), 3);
        Assert.Equal(v.X, v.Y, 3);
    }

    [Fact]
    public void Spin_is_held_to_the_maximum_angular_velocity()
    {
        var scene = new PhysicsScene();
        var body = Floating(scene, new Vector3(0f, 5f, 0f));
        body.maxAngularVelocity = 7f;

        body.angularVelocity = new Vector3(0f, 50f, 0f);
        // No step has run yet, so the setter itself applies the limit. The torque and the
        // off-centre impulse that follow test the limit on the other ways to add spin.
        Assert.Equal(7f, body.angularVelocity.Length(), 3);
        body.AddTorque(new Vector3(500f, 0f, 0f), ForceMode.Force);
        body.AddForceAtPosition(new Vector3(0f, 0f, 300f), body.Transform.Position + Vector3.UnitX, ForceMode.Impulse);
        scene.Run(1);
        Assert.True(body.angularVelocity.Length() <= 7.0001f, $"spin {body.angularVelocity}");

        // With the limit raised, 50 must survive a step, which shows that the limit alone held the
        // earlier spin down.
        body.maxAngularVelocity = 1000f;
        body.angularVelocity = new Vector3(0f, 50f, 0f);
        scene.Run(1);
        Assert.Equal(50f, body.angularVelocity.Length(), 2);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_under_an_off_centre_push()
    {
        var scene = new PhysicsScene();
        var body = Floating(scene, new Vector3(0f, 5f, 0f));
        body.constraints = RigidbodyConstraints.FreezeRotation;

        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), body.Transform.Position + Vector3.UnitX, ForceMode.Impulse);
        scene.Run(10);

        Assert.Equal(Vector3.Zero, body.angularVelocity);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        // Freezing rotation takes nothing from the linear push: 10 / 2 = 5 m/s.
        Assert.Equal(5f, body.velocity.Z, 3);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_what_is_in_the_way()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate("Crate", new Vector3(2f, 0.5f, 0f));
        var pusher = scene.Crate("Pusher", new Vector3(0f, 0.5f, 0f));
        pusher.isKinematic = true;
        // The crate is left to fall asleep first, so the pusher also has to wake it.
        scene.Run(100);
        Assert.True(crate.IsSleeping);

        // Fifty moves of 0.04 m bring the pusher to x = 2 and its front face to 2.5. The crate's
        // centre must then be near 3 or beyond; 2.9 leaves some slack.
        for (var i = 0; i < 50; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0f, 0f);
            scene.Run(1);
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 2.9f, $"crate at {crate.Transform.Position}");
        Assert.Equal(Vector3.Zero, pusher.velocity);
    }

    [Fact]
    public void MovePosition_carries_a_kinematic_body_there_at_the_next_step()
    {
        var scene = new PhysicsScene();
        var body = Floating(scene, new Vector3(0f, 5f, 0f));
        body.isKinematic = true;

        body.MovePosition(new Vector3(0.1f, 5f, 0f));
        // MovePosition only records a target; the transform changes during the next step.
        Assert.Equal(0f, body.Transform.Position.X);
        scene.Run(1);

        Assert.Equal(0.1f, body.Transform.Position.X, 5);
        // At x = 0.55 the ray misses the old box, which ended at 0.5, and hits the moved one,
        // which ends at 0.6. The collider therefore moved along with the transform.
        Assert.True(scene.Physics.Raycast(new Vector3(0.55f, 10f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void Resting_bodies_fall_asleep_and_wake_when_pushed()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate("Crate", new Vector3(0f, 0.5f, 0f));
        scene.Run(100);
        Assert.True(crate.IsSleeping);

        crate.AddForce(Vector3.UnitY * 5f, ForceMode.VelocityChange);
        scene.Run(1);
        Assert.False(crate.IsSleeping);
        // One step at 5 m/s lifts the crate by about 0.1 m, so it is in the air when Sleep is
        // called. Sleep must hold it there and clear its velocity.
        Assert.True(crate.Transform.Position.Y > 0.55f);

        crate.Sleep();
        Assert.True(crate.IsSleeping);
        scene.Run(1);
        Assert.True(crate.IsSleeping);
        Assert.Equal(Vector3.Zero, crate.velocity);
        crate.WakeUp();
        scene.Run(1);
        Assert.False(crate.IsSleeping);
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_colliders_static_where_they_are()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate("Crate", new Vector3(0f, 3f, 0f));
        scene.Run(10);
        var y = crate.Transform.Position.Y;

        crate.Destroy();
        // The removal is given one step to take effect. From then on the height must stay exactly
        // equal, with the crate hanging in mid-air as a static collider.
        scene.Run(1);
        y = crate.Transform.Position.Y;
        scene.Run(30);

        Assert.Equal(y, crate.Owner.Transform.Position.Y);
        Assert.Null(crate.Owner.GetComponent<Collider>()!.attachedRigidbody);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Crate", hit.Collider.Name);
    }

    [Fact]
    public void A_copied_template_gets_bodies_of_its_own()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var template = scene.Crate("Crate", new Vector3(0f, 3f, 0f));
        scene.Run(1);

        var copy = template.Owner.CopyAt(new Vector3(5f, 3f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        // Two seconds are ample for the 2.5 m drop. The X checks show that neither crate was moved
        // to the other's place.
        scene.Run(100);

        Assert.Equal(0f, template.Transform.Position.X, 3);
        Assert.Equal(5f, copy.Transform.Position.X, 3);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 1);
        Assert.NotSame(template.Owner.GetComponent<Collider>()!.attachedRigidbody, copy.Owner.GetComponent<Collider>()!.attachedRigidbody);
    }

    [Fact]
    public void Stepping_the_same_scene_twice_gives_the_same_poses_every_step()
    {
        static (PhysicsScene Scene, List<Rigidbody> Bodies) Build()
        {
            var scene = new PhysicsScene();
            scene.Ground();
            var bodies = new List<Rigidbody>();
            for (var i = 0; i < 12; i++)
            {
                // Offsets, masses and turns depend on the index alone, so both builds get equal
                // input. Crate 5, for example, starts at (0.6, 5.75, 0.2) with mass 2.
                var crate = scene.Crate("Crate" + i, new Vector3(i % 3 * 0.3f, 0.5f + i * 1.05f, i % 2 * 0.2f), mass: 1f + i % 4);
                crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, 0f, 0f);
                bodies.Add(crate);
            }

            var ball = scene.Sphere("Ball", new Vector3(-4f, 2f, 0f), 0.4f).AddComponent<Rigidbody>();
            ball.AddForce(new Vector3(9f, 3f, 0f), ForceMode.VelocityChange);
            bodies.Add(ball);
            return (scene, bodies);
        }

        var first = Build();
        var second = Build();
        var moved = false;
        for (var step = 0; step < 150; step++)
        {
            first.Scene.Run();
            second.Scene.Run();
            for (var i = 0; i < first.Bodies.Count; i++)
            {
                // Compared without a tolerance and after every step, so even a last-bit difference
                // fails at the step where it first appears.
                Assert.Equal(first.Bodies[i].Transform.Position, second.Bodies[i].Transform.Position);
                Assert.Equal(first.Bodies[i].Transform.Rotation, second.Bodies[i].Transform.Rotation);
            }
        }

        // The stack was knocked about, so the comparison covered real motion.
        foreach (var body in first.Bodies)
        {
            moved |= MathF.Abs(body.Transform.Position.X) > 0.7f;
        }

        Assert.True(moved);
    }
}
