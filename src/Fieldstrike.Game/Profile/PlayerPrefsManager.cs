/*
 * Typed access to the saved profile: a method pairs a key constant with a read or write on the
 * key-value store of the running GameLoop. Values pass through raw, with no range check or
 * clamping here, so callers decide what a number means and flag values are tested with IsOn. Most
 * setters overwrite, but SetCash, DeductCash and SetTotalEnemyKilled read the stored number first
 * and write back a sum or difference. Gun and character unlocks use one key per index, built by
 * Indexed. Other profile code builds on these getters, as MissionIds.Current does to name the
 * chosen mission.
 */
using System.Globalization;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Storage;

namespace Fieldstrike.Game.Profile;

/// <summary>
/// The only way the game touches the saved profile: one getter and one setter per key. It caches nothing;
/// every getter reads the store and every setter writes it at once. The key strings are what earlier builds
/// saved, so they never change.
/// </summary>
public static class PlayerPrefsManager
{
    public const string FirstRunPref = "FirstRun2";
    public const string IsGDPRSetPref = "IsGDPRSet";
    public const string GDPRValuePref = "GDPRValue";
    public const string AmbientSoundPref = "AmbientSound";
    public const string AmbientMusicPref = "AmbientMusic";
    public const string AmbientColorPref = "AmbientColor";
    public const string QualityPref = "Quality";
    public const string ResolutionPref = "Resolution";
    public const string GameDifficultyPref = "GameDifficulty";
    public const string IsPlayerNameSetPref = "IsPlayerNameSet";
    public const string PlayerNamePref = "PlayerName";
    public const string CashPref = "Cash";
    public const string TotalEnemyKilledPref = "TotalEnemyKilled";
    public const string LevelsOfStory_OnePref = "LevelsOfStory_One";
    public const string LevelsOfStory_TwoPref = "LevelsOfStory_Two";
    public const string MapPref = "Map";
    public const string GameModePref = "GameMode";
    public const string CurrentLevelOfStoryOnePref = "CurrentLevelOfStoryOne";
    public const string CurrentLevelOfStoryTwoPref = "CurrentLevelOfStoryTwo";
    public const string CurrentlySelectedGunPref = "CurrentlySelectedGun";
    /// <summary>
    /// The key text says Player where the constant and its accessors say Character; the text is
    /// what finds the saved value, so the two must not be made to match.
    /// </summary>
    public const string CurrentlySelectedCharacterPref = "CurrentlySelectedPlayer";
    /// <summary>
    /// A prefix rather than a whole key: the gun's index is appended before the store is asked, as
    /// with UnlockCharacterPref.
    /// </summary>
    public const string UnlockGunsPref = "UnlockGun";
    public const string UnlockCharacterPref = "UnlockCharacter";
    public const string RateGamePref = "RateGame";
    public const string SensitivityPref = "Sensitivity";
    public const string FARPref = "FAR";
    /// <summary>
    /// Stored under "SwipeTut", although the accessors are called GetTutorials and SetTutorials.
    /// </summary>
    public const string TutorialPref = "SwipeTut";
    public const string NextPref = "Next";
    public const string EnergyPref = "Energy";
    public const string AutoFireModePref = "AutoFireMode";
    public const string LastChestOpenPref = "LastChestOpen";

    /// <summary>The value a profile flag holds when it is on, set or owned.</summary>
    public const int FlagOn = 3;

    /// <summary>The value a profile flag holds when it is off.</summary>
    public const int FlagOff = 0;

    /// <summary>
    /// Looked up again on each access, so it follows whichever loop is current. The ! only quiets
    /// the compiler: with no current loop, any accessor here throws a NullReferenceException.
    /// PlayerSettings has a Store of the same name that leads to the loop's SettingsStore instead.
    /// </summary>
    private static KeyValueStore Store => GameLoop.Current!.Store;

    /// <summary>Whether a profile flag value is on: only 3 is; 1 and every other value are off.</summary>
    public static bool IsOn(int flag) => flag == FlagOn;

    /// <summary>
    /// Clears by store, not by the keys listed above, so anything else kept in the same store goes
    /// too. The values PlayerSettings keeps in SettingsStore are not reached by this call.
    /// </summary>
    public static void DeleteAllData() => Store.DeleteAll();

    public static int GetFirstRun() => Store.GetInt(FirstRunPref);

