using System.Globalization;
using Fieldstrike.Engine;

namespace Fieldstrike.Game.Profile;

/// <summary>What a new player starts with: the profile a first launch writes, in this order.</summary>
public static class FirstRunValues
{
    /// <summary>
    /// Whether the profile is new: its first-run mark reads 0. A played profile whose mark could not be read
    /// (dropped at load) is not new: the mark is written back and nothing is wiped.
    /// </summary>
    public static bool IsNewProfile(GameLoop loop)
    {
        if (PlayerPrefsManager.GetFirstRun() != 0)
        {
            return false;
        }

        if (!loop.Store.UnreadableKeys.Contains(PlayerPrefsManager.FirstRunPref))
        {
            return true;
        }

        PlayerPrefsManager.SetFirstRun(3);
        return false;
    }

    /// <summary>Wipes the profile and writes the first-run values; <paramref name="startingScore"/> is the starting cash.</summary>
    public static void Write(GameLoop loop, int startingScore)
    {
        PlayerPrefsManager.DeleteAllData();
        PlayerPrefsManager.SetFirstRun(3);
        PlayerPrefsManager.SetIsGDPRSet(3);
        PlayerPrefsManager.SetAmbientSound(3);
        PlayerPrefsManager.SetAmbientMusic(3);
        PlayerPrefsManager.SetQuality(0);
        PlayerPrefsManager.SetGameDifficulty(1);
        loop.App.Quality.SetLevel(0, applyExpensiveChanges: false);
        PlayerPrefsManager.SetTotalEnemyKilled(0);
        PlayerPrefsManager.SetPlayerName("Soldier");
        PlayerPrefsManager.SetIsPlayerNameSet(3);
        PlayerPrefsManager.SetLevelsOfStory_One(1);
        PlayerPrefsManager.SetLevelsOfStory_Two(0);
        PlayerPrefsManager.SetSMap(1);
        PlayerPrefsManager.SetTutorials(0);
        PlayerPrefsManager.SetUnlockGun(0, 3);
        PlayerPrefsManager.SetUnlockGun(1, 3);
        PlayerPrefsManager.SetUnlockCharacter(0, 3);
        PlayerPrefsManager.SetCurrentlySelectedGun(0);
        PlayerPrefsManager.SetCurrentlySelectedCharacter(0);
        PlayerPrefsManager.SetSensitivity(1.2f);
        PlayerPrefsManager.SetFAR(150);
        PlayerPrefsManager.SetEnergy(10);
        PlayerPrefsManager.SetAutoFireMode(3);
        PlayerPrefsManager.SetLastChestOpen(((ulong)loop.LocalClock().Ticks).ToString(CultureInfo.InvariantCulture));
        PlayerPrefsManager.SetCash(startingScore);
    }
}
