/*
 * Checks that CheckedPrefs turns bad stored values into usable ones and logs each correction.
 * Tests write raw values through PlayerPrefsManager, read them through CheckedPrefs and inspect
 * the warnings that OwnLog passes to Capture. The test framework builds a new instance for each
 * case, so each starts with a new game and an empty list.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;
using Fieldstrike.Tests;

namespace Fieldstrike.Game.Tests.Profile;

public sealed class CheckedPrefsTests : IDisposable
{
    private readonly List<string> warnings = [];
    private readonly OwnLog ownLog;

    public CheckedPrefsTests()
    {
        // The loop is not kept: creating it is enough for the static profile classes to work on
        // its store.
        _ = new GameLoop(new KeyValueStore(null));
        ownLog = new OwnLog(Capture);
    }

    public void Dispose() => ownLog.Dispose();

    /// <summary>
    /// The range is 0.2 to 3 and the first-run value 1.2. Positive values outside it move to the
    /// nearer end, so 0.1 gives 0.2 and infinity gives 3. Zero, negatives and NaN have no sensible
    /// nearest value and give 1.2.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.2f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(3f, 3f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(7.5f, 3f)]
    [InlineData(3.4e38f, 3f)]
    [InlineData(float.PositiveInfinity, 3f)]
    [InlineData(float.NaN, 1.2f)]
    [InlineData(float.NegativeInfinity, 1.2f)]
    [InlineData(0f, 1.2f)]
    [InlineData(-2f, 1.2f)]
    public void Sensitivity_reads_within_the_sliders_range(float stored, float expected)
    {
        PlayerPrefsManager.SetSensitivity(stored);
        Assert.Equal(expected, CheckedPrefs.GetSensitivity());
        // A value returned unchanged must log nothing. NaN equals nothing, so its case expects one
        // warning like the other corrected ones.
        Assert.Equal(stored == expected ? 0 : 1, warnings.Count);
    }

    /// <summary>
    /// The keys follow different rules. A positive view distance moves to the nearer end of 60 to
    /// 400, but zero or less gives 150. A gun or character index outside the count gives 0, so with
    /// 4 guns index 3 stays and 4 does not become 3. Energy is held within 0 to 10, and 0 is valid.
    /// </summary>
    public static TheoryData<string, Action<int>, Func<int>, int, int> IntKeys() => new()
    {
        { "FAR", PlayerPrefsManager.SetFAR, CheckedPrefs.GetFAR, 150, 150 },
        { "FAR", PlayerPrefsManager.SetFAR, CheckedPrefs.GetFAR, 59, 60 },
        { "FAR", PlayerPrefsManager.SetFAR, CheckedPrefs.GetFAR, int.MaxValue, 400 },
        { "FAR", PlayerPrefsManager.SetFAR, CheckedPrefs.GetFAR, 0, 150 },
        { "FAR", PlayerPrefsManager.SetFAR, CheckedPrefs.GetFAR, int.MinValue, 150 },
        { "CurrentlySelectedGun", PlayerPrefsManager.SetCurrentlySelectedGun, () => CheckedPrefs.GetCurrentlySelectedGun(4), 3, 3 },
        { "CurrentlySelectedGun", PlayerPrefsManager.SetCurrentlySelectedGun, () => CheckedPrefs.GetCurrentlySelectedGun(4), 4, 0 },
        { "CurrentlySelectedGun", PlayerPrefsManager.SetCurrentlySelectedGun, () => CheckedPrefs.GetCurrentlySelectedGun(4), -1, 0 },
        { "CurrentlySelectedPlayer", PlayerPrefsManager.SetCurrentlySelectedCharacter, () => CheckedPrefs.GetCurrentlySelectedCharacter(3), 2, 2 },
        { "CurrentlySelectedPlayer", PlayerPrefsManager.SetCurrentlySelectedCharacter, () => CheckedPrefs.GetCurrentlySelectedCharacter(3), int.MaxValue, 0 },
        { "Energy", PlayerPrefsManager.SetEnergy, CheckedPrefs.GetEnergy, 0, 0 },
        { "Energy", PlayerPrefsManager.SetEnergy, CheckedPrefs.GetEnergy, 10, 10 },
        { "Energy", PlayerPrefsManager.SetEnergy, CheckedPrefs.GetEnergy, -5, 0 },
        { "Energy", PlayerPrefsManager.SetEnergy, CheckedPrefs.GetEnergy, 11, 10 },
    };

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void Whole_number_keys_read_as_the_nearest_valid_value_or_the_first_run_one(string key, Action<int> set, Func<int> read, int stored, int expected)
    {
        set(stored);
        Assert.Equal(expected, read());
        if (stored == expected)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // Assert.Single also fails on a second warning, so one read must log exactly one line.
            Assert.Equal($"Profile value '{key}' = {stored} is out of range; using {expected}.", Assert.Single(warnings));
        }
    }

    [Fact]
    public void A_bad_value_read_every_frame_is_logged_once_and_a_new_one_again()
    {
        PlayerPrefsManager.SetSensitivity(float.NaN);
        for (var frame = 0; frame < 100; frame++)
        {
            CheckedPrefs.GetSensitivity();
        }

        PlayerPrefsManager.SetSensitivity(50f);
        CheckedPrefs.GetSensitivity();
        CheckedPrefs.GetSensitivity();
        PlayerPrefsManager.SetSensitivity(1f);
        CheckedPrefs.GetSensitivity();
        PlayerPrefsManager.SetSensitivity(50f);
        CheckedPrefs.GetSensitivity();

        // NaN logs once over 100 reads and 50 once over two. The valid 1 logs nothing but ends the
        // silence, so storing 50 again logs the third line.
        Assert.Equal(3, warnings.Count);

        // The next game (a restart) says it again.
        _ = new GameLoop(new KeyValueStore(null));
        // The same 50 was the last value logged, so a fourth warning can come only from the new
        // game.
        PlayerPrefsManager.SetSensitivity(50f);
        CheckedPrefs.GetSensitivity();
        Assert.Equal(4, warnings.Count);
    }

    private void Capture(LogLevel level, string line)
    {
        // Other levels are dropped so that they do not disturb the counts.
        if (level == LogLevel.Warning)
        {
            warnings.Add(line);
        }
    }
}