    /// <summary>
    /// Writes the int as given. A flag meant to pass IsOn has to be written as FlagOn (3); writing
    /// 1 would read back as off.
    /// </summary>
    public static void SetFirstRun(int value) => Store.SetInt(FirstRunPref, value);

    public static int GetIsGDPRSet() => Store.GetInt(IsGDPRSetPref);

    public static void SetIsGDPRSet(int value) => Store.SetInt(IsGDPRSetPref, value);

    public static int GetGDPRValue() => Store.GetInt(GDPRValuePref);

    /// <summary>
    /// Leaves IsGDPRSet alone, so a caller that needs both keys to agree writes both.
    /// </summary>
    public static void SetGDPRValue(int value) => Store.SetInt(GDPRValuePref, value);

    public static int GetAmbientSound() => Store.GetInt(AmbientSoundPref);

    public static void SetAmbientSound(int value) => Store.SetInt(AmbientSoundPref, value);

    public static int GetAmbientMusic() => Store.GetInt(AmbientMusicPref);

    public static void SetAmbientMusic(int value) => Store.SetInt(AmbientMusicPref, value);

    public static int GetAmbientColor() => Store.GetInt(AmbientColorPref);

    public static void SetAmbientColor(int value) => Store.SetInt(AmbientColorPref, value);

    public static int GetQuality() => Store.GetInt(QualityPref);

    public static void SetQuality(int value) => Store.SetInt(QualityPref, value);

    public static int GetResolution() => Store.GetInt(ResolutionPref);

    public static void SetResolution(int value) => Store.SetInt(ResolutionPref, value);

    public static int GetGameDifficulty() => Store.GetInt(GameDifficultyPref);

    public static void SetGameDifficulty(int value) => Store.SetInt(GameDifficultyPref, value);

    public static int GetIsPlayerNameSet() => Store.GetInt(IsPlayerNameSetPref);

    public static void SetIsPlayerNameSet(int value) => Store.SetInt(IsPlayerNameSetPref, value);

    public static string GetPlayerName() => Store.GetString(PlayerNamePref);

    /// <summary>
    /// Does not touch IsPlayerNameSet, which has its own setter, and stores the text without
    /// trimming or checking it.
    /// </summary>
    public static void SetPlayerName(string value) => Store.SetString(PlayerNamePref, value);

    /// <summary>
    /// The balance that SetCash and DeductCash start from. It can be negative: with 500 stored,
    /// SetCash(200) makes 700 and DeductCash(900) then makes -200, so a purchase has to compare the
    /// price with this value first.
    /// </summary>
    public static int GetCash() => Store.GetInt(CashPref);

    /// <summary>Adds <paramref name="value"/> to the stored cash; every reward is paid through it.</summary>
    public static void SetCash(int value) => Store.SetInt(CashPref, value + GetCash());

    /// <summary>Subtracts <paramref name="value"/> from the stored cash, with no lower bound.</summary>
    public static void DeductCash(int value) => Store.SetInt(CashPref, GetCash() - value);

    /// <summary>
    /// Its setter takes an increment, not a new total: with 40 stored, passing 5 gives 45, while
    /// passing 45 would give 85.
    /// </summary>
    public static int GetTotalEnemyKilled() => Store.GetInt(TotalEnemyKilledPref);

    /// <summary>Adds <paramref name="value"/> to the stored kill count.</summary>
    public static void SetTotalEnemyKilled(int value) => Store.SetInt(TotalEnemyKilledPref, value + GetTotalEnemyKilled());

    public static int GetLevelsOfStory_One() => Store.GetInt(LevelsOfStory_OnePref);

    /// <summary>
    /// Overwrites without comparing, so a smaller number than the stored one lowers it; a caller
    /// that wants it only to rise must check first.
    /// </summary>
    public static void SetLevelsOfStory_One(int value) => Store.SetInt(LevelsOfStory_OnePref, value);

    public static int GetLevelsOfStory_Two() => Store.GetInt(LevelsOfStory_TwoPref);

    public static void SetLevelsOfStory_Two(int value) => Store.SetInt(LevelsOfStory_TwoPref, value);

    /// <summary>
    /// MissionIds.Current takes 2 as story two and any other value, including one never set, as
    /// story one.
    /// </summary>
    public static int GetMap() => Store.GetInt(MapPref);

