using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Analytics;

namespace Fieldstrike.Content;

/// <summary>Creates a game: the profile store in the data folder, the log, the settings, the ad settings and the records beside it, the build list, the launch scene.</summary>
public static class GameSetup
{
    /// <summary>The cash a new profile starts with.</summary>
    public const int StartingCash = 100;

    /// <summary>
    /// Opens the data folder (<paramref name="dataDirOption"/> overrides the user's data folder), starts the log
    /// there, loads the profile and activates <paramref name="firstScene"/> (the launch scene by default), or
    /// the custom mission scene playing <paramref name="customMission"/> when one is given.
    /// <paramref name="beforeStart"/> sees the loop before anything runs in it (a replay seeds it there).
    /// </summary>
    public static GameLoop Create(string? dataDirOption, string? firstScene = null, LoadedMission? customMission = null, Action<GameLoop>? beforeStart = null)
    {
        var folder = DataFolder.Open(dataDirOption);
        var folderLock = DataFolderLock.TryAcquire(folder, out var lockProblem);
        var owner = folderLock is not null;

        // Only the game that holds the folder sets its log aside when it grows; another one just appends.
        Log.OpenFile(folder.LogPath, rotate: owner);
        Log.Info($"Fieldstrike starting; profile {DataFolder.ForDisplay(folder.ProfilePath)}");
        var store = new KeyValueStore(folder.ProfilePath);
        var adStore = AdSettings.OpenStore(folder.FolderPath);
        var settingsStore = PlayerSettings.OpenStore(folder.FolderPath);
        var recordStore = RecordBook.OpenStore(folder.FolderPath);
        if (!owner)
        {
            store.StopSaving();
            adStore.StopSaving();
            settingsStore.StopSaving();
            recordStore.StopSaving();
        }

        var loop = new GameLoop(store, settingsStore);
        beforeStart?.Invoke(loop);
        PlayerSettings.ApplyVolumes(loop.Audio);
        if (folderLock is not null)
        {
            loop.ShutDown += folderLock.Dispose;
        }
        else
        {
            loop.App.Notice = $"{lockProblem} This game saves nothing: progress made here is lost when it closes.";
            Log.Warning(loop.App.Notice);
        }

        loop.Services.Set(new RecordBook { Store = recordStore });
        loop.Services.GetOrAdd<Achievements>().ShopGuns = ArsenalTable.GunCount;
        KitProfile.Connect(loop, ArsenalTable.GunCount);
        PlayerSettings.ConnectControls(loop);
        loop.Services.GetOrAdd<AnalyticsService>().FilePath = owner ? Path.Combine(folder.FolderPath, "analytics.jsonl") : null;
        var missions = MissionLibrary.Load(MissionLibrary.DefaultShippedFolder, Path.Combine(folder.FolderPath, MissionLibrary.MissionsFolder));
        foreach (var problem in missions.Problems)
        {
            Log.Warning($"Mission file skipped: {problem.Message}");
        }

        loop.Services.Set(missions);
        if (customMission is not null)
        {
            // A player's own file given on the command line starts at once in the custom mission scene.
            loop.Services.GetOrAdd<CustomMissionChoice>().Mission = customMission;
            firstScene = CustomMissionChoice.SceneName;
        }
        BuildList.Register(loop.Scenes, AdSettings.Load(adStore));
        if (firstScene is not null && FirstRunValues.IsNewProfile(loop))
        {
            // Starting straight in a tooling scene skips the launch; a new profile still gets its first-run values.
            FirstRunValues.Write(loop, StartingCash);
        }
        else if (!FirstRunValues.IsNewProfile(loop))
        {
            // The quality the settings screen shows is the one played: a returning player's choice applies before
            // the window opens, so its anti-aliasing is chosen with it.
            loop.App.Quality.SetLevel(PlayerPrefsManager.GetQuality(), applyExpensiveChanges: false);
        }

        var started = firstScene is null ? loop.Scenes.LoadNow(0) : loop.Scenes.LoadNow(firstScene);
        if (!started)
        {
            Log.Error($"Cannot start in scene '{firstScene}'; starting at the launch scene.");
            loop.Scenes.LoadNow(0);
        }

        return loop;
    }

    /// <summary>
    /// Opens every mission of story one, for trying the missions out of order. A new profile gets its first-run
    /// values first, so the launch does not close them again.
    /// </summary>
    public static void UnlockAllMissions(GameLoop loop)
    {
        if (FirstRunValues.IsNewProfile(loop))
        {
            FirstRunValues.Write(loop, StartingCash);
        }

        PlayerPrefsManager.SetLevelsOfStory_One(loop.Services.Get<MissionLibrary>()?.Story(1).Count ?? 1);
        Log.Info("Every mission is open.");
    }
}
