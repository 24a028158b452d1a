using System.Globalization;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Game.Profile;

/// <summary>
/// The profile values the simulation runs on, read with their range checked. A stored value no control of the
/// game can produce (a hand edit, a damaged file) would otherwise reach the physics or the camera: it reads as
/// the key's first-run value when it is no usable number at all, else as the nearest valid one. Each bad value
/// is logged once per key, however often it is read.
/// </summary>
public static class CheckedPrefs
{
    /// <summary>The look sensitivity the settings sliders offer, and a new profile's.</summary>
    public const float SensitivityMin = 0.2f;
    public const float SensitivityMax = 3f;
    public const float SensitivityDefault = 1.2f;

    /// <summary>The view distance in metres the settings sliders offer, and a new profile's.</summary>
    public const int FarMin = 60;
    public const int FarMax = 400;
    public const int FarDefault = 150;

    /// <summary>A full energy bar.</summary>
    public const int MaxEnergy = 10;


    /// <summary>"Sensitivity": not a number or not above 0 -> 1.2; else within 0.2 to 3.</summary>
    public static float GetSensitivity()
    {
        var stored = PlayerPrefsManager.GetSensitivity();
        var usable = stored > 0f;
        var value = usable ? Math.Clamp(stored, SensitivityMin, SensitivityMax) : SensitivityDefault;
        if (MustReport(PlayerPrefsManager.SensitivityPref, BitConverter.SingleToInt32Bits(stored), value == stored))
        {
            Report(PlayerPrefsManager.SensitivityPref, stored.ToString(CultureInfo.InvariantCulture), value.ToString(CultureInfo.InvariantCulture));
        }

        return value;
    }

    /// <summary>"FAR": not above 0 -> 150; else within 60 to 400.</summary>
    public static int GetFAR()
    {
        var stored = PlayerPrefsManager.GetFAR();
        var value = stored > 0 ? Math.Clamp(stored, FarMin, FarMax) : FarDefault;
        CheckInt(PlayerPrefsManager.FARPref, stored, value);
        return value;
    }

    /// <summary>"CurrentlySelectedGun": an index without a gun -> 0, the first gun.</summary>
    public static int GetCurrentlySelectedGun(int gunCount) =>
        CheckIndex(PlayerPrefsManager.CurrentlySelectedGunPref, PlayerPrefsManager.GetCurrentlySelectedGun(), gunCount);

    /// <summary>"CurrentlySelectedPlayer": an index without a character -> 0, the first character.</summary>
    public static int GetCurrentlySelectedCharacter(int characterCount) =>
        CheckIndex(PlayerPrefsManager.CurrentlySelectedCharacterPref, PlayerPrefsManager.GetCurrentlySelectedCharacter(), characterCount);

    /// <summary>
    /// "GameDifficulty": a level outside 0-3 (RECRUIT to ELITE) reads as 1, REGULAR, the first run's; so does a
    /// missing one, which would otherwise read 0 and make the game easier than the player chose.
    /// </summary>
    public static int GetGameDifficulty()
    {
        if (!GameLoop.Current!.Store.HasKey(PlayerPrefsManager.GameDifficultyPref))
        {
            return DifficultyTable.Regular;
        }

        var stored = PlayerPrefsManager.GetGameDifficulty();
        var value = stored is >= DifficultyTable.Recruit and <= DifficultyTable.Elite ? stored : DifficultyTable.Regular;
        CheckInt(PlayerPrefsManager.GameDifficultyPref, stored, value);
        return value;
    }

    /// <summary>"Energy": within 0 to 10.</summary>
    public static int GetEnergy()
    {
        var stored = PlayerPrefsManager.GetEnergy();
        var value = Math.Clamp(stored, 0, MaxEnergy);
        CheckInt(PlayerPrefsManager.EnergyPref, stored, value);
        return value;
    }

    /// <summary>
    /// "LastChestOpen" in ticks: text that is not a tick count reads as 0 (never refilled, so the bar fills up);
    /// a stamp more than a full refill (10 hours) after <paramref name="nowTicks"/> reads as now, so a clock that
    /// was once far ahead cannot stop the refill for good.
    /// </summary>
    public static ulong GetLastChestOpen(long nowTicks)
    {
        var text = PlayerPrefsManager.GetLastChestOpen();
        var parsed = ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var stamp);
        var now = (ulong)Math.Max(0L, nowTicks);

        // A stamp a little ahead (a clock put back an hour) waits as before; beyond a full refill's time it is wrong.
        var latest = now + (ulong)(MaxEnergy * TimeSpan.TicksPerHour);
        var value = !parsed ? 0UL : stamp > latest ? now : stamp;
        if (MustReport(PlayerPrefsManager.LastChestOpenPref, parsed ? (long)stamp : -1L, parsed && value == stamp))
        {
            Report(PlayerPrefsManager.LastChestOpenPref, $"\"{text}\"", value.ToString(CultureInfo.InvariantCulture));
        }

        return value;
    }

    private static int CheckIndex(string key, int stored, int count)
    {
        var value = stored >= 0 && stored < count ? stored : 0;
        CheckInt(key, stored, value);
        return value;
    }

    private static void CheckInt(string key, int stored, int value)
    {
        if (MustReport(key, stored, value == stored))
        {
            Report(key, stored.ToString(CultureInfo.InvariantCulture), value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Whether a bad value must be logged: not when it is the one last logged for its key.</summary>
    private static bool MustReport(string key, long storedBits, bool valid)
    {
        var reported = GameLoop.Current!.Services.GetOrAdd<ReportedPrefValues>().Bits;
        if (valid)
        {
            reported.Remove(key);
            return false;
        }

        if (reported.TryGetValue(key, out var bits) && bits == storedBits)
        {
            return false;
        }

        reported[key] = storedBits;
        return true;
    }

    private static void Report(string key, string stored, string used) =>
        Log.Warning($"Profile value '{key}' = {stored} is out of range; using {used}.");
}
