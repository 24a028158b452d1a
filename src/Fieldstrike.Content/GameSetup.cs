using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Storage;

namespace Fieldstrike.Content;

/// <summary>Creates a game: the profile store in the data folder, the log beside it, the build list, the launch scene.</summary>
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
        BuildList.Register(loop.Scenes);
        var started = firstScene is null ? loop.Scenes.LoadNow(0) : loop.Scenes.LoadNow(firstScene);
        if (!started)
        {
            Log.Error($"Cannot start in scene '{firstScene}'; starting at the launch scene.");
            loop.Scenes.LoadNow(0);
        }

        return loop;
    }
}
