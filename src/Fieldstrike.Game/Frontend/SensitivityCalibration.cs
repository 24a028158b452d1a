using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// Turns a mouse's counts per inch and a figure the player knows (a turn of so many centimetres per 360°, or another
/// game's sensitivity with that game's degrees per count) into our sensitivity, through the look controller's own
/// maths: one count of mouse motion turns the view <see cref="LookController.DegreesPerCount"/>.
/// </summary>
public static class SensitivityCalibration
{
    public const double CentimetresPerInch = 2.54;

    /// <summary>Degrees per count of the common kinds of game engine, named by the figure itself.</summary>
    public static readonly (string Name, double DegreesPerCount)[] YawFigures =
    [
        ("0.022°/count", 0.022),
        ("0.0066°/count", 0.0066),
        ("0.07°/count", 0.07),
    ];

    /// <summary>Degrees per count that turn 360° over <paramref name="cmPer360"/> centimetres of mouse travel.</summary>
    public static double DegreesPerCountForTurn(double countsPerInch, double cmPer360) =>
        360.0 * CentimetresPerInch / (countsPerInch * cmPer360);

    /// <summary>Centimetres of mouse travel that turn the view 360° at <paramref name="degreesPerCount"/>.</summary>
    public static double CmPer360(double countsPerInch, double degreesPerCount) =>
        360.0 * CentimetresPerInch / (countsPerInch * degreesPerCount);

    /// <summary>
    /// Our sensitivity that turns <paramref name="degreesPerCount"/> with <paramref name="look"/>, kept within the
    /// settings' range; <paramref name="clamped"/> tells that the figure asked for lay outside it.
    /// </summary>
    public static float SensitivityFor(double degreesPerCount, LookController look, out bool clamped)
    {
        var exact = degreesPerCount / look.DegreesPerCount(1f);
        var kept = Math.Clamp(exact, CheckedPrefs.SensitivityMin, CheckedPrefs.SensitivityMax);
        clamped = kept != exact;
        return (float)kept;
    }
}
