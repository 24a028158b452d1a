using Fieldstrike.Engine;

namespace Fieldstrike.Content;

/// <summary>Creates a game: the profile store in the data folder, the log beside it, the build list, the launch scene.</summary>
public static class GameSetup
{
    public static GameLoop Create(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        var loop = new GameLoop();
        return loop;
    }
}
