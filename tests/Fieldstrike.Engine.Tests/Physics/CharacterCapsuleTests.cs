/*
 * Walks a CharacterCapsule through small scenes of boxes, crates and other characters and checks
 * where it ends up. Walker builds the ground, the capsule and a TestMotor whose walk velocity
 * moves it while Run steps the scene; a test adds its obstacles, runs, then reads the position and
 * the contact state. A step lasts 0.02 s, since 60 steps at 3 m/s cover 3.6 m. The transform sits
 * at the feet on the capsule's axis, so a wall stops it one radius short.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Engine.Tests.Physics;

public sealed class CharacterCapsuleTests
{
    private static (PhysicsScene Scene, CharacterCapsule Capsule, TestMotor Motor) Walker(Vector3 feet, Vector3 walk)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var capsule = scene.Character("Walker", feet);
        var motor = capsule.Owner.AddComponent<TestMotor>();
        motor.walk = walk;
        return (scene, capsule, motor);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Walks_up_low_steps_and_is_stopped_by_high_ones(float stepHeight, bool climbs)
    {
        var (scene, capsule, _) = Walker(Vector3.Zero, new Vector3(0f, 0f, 3f));
        // The near face of the step is at Z = 2.5 - 1.5 = 1 and its top at stepHeight. Unhindered,
        // the walker would get to 3.6, so it ends up well onto a low step and in front of a high
        // one.
        scene.Box("Step", new Vector3(0f, stepHeight / 2f, 2.5f), new Vector3(4f, stepHeight, 3f));

        scene.Run(60);

        var feet = capsule.Transform.Position;
        if (climbs)
        {
            Assert.Equal(stepHeight, feet.Y, 1);
            Assert.True(feet.Z > 2.5f, $"feet at {feet}");
            Assert.True(capsule.isGrounded);
        }
        else
        {
            Assert.Equal(0f, feet.Y, 1);
            Assert.InRange(feet.Z, 1f - capsule.radius - 0.05f, 1f - capsule.radius);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Stands_on_gentle_slopes_and_slides_down_steep_ones(float degrees, bool stands)
    {
        // A slope high above the ground, falling away towards +Z; the capsule drops onto it.
        var (scene, capsule, _) = Walker(new Vector3(0f, 11f, 0f), Vector3.Zero);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * EulerMath.DegToRad);
        scene.Box("Slope", new Vector3(0f, 8f, 0f), new Vector3(10f, 1f, 30f), rotation: tilt);
        // Waits for the first touch from below, for at most 100 steps. A capsule that missed the
        // slope would be caught by the height check, as the ground lies far below 8 m.
        for (var i = 0; i < 100 && (capsule.collisionFlags & CollisionFlags.Below) == 0; i++)
        {
            scene.Run();
        }

        var landed = capsule.Transform.Position;
        scene.Run(25);
        var end = capsule.Transform.Position;

        Assert.True(landed.Y > 8f, $"landed at {landed}");
        if (stands)
        {
            Assert.True(capsule.isGrounded);
            Assert.True(Vector3.Distance(landed, end) < 0.01f, $"crept from {landed} to {end}");
            Assert.True(MathF.Abs(landed.Z) < 0.05f, $"landed at {landed}");
        }
        else
        {
            // Touching and standing are separate answers: on the steep slope Below is set, yet
            // isGrounded is false.
            Assert.False(capsule.isGrounded);
            Assert.True((capsule.collisionFlags & CollisionFlags.Below) != 0);
            Assert.True(end.Z - landed.Z > 0.3f && end.Y < landed.Y - 0.5f, $"slid from {landed} to {end}");
        }
    }

    [Fact]
    public void Slides_along_a_wall_without_passing_through_it()
    {
        var (scene, capsule, motor) = Walker(Vector3.Zero, new Vector3(3f, 0f, 3f));
        scene.Box("Wall", new Vector3(2f, 1.5f, 0f), new Vector3(1f, 3f, 30f));

        scene.Run(60);

        var feet = capsule.Transform.Position;
        Assert.InRange(feet.X, 1.5f - capsule.radius - 0.05f, 1.5f - capsule.radius);
        // The wall's face is at X = 1.5. It takes away the X part of the walk but none of the Z
        // part: 3 m/s for 1.2 s is 3.6 m.
        Assert.Equal(3.6f, feet.Z, 1);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, motor.Flags);
        Assert.True(capsule.isGrounded);

        motor.walk = Vector3.Zero;
        // A single move of 50 m would end far beyond the 1 m thick wall if just its end point were
        // checked.
        capsule.Move(new Vector3(50f, -0.01f, 0f));
        Assert.True(capsule.Transform.Position.X < 1.5f - capsule.radius);
    }

    [Fact]
    public void Crouches_anywhere_but_stands_up_only_where_there_is_room()
    {
        var (scene, capsule, motor) = Walker(Vector3.Zero, Vector3.Zero);
        // The underside is at 1.5 - 0.2 = 1.3 m and the near edge at Z = 2: room for a height of 1
        // m but not for 1.8.
        scene.Box("Ceiling", new Vector3(0f, 1.5f, 4f), new Vector3(4f, 0.4f, 4f));
        scene.Run(5);

        Assert.True(capsule.SetHeight(1f));
        Assert.Equal(0.5f, capsule.center.Y, 5);
        motor.walk = new Vector3(0f, 0f, 4f);
        scene.Run(40);
        motor.walk = Vector3.Zero;
        scene.Run(1);
        Assert.True(capsule.Transform.Position.Z > 3f);

        Assert.False(capsule.CanSetHeight(1.8f));
        Assert.False(capsule.SetHeight(1.8f));
        Assert.Equal(1f, capsule.height);
        Assert.True(capsule.Move(new Vector3(0f, 1f, 0f)).HasFlag(CollisionFlags.Above));

        // Back by 50 steps of 0.08 m, 4 m in all, which from about Z = 3.2 is well clear of the
        // ceiling.
        motor.walk = new Vector3(0f, 0f, -4f);
        scene.Run(50);
        Assert.True(capsule.SetHeight(1.8f));
        Assert.Equal(0.9f, capsule.center.Y, 5);
    }

    [Fact]
    public void Shoves_light_bodies_and_is_stopped_by_heavy_ones()
    {
        var (scene, capsule, _) = Walker(Vector3.Zero, new Vector3(0f, 0f, 2f));
        var light = scene.Crate("Light", new Vector3(0f, 0.5f, 1.5f), mass: 5f);
        // The two walkers have lanes of their own, the 5 kg crate at X = 0 and the 500 kg one at X
        // = 3. The near faces are at Z = 1, within the 2.4 m a free walk would cover, so both
        // crates are reached.
        var heavy = scene.Crate("Heavy", new Vector3(3f, 0.5f, 1.5f), mass: 500f);
        var other = scene.Character("Other", new Vector3(3f, 0f, 0f));
        other.Owner.AddComponent<TestMotor>().walk = new Vector3(0f, 0f, 2f);
        scene.Run(60);

        Assert.True(light.Transform.Position.Z > 2f, $"light crate at {light.Transform.Position}");
        Assert.True(capsule.Transform.Position.Z < light.Transform.Position.Z - 0.5f - capsule.radius + 0.05f);
        Assert.Equal(1.5f, heavy.Transform.Position.Z, 1);
        Assert.InRange(other.Transform.Position.Z, 1f - other.radius - 0.05f, 1f - other.radius);
    }

    [Fact]
    public void Characters_block_each_other_without_pushing()
    {
        var (scene, capsule, _) = Walker(Vector3.Zero, new Vector3(0f, 0f, 3f));
        var standing = scene.Character("Standing", new Vector3(0f, 0f, 2f));
        standing.Owner.AddComponent<TestMotor>();
        scene.Run(60);

        // X and Z are compared without a tolerance, so even a slight shove would fail; Y is left
        // out.
        Assert.Equal(new Vector3(0f, 0f, 2f), standing.Transform.Position with { Y = 0f });
        Assert.InRange(capsule.Transform.Position.Z, 2f - 2f * capsule.radius - 0.05f, 2f - 2f * capsule.radius);
    }

    [Fact]
    public void Rays_hit_the_capsule_and_layers_it_may_not_touch_let_it_through()
    {
        var (scene, capsule, motor) = Walker(Vector3.Zero, Vector3.Zero);
        scene.Box("Glass", new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 0.2f), layer: 20);
        // Clears bit 20 alone, the layer of the glass, whose far face is at Z = 2.1; a walk to
        // beyond 3 has gone through it.
        capsule.collisionMask = ~(1 << 20);
        scene.Run(1);

        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(capsule, hit.Collider);
        Assert.Equal(-capsule.radius, hit.Point.Z, 2);

        motor.walk = new Vector3(0f, 0f, 3f);
        scene.Run(60);
        Assert.True(capsule.Transform.Position.Z > 3f);
    }
}
