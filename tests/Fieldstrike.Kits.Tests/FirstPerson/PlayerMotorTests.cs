/*
 * Drives PlayerMotor with scripted keys and checks walking, sprinting, jumping, falling, stances,
 * water and climbing. Each test builds a rig, adds scenery through the before callback where it
 * needs any, lets the player settle for a few frames, then holds or presses keys and reads the
 * motor's flags and the body's position. Water and ladders are trigger boxes told apart by their
 * tag. Distances are checked as ranges, since they include the time taken to get up to speed.
 */
using System.Numerics;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Kits.Tests.FirstPerson;

public sealed class PlayerMotorTests
{
    [Fact]
    public void Walks_forward_at_walking_speed_and_sprints_faster()
    {
        var walker = new PlayerRig();
        walker.RunSeconds(0.2f);
        walker.World.Input.Hold(Key.W);
        walker.RunSeconds(1f);
        var walked = walker.Body.Transform.Position.Z;

        var sprinter = new PlayerRig();
        sprinter.RunSeconds(0.2f);
        sprinter.World.Input.Hold(Key.W).Hold(Key.LeftShift);
        sprinter.RunSeconds(1f);
        var sprinted = sprinter.Body.Transform.Position.Z;

        Assert.InRange(walked, 3.5f, 4.1f);
        Assert.True(walker.Motor.grounded);
        Assert.True(walker.Motor.moving);
        Assert.True(sprinter.Motor.sprintActive);
        Assert.InRange(sprinted, 6.2f, 7.1f);
        Assert.InRange(walker.Body.Transform.Position.Y, -0.01f, 0.05f);
    }

    [Fact]
    public void Jumps_and_lands_back_on_the_floor()
    {
        var rig = new PlayerRig();
        rig.RunSeconds(0.2f);
        Assert.True(rig.Motor.grounded);

        rig.World.Input.Press(Key.Space);
        rig.Run(1);
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            rig.Run();
            peak = MathF.Max(peak, rig.Body.Transform.Position.Y);
            // Seven frames after the press, 0.14 s, the player must be well off the floor.
            if (i == 5)
            {
                Assert.False(rig.Motor.grounded);
                Assert.True(rig.Motor.jumping);
            }
        }

