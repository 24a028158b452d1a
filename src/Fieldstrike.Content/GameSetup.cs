using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits;
using Fieldstrike.Kits.Analytics;

namespace Fieldstrike.Content;

/// <summary>Creates a game: the profile store in the data folder, the log and the ad settings beside it, the build list, the launch scene.</summary>
public static class GameSetup
{
    /// <summary>
    /// Opens the data folder (<paramref name="dataDirOption"/> overrides the user's data folder), starts the log
    /// there, loads the profile and activates <paramref name="firstScene"/> (the launch scene by default).
    /// </summary>
    public static GameLoop Create(string? dataDirOption, string? firstScene = null)
    {
        var folder = DataFolder.Open(dataDirOption);
        Log.OpenFile(folder.LogPath);
        Log.Info($"Fieldstrike starting; profile {folder.ProfilePath}");
        var loop = new GameLoop(new KeyValueStore(folder.ProfilePath));
        ConnectKitsToProfile();
        AnalyticsService.FilePath = Path.Combine(folder.FolderPath, "analytics.jsonl");
        BuildList.Register(loop.Scenes, AdSettings.Load(new KeyValueStore(Path.Combine(folder.FolderPath, AdSettings.FileName))));
        if (firstScene is not null && PlayerPrefsManager.GetFirstRun() == 0)
        {
            // Starting straight in a tooling scene skips the launch; a new profile still gets its first-run values.
            FirstRunValues.Write(loop, startingScore: 100);
        }

        var started = firstScene is null ? loop.Scenes.LoadNow(0) : loop.Scenes.LoadNow(firstScene);
        if (!started)
        {
            Log.Error($"Cannot start in scene '{firstScene}'; starting at the launch scene.");
            loop.Scenes.LoadNow(0);
        }

        return loop;
    }

    /// <summary>The kits read the profile only through these hooks, so the profile keys stay in one place.</summary>
    private static void ConnectKitsToProfile()
    {
        KitSettings.SelectedGun = PlayerPrefsManager.GetCurrentlySelectedGun;
        KitSettings.CurrentLevelOfStoryOne = PlayerPrefsManager.GetCurrentLevelOfStoryOne;
        KitSettings.Sensitivity = PlayerPrefsManager.GetSensitivity;
        KitSettings.FarClip = static () => PlayerPrefsManager.GetFAR();
        KitSettings.AutoFireMode = static () => PlayerPrefsManager.GetAutoFireMode() == PlayerPrefsManager.FlagOn;
    }
}
