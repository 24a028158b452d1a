/*
 * Checks that QualityLevels clamps the asked level to 0 to 5, announces real changes and gets no
 * cheaper as the level rises. Each test builds its own instance, drives it through SetLevel and
 * then reads Level, Current, the Changed event or captured log lines. The log capture is opened
 * before the instance, so lines logged from construction on are heard.
 */
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Platform;
using Fieldstrike.Engine.Tests.Storage;

namespace Fieldstrike.Engine.Tests.Platform;

public sealed class QualityLevelsTests
{
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(3, 3, false)]
    [InlineData(5, 5, false)]
    [InlineData(-4, 0, true)]
    [InlineData(6, 5, true)]
    [InlineData(int.MaxValue, 5, true)]
    public void Levels_are_clamped_to_the_six_levels(int asked, int expected, bool warned)
    {
        using var log = new LogCapture();
        var quality = new QualityLevels();

        quality.SetLevel(asked, applyExpensiveChanges: false);

        Assert.Equal(expected, quality.Level);
        Assert.Equal(QualityLevels.NameOf(expected), quality.Current.Name);
        Assert.Equal(warned, log.At(LogLevel.Warning).Any());
        Assert.Contains(log.At(LogLevel.Info), line => line.Contains($"Quality level {expected}"));
    }

    [Fact]
    public void Changed_reports_the_new_level_and_whether_expensive_changes_may_be_made()
    {
        var quality = new QualityLevels();
        var changes = new List<(int Level, bool Expensive)>();
        quality.Changed += (level, expensive) => changes.Add((level, expensive));

        // A new instance already stands at level 0, so this call raises nothing. The last call
        // asks for 9, is clamped to 5 and finds 5 already in force, so four calls give two events.
        quality.SetLevel(0, applyExpensiveChanges: true);
        quality.SetLevel(3, applyExpensiveChanges: false);
        quality.SetLevel(5, applyExpensiveChanges: true);
        quality.SetLevel(9, applyExpensiveChanges: true);

        Assert.Equal([(3, false), (5, true)], changes);
    }

    [Fact]
    public void Each_level_costs_no_less_than_the_one_below()
    {
        var quality = new QualityLevels();
        var previous = quality.Current;
        Assert.False(previous.AntiAliasing);
        Assert.False(previous.Shadows);

        for (var level = QualityLevels.Lowest + 1; level <= QualityLevels.Highest; level++)
        {
            quality.SetLevel(level, applyExpensiveChanges: false);
            var current = quality.Current;
            Assert.True(current.ParticleBudget >= previous.ParticleBudget, $"particles at {level}");
            Assert.True(current.DrawDistance >= previous.DrawDistance, $"draw distance at {level}");
            // Reads as an implication: once a level has the feature the next may not drop it,
            // while gaining it is allowed.
            Assert.True(current.AntiAliasing || !previous.AntiAliasing, $"anti-aliasing at {level}");
            Assert.True(current.Shadows || !previous.Shadows, $"shadows at {level}");
            Assert.NotEqual(previous.Name, current.Name);
            previous = current;
        }
    }
}