        rig.RunSeconds(1f);
        Assert.InRange(peak, 0.5f, 1f);
        Assert.True(rig.Motor.grounded);
        Assert.False(rig.Motor.jumping);
        Assert.InRange(rig.Body.Transform.Position.Y, -0.01f, 0.05f);
        // The drop from a hop of under a metre must cost no health.
        Assert.Equal(100f, rig.Controller.hitPoints);
    }

    [Fact]
    public void A_long_fall_hurts_on_landing()
    {
        var rig = new PlayerRig(feet: new Vector3(0f, 10f, 0f));
        rig.RunSeconds(2f);

        Assert.True(rig.Motor.grounded);
        // Damage is charged per metre beyond fallDamageHeight, so a fall of 10 m costs (10 -
        // fallDamageHeight) * fallDamagePerMetre. The lower bound allows 2 points more, and the
        // upper one demands at least 1 point of harm.
        Assert.InRange(rig.Controller.hitPoints, 100f - (10f - rig.Motor.fallDamageHeight) * rig.Motor.fallDamagePerMetre - 2f, 99f);
    }

    [Fact]
    public void Crouching_under_a_low_ceiling_refuses_to_stand()
    {
        // The slab's underside is at 1.55 - 0.1 = 1.45 m and it covers Z from 1 to 5, so the
        // player starts in the open and has to walk in crouched.
        var rig = new PlayerRig(before: r => r.Box("Ceiling", new Vector3(0f, 1.55f, 3f), new Vector3(4f, 0.2f, 4f)));
        rig.RunSeconds(0.2f);

        rig.World.Input.Press(Key.C);
        rig.Run();
        Assert.True(rig.Motor.crouched);
        // The capsule shrinks within one frame, while the camera takes longer to settle, which is
        // why midPos is checked only after a wait.
        Assert.Equal(rig.Motor.crouchHeight, rig.Capsule.height);

        rig.World.Input.Hold(Key.W);
        rig.RunSeconds(1.5f);
        rig.World.Input.Release(Key.W);
        Assert.True(rig.Body.Transform.Position.Z > 2f, "crouch-walked under the ceiling");

        // The key toggles the stance, but with the slab overhead the request to stand must leave
        // both flag and capsule as they were.
        rig.World.Input.Press(Key.C);
        rig.Run(2);
        Assert.True(rig.Motor.crouched);
        Assert.Equal(rig.Motor.crouchHeight, rig.Capsule.height);
        rig.RunSeconds(0.5f);
        Assert.InRange(rig.Motor.midPos, rig.Motor.crouchCamHeight - 0.02f, rig.Motor.crouchCamHeight + 0.02f);

        // Backs out past the slab's near edge at Z = 1, where the same key press works.
        rig.World.Input.Hold(Key.S);
        rig.RunSeconds(3f);
        rig.World.Input.Release(Key.S).Press(Key.C);
        rig.Run(2);
        Assert.False(rig.Motor.crouched);
        Assert.Equal(rig.Motor.standHeight, rig.Capsule.height);
    }

    [Fact]
    public void Swimming_in_deep_water_lowers_the_gun_until_the_player_walks_out()
    {
        // The pond reaches from the floor up to 2.5 m and ends at Z = 5, so the player starts well
        // under its surface.
        var rig = new PlayerRig(feet: new Vector3(0f, 0.5f, 0f), before: r =>
            r.Box("Pond", new Vector3(0f, 1.25f, 0f), new Vector3(10f, 2.5f, 10f), PhysicsLayers.Water, trigger: true, tag: "Water"));
        rig.RunSeconds(1f);

        Assert.True(rig.Motor.inWater);
        Assert.True(rig.Motor.swimming);
        Assert.True(rig.Motor.lowerGunForSwim);
        Assert.False(rig.Motor.holdingBreath);
        Assert.False(rig.Motor.sprintActive);

        rig.World.Input.Hold(Key.W);
        rig.RunSeconds(3f);
        Assert.InRange(rig.Body.Transform.Position.Z, 5f, 9f);
        // W is still held, so these two seconds carry the player clear of the edge.
        rig.RunSeconds(2f);
        Assert.False(rig.Motor.inWater);
        Assert.False(rig.Motor.lowerGunForSwim);
    }

    [Fact]
    public void Lying_down_in_shallow_water_holds_breath_without_swimming()
    {
        // The water is 0.8 m deep: below the head of someone standing, above the head of someone
        // lying down.
        var rig = new PlayerRig(before: r =>
            r.Box("Puddle", new Vector3(0f, 0.4f, 0f), new Vector3(10f, 0.8f, 10f), PhysicsLayers.Water, trigger: true, tag: "Water"));
        rig.RunSeconds(0.2f);
        Assert.True(rig.Motor.inWater);
        Assert.False(rig.Motor.holdingBreath);

        rig.World.Input.Press(Key.Z);
        rig.RunSeconds(1f);
        Assert.True(rig.Motor.prone);
        Assert.True(rig.Motor.holdingBreath);
        Assert.False(rig.Motor.swimming);
        Assert.False(rig.Motor.lowerGunForSwim);

        rig.World.Input.Press(Key.Z);
        rig.RunSeconds(1f);
        Assert.False(rig.Motor.prone);
        Assert.False(rig.Motor.holdingBreath);
    }

    [Fact]
    public void Climbs_up_inside_a_climb_trigger_with_the_weapon_put_away()
    {
        // The trigger spans Z from -0.5 to 1.5, so the player already stands in it; climbing
        // begins only with forward movement.
        var rig = new PlayerRig(before: r => r.Box("Ladder", new Vector3(0f, 3f, 0.5f), new Vector3(2f, 6f, 2f), trigger: true, tag: "Climb"));
        rig.RunSeconds(0.2f);
        Assert.False(rig.Motor.climbing);

        rig.World.Input.Hold(Key.W);
        rig.RunSeconds(0.6f);
        Assert.True(rig.Motor.climbing);
        Assert.True(rig.Motor.hideWeapon);
        Assert.InRange(rig.Body.Transform.Position.Y, 1f, 1.6f);

        // Without input the player hangs in place: still climbing, and still at the height
        // reached.
        rig.World.Input.Release(Key.W);
        rig.RunSeconds(0.5f);
        Assert.True(rig.Motor.climbing);
        Assert.InRange(rig.Body.Transform.Position.Y, 1f, 1.6f);

        // Climbing down ends on the floor, where the motor must let go of the ladder by itself.
        rig.World.Input.Hold(Key.S);
        rig.RunSeconds(1.5f);
        Assert.False(rig.Motor.climbing);
        Assert.True(rig.Motor.grounded);
    }
}
