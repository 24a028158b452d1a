/*
 * Checks the angle arithmetic that tilts a weapon and its smoothing over frames. DeltaAngle gives
 * the shortest signed turn, SmoothDampAngle eases along it, and Settle moves both the roll and the
 * sideways input towards their targets.
 */
using Fieldstrike.Game.Weapons;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class RollStateTests
{
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)] // across north the short way
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(-90f, 90f, 180f)]
    public void The_turn_between_two_angles_is_the_shortest_signed_one(float from, float to, float turn)
    {
        // Results lie above -180 and up to 180: a half turn counts as positive, 181 becomes -179,
        // and whole turns vanish.
        Assert.Equal(turn, RollState.DeltaAngle(from, to), 4);
    }

    [Fact]
    public void Easing_goes_the_short_way_round_without_overshooting_and_comes_to_rest()
    {
        var angle = 350f;
        var velocity = 0f;
        var previous = angle;
        for (var frame = 0; frame < 60; frame++)
        {
            angle = RollState.SmoothDampAngle(angle, 10f, ref velocity, 0.14f, 1f / 60f);
            // The angle is not wrapped: from 350 the way to 10 is +20, so it climbs to 370 and
            // never turns back.
            Assert.InRange(angle, previous, 370f);
            previous = angle;
        }

        Assert.Equal(370f, angle, 2);
        Assert.InRange(velocity, 0f, 1f);
    }

    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(0.2f, 1f)] // a long frame catches up fully, never past the input
    public void The_sideways_input_is_followed_at_a_steady_rate(float smoothDt, float strafe)
    {
        var roll = new RollState();

        roll.Settle(0f, 1f, smoothDt);

        // The input is followed at 7 per second: 0.1 s gives 0.7, and 0.2 s would give 1.4 but
        // stops at 1.
        Assert.Equal(strafe, roll.strafeSmoothed, 5);
    }

    [Fact]
    public void The_roll_settles_on_its_target()
    {
        var roll = new RollState();
        for (var frame = 0; frame < 60; frame++)
        {
            roll.Settle(30f, 0f, 1f / 60f);
        }

        // The target is stored exactly; the smoothed roll only comes close within the second.
        Assert.Equal(30f, roll.weapRollAmt);
        Assert.Equal(30f, roll.weapRollAmtSmoothed, 2);
    }
}
