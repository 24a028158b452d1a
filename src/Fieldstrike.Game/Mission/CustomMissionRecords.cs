using Fieldstrike.Engine.Storage;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// What the player did in their own missions, kept apart from the profile so that a player-written file never
/// touches the story's progress or cash: plays, wins and the best winning time per mission id, in
/// custom-records.json beside the profile.
/// </summary>
public sealed class CustomMissionRecords
{
    public const string FileName = "custom-records.json";

    private readonly KeyValueStore store;

    private CustomMissionRecords(KeyValueStore store) => this.store = store;

    /// <summary>The records beside <paramref name="profilePath"/>; kept in memory only when the profile has no file.</summary>
    public static CustomMissionRecords Open(string? profilePath) =>
        new(new KeyValueStore(Path.GetDirectoryName(profilePath) is { Length: > 0 } folder ? Path.Combine(folder, FileName) : null));

    public CustomMissionRecord Get(string missionId) =>
        new(store.GetInt(missionId + ".plays"), store.GetInt(missionId + ".wins"), store.GetFloat(missionId + ".best"));

    /// <summary>Counts one run of <paramref name="missionId"/>; a win in <paramref name="seconds"/> may set the best time.</summary>
    public CustomMissionRecord Add(string missionId, bool won, float seconds)
    {
        var record = Get(missionId);
        record = won
            ? new CustomMissionRecord(record.Plays + 1, record.Wins + 1, record.Wins == 0 ? seconds : MathF.Min(record.BestSeconds, seconds))
            : record with { Plays = record.Plays + 1 };
        store.SetInt(missionId + ".plays", record.Plays);
        store.SetInt(missionId + ".wins", record.Wins);
        store.SetFloat(missionId + ".best", record.BestSeconds);
        store.Save();
        return record;
    }
}
