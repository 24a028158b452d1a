using Fieldstrike.Game.Frontend;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Frontend;

/// <summary>
/// The conversions against figures worked out by hand. Our look turns 1.5° per look unit and a count (a pixel of
/// motion) is 0.1 unit, so one count turns 0.15° × sensitivity.
/// </summary>
public sealed class SensitivityCalibrationTests
{
    private static readonly LookController Look = new();

    [Theory]
    // 800 CPI, 30.48 cm = 12 in: 9600 counts a turn, 0.0375°/count.
    [InlineData(800, 30.48, 0.0375, 0.25f, false)]
    // 400 CPI, 22.86 cm = 9 in: 3600 counts, 0.1°/count.
    [InlineData(400, 22.86, 0.1, 0.6667f, false)]
    // 1600 CPI, 5.08 cm = 2 in: 3200 counts, 0.1125°/count.
    [InlineData(1600, 5.08, 0.1125, 0.75f, false)]
    // 800 CPI, 45.72 cm = 18 in: 14400 counts, 0.025°/count: slower than the slowest setting (0.03°/count).
    [InlineData(800, 45.72, 0.025, 0.2f, true)]
    // 3200 CPI, 0.635 cm = 0.25 in: 800 counts, 0.45°/count: exactly the fastest setting.
    [InlineData(3200, 0.635, 0.45, 3f, false)]
    public void A_turn_in_cm_per_360_becomes_our_sensitivity(double cpi, double cm, double degreesPerCount, float sensitivity, bool clamped)
    {
        var perCount = SensitivityCalibration.DegreesPerCountForTurn(cpi, cm);
        Assert.Equal(degreesPerCount, perCount, 9);
        Assert.Equal(sensitivity, SensitivityCalibration.SensitivityFor(perCount, Look, out var wasClamped), 4);
        Assert.Equal(clamped, wasClamped);
        Assert.Equal(cm, SensitivityCalibration.CmPer360(cpi, perCount), 9);
    }

    [Theory]
    // 2 at 0.022°/count = 0.044°/count; 0.044 / 0.15 = 0.29333; at 800 CPI, 360 / 0.044 = 8181.8 counts = 25.977 cm.
    [InlineData(0, 2.0, 0.29333f, 25.977)]
    // 6 at 0.0066°/count = 0.0396°/count: 0.264; 9090.9 counts = 28.864 cm.
    [InlineData(1, 6.0, 0.264f, 28.864)]
    // 1.5 at 0.07°/count = 0.105°/count: 0.7; 3428.6 counts = 10.886 cm.
    [InlineData(2, 1.5, 0.7f, 10.886)]
    public void Another_games_sensitivity_at_its_yaw_becomes_ours(int figure, double theirs, float ours, double cmAt800)
    {
        var perCount = theirs * SensitivityCalibration.YawFigures[figure].DegreesPerCount;
        Assert.Equal(ours, SensitivityCalibration.SensitivityFor(perCount, Look, out _), 4);
        Assert.Equal(cmAt800, SensitivityCalibration.CmPer360(800, Look.DegreesPerCount(ours)), 2);
    }

    [Fact]
    public void The_yaw_figures_are_offered_by_their_figure()
    {
        Assert.Equal(["0.022°/count", "0.0066°/count", "0.07°/count"], SensitivityCalibration.YawFigures.Select(f => f.Name));
    }
}