    public static void SetSMap(int value) => Store.SetInt(MapPref, value);

    public static int GetGameMode() => Store.GetInt(GameModePref);

    public static void SetGameMode(int value) => Store.SetInt(GameModePref, value);

    /// <summary>
    /// Supplies the level part of the mission id when story one is chosen: 3 becomes "story1-03",
    /// the id under which records are kept. A change in its numbering would therefore detach
    /// existing records.
    /// </summary>
    public static int GetCurrentLevelOfStoryOne() => Store.GetInt(CurrentLevelOfStoryOnePref);

    public static void SetCurrentLevelOfStoryOne(int value) => Store.SetInt(CurrentLevelOfStoryOnePref, value);

    public static int GetCurrentLevelOfStoryTwo() => Store.GetInt(CurrentLevelOfStoryTwoPref);

    public static void SetCurrentLevelOfStoryTwo(int value) => Store.SetInt(CurrentLevelOfStoryTwoPref, value);

    public static int GetCurrentlySelectedGun() => Store.GetInt(CurrentlySelectedGunPref);

    /// <summary>
    /// Does not look at the gun's unlock value, so the caller makes sure the gun may be selected.
    /// </summary>
    public static void SetCurrentlySelectedGun(int value) => Store.SetInt(CurrentlySelectedGunPref, value);

    public static int GetCurrentlySelectedCharacter() => Store.GetInt(CurrentlySelectedCharacterPref);

    public static void SetCurrentlySelectedCharacter(int value) => Store.SetInt(CurrentlySelectedCharacterPref, value);

    /// <summary>
    /// Index 2 reads "UnlockGun2". The index is not checked against any list of guns, and its
    /// number is part of the saved key, so reordering guns would move ownership from one to
    /// another.
    /// </summary>
    public static int GetUnlockGun(int index) => Store.GetInt(Indexed(UnlockGunsPref, index));

    public static void SetUnlockGun(int index, int value) => Store.SetInt(Indexed(UnlockGunsPref, index), value);

    public static int GetUnlockCharacter(int index) => Store.GetInt(Indexed(UnlockCharacterPref, index));

    public static void SetUnlockCharacter(int index, int value) => Store.SetInt(Indexed(UnlockCharacterPref, index), value);

    public static int GetRateGame() => Store.GetInt(RateGamePref);

    public static void SetRateGame(int value) => Store.SetInt(RateGamePref, value);

    /// <summary>
    /// The one float in the profile, returned without clamping, unlike the factors PlayerSettings
    /// reads through Within.
    /// </summary>
    public static float GetSensitivity() => Store.GetFloat(SensitivityPref);

    public static void SetSensitivity(float value) => Store.SetFloat(SensitivityPref, value);

    public static int GetFAR() => Store.GetInt(FARPref);

    public static void SetFAR(int value) => Store.SetInt(FARPref, value);

    public static int GetTutorials() => Store.GetInt(TutorialPref);

    public static void SetTutorials(int value) => Store.SetInt(TutorialPref, value);

    public static int GetNext() => Store.GetInt(NextPref);

    public static void SetNext(int value) => Store.SetInt(NextPref, value);

    public static int GetEnergy() => Store.GetInt(EnergyPref);

    /// <summary>
    /// Replaces the amount, unlike SetCash: with 5 stored, SetEnergy(1) leaves 1, not 6. To add or
    /// spend, read GetEnergy, work out the new amount and pass that.
    /// </summary>
    public static void SetEnergy(int value) => Store.SetInt(EnergyPref, value);

    public static int GetAutoFireMode() => Store.GetInt(AutoFireModePref);

    public static void SetAutoFireMode(int value) => Store.SetInt(AutoFireModePref, value);

    /// <summary>The local clock's tick count of the last energy refill, in decimal digits; "0" when never set.</summary>
    public static string GetLastChestOpen() => Store.GetString(LastChestOpenPref, "0");

    /// <summary>
    /// Kept as text because a present-day tick count has 18 digits, far past the int limit of
    /// 2147483647. The string is not checked here, so the caller must pass plain decimal digits
    /// that a reader can parse back.
    /// </summary>
    public static void SetLastChestOpen(string value) => Store.SetString(LastChestOpenPref, value);

    // Prefix then the index in invariant decimal digits, no separator: "UnlockGun" + 12 is "UnlockGun12".
    private static string Indexed(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);
}
