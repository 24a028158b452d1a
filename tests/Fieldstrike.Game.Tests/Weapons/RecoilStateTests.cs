/*
 * Checks the recoil of a shot. Scale turns a weapon's base kicks into amounts for the stance, and
 * Draw and DrawRoll pick random kicks from those amounts, so Scale comes first. The count of shots
 * just fired feeds Streak, which makes long bursts kick harder, until Rest clears it after a
 * pause.
 */
using Fieldstrike.Game.Weapons;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class RecoilStateTests
{
    [Theory]
    [InlineData(true, false, 7f, 2f, 15f)] // aiming or prone: the base kick
    [InlineData(false, false, 12.25f, 3.5f, 7.5f)]
    [InlineData(false, true, 19.25f, 5.5f, 7.5f)] // walking crouched kicks hardest
    public void The_kick_of_a_shot_follows_the_stance(bool steady, bool crouchWalking, float up, float side, float roll)
    {
        var recoil = new RecoilState();

        recoil.Scale(7f, 2f, 15f, steady, crouchWalking);

        // Unsteady kicks are 1.75 times the base, or 2.75 when walking crouched, while the roll is
        // halved: 7 × 1.75 = 12.25 and 15 / 2 = 7.5.
        Assert.Equal((up, side, roll), (recoil.kickUpAmt, recoil.kickSideAmt, recoil.kickRollAmt));
    }

    [Theory]
    [InlineData(0, 1.2f, 1.2f)]
    [InlineData(4, 1.2f, 1.2f)] // the first shots do not grow
    [InlineData(5, 1.2f, 2f)]
    [InlineData(10, 1.2f, 7f)]
    [InlineData(10, 2.4f, 2.6457513f)] // a larger divisor grows slower: the square root of 7
    public void A_streak_grows_after_its_first_shots(int shots, float increase, float growth)
    {
        var recoil = new RecoilState { bulletsJustFired = shots };

        // Past four shots the growth is (shots - 3) raised to 1.2 / increase: ten shots give 7 at
        // 1.2, and 7 to the power 0.5 at 2.4.
        Assert.Equal(growth, recoil.Streak(4, increase), 5);
    }

    [Theory]
    [InlineData(0.29f, 3)]
    [InlineData(0.31f, 0)]
    public void A_streak_ends_a_little_after_the_fire_rate(float sinceLastShot, int left)
    {
        var recoil = new RecoilState { bulletsJustFired = 3 };

        recoil.Rest(sinceLastShot, 0.1f);

        Assert.Equal(left, recoil.bulletsJustFired);
    }

    [Fact]
    public void Kicks_stay_in_their_ranges_and_rolls_go_both_ways_at_least_three_quarters_of_the_roll()
    {
        var recoil = new RecoilState();
        recoil.Scale(7f, 2f, 15f, steady: true, crouchWalking: false);
        var random = new Random(7);
        var rolls = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            var (side, up) = recoil.Draw(random);
            // Sideways kicks reach twice the scaled 2 either way; upward ones lie between 1.5 and
            // 2 times the scaled 7.
            Assert.InRange(side, -4f, 4f);
            Assert.InRange(up, 10.5f, 14f);
            recoil.DrawRoll(random);
            rolls.Add(recoil.randZkick);
        }

        Assert.All(rolls, r => Assert.InRange(MathF.Abs(r), 0.75f * 15f, 15f));
        Assert.Contains(rolls, r => r < 0f);
        Assert.Contains(rolls, r => r > 0f);
        Assert.Contains(rolls, r => MathF.Abs(r) < 15f);
        // Exact equality is meant: some rolls must land on the full 15 itself, while others stay
        // below it.
        Assert.Contains(rolls, r => MathF.Abs(r) == 15f);
    }
}
