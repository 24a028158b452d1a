using Fieldstrike.Engine.Storage;

namespace Fieldstrike.Game.Replays;

/// <summary>The machine setting "keep the last run": every run is recorded to <see cref="LastRunFileName"/> in the data folder.</summary>
public static class ReplaySettings
{
    public const string LastRunFileName = "last-run.replay";

    public const string KeepLastRunKey = "KeepLastRun";

    public static bool KeepLastRun(KeyValueStore settings) => settings.GetInt(KeepLastRunKey) == 1;

    public static void SetKeepLastRun(KeyValueStore settings, bool keep) => settings.SetInt(KeepLastRunKey, keep ? 1 : 0);
}
