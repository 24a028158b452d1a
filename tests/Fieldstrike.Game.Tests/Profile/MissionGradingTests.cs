/*
 * Checks that MissionGrading awards 0 to 3 stars from outcome, time, accuracy and damage, and that
 * Default holds the bars it should.
 */
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Profile;

/// <summary>
/// The bars are inclusive: 120 s earns the second star and 121 s does not, then accuracy 0.5 or
/// damage 30 alone earns the third.
/// </summary>
public sealed class MissionGradingTests
{
    // Par 120 s, accuracy bar 0.5, damage bar 30 HP.
    [Theory]
    [InlineData(false, 60f, 0.9f, 0f, 0)]
    [InlineData(true, 121f, 0.9f, 0f, 1)]
    [InlineData(true, 120f, 0.49f, 31f, 2)]
    [InlineData(true, 120f, 0.5f, 99f, 3)]
    [InlineData(true, 80f, 0.1f, 30f, 3)]
    [InlineData(true, 80f, 0f, 0f, 3)]
    public void Stars_are_won_then_par_time_then_accuracy_or_damage(bool won, float seconds, float accuracy, float damage, int stars) =>
        Assert.Equal(stars, new MissionGrading(120f, 0.5f, 30f).Stars(won, seconds, accuracy, damage));

    [Fact]
    public void A_mission_without_bars_of_its_own_asks_for_180_seconds_40_per_cent_or_100_hit_points() =>
        Assert.Equal(new MissionGrading(180f, 0.4f, 100f), MissionGrading.Default);
}
