using Fieldstrike.Engine.Storage;

namespace Fieldstrike.Game.Profile;

/// <summary>
/// The record file beside the profile (records, achievements, leaderboards), one per game loop through its
/// services. It is a key-value store like the profile, so it is saved atomically and a damaged file keeps every
/// entry that can still be read. Without a file (tests, a second game on the folder) it lives in memory.
/// </summary>
public sealed class RecordBook
{
    public const string FileName = "records.json";

    public KeyValueStore Store { get; init; } = new(null);

    public static KeyValueStore OpenStore(string dataFolder) => new(Path.Combine(dataFolder, FileName));

    /// <summary>Writes what changed now: results are rare and must survive the game being closed on the results screen.</summary>
    public void Save() => Store.Save();
}
