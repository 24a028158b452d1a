using System.Globalization;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Services;

/// <summary>
/// The local leaderboard of each mission, in the record file: the ten best runs, highest score first and, at
/// equal scores, the faster run first (the earlier one when both tie).
/// </summary>
public static class Leaderboard
{
    public const int Size = 10;

    private static KeyValueStore Store => GameLoop.Current!.Services.GetOrAdd<RecordBook>().Store;

    public static IReadOnlyList<LeaderboardEntry> Top(string missionId)
    {
        var store = Store;
        var entries = new List<LeaderboardEntry>(Size);
        for (var rank = 0; rank < Size; rank++)
        {
            var key = Key(missionId, rank);
            // A rank whose entry could not be read is skipped; the ones under it still count.
            if (!store.HasKey(key + "score"))
            {
                continue;
            }

            entries.Add(new LeaderboardEntry(store.GetString(key + "name"), store.GetInt(key + "score"), store.GetFloat(key + "time"),
                store.GetInt(key + "difficulty")));
        }

        return entries;
    }

    /// <summary>Places <paramref name="entry"/> on the board and saves it; returns its rank from 1, or 0 when it did not make the ten.</summary>
    public static int Submit(string missionId, LeaderboardEntry entry)
    {
        var entries = Top(missionId).ToList();
        var rank = entries.FindIndex(e => entry.Score > e.Score || (entry.Score == e.Score && entry.Seconds < e.Seconds));
        if (rank < 0)
        {
            rank = entries.Count;
        }

        if (rank >= Size)
        {
            return 0;
        }

        entries.Insert(rank, entry);
        var store = Store;
        for (var i = 0; i < Math.Min(entries.Count, Size); i++)
        {
            var key = Key(missionId, i);
            store.SetString(key + "name", entries[i].Name);
            store.SetInt(key + "score", entries[i].Score);
            store.SetFloat(key + "time", entries[i].Seconds);
            store.SetInt(key + "difficulty", entries[i].Difficulty);
        }

        for (var i = entries.Count; i < Size; i++)
        {
            var key = Key(missionId, i);
            store.DeleteKey(key + "name");
            store.DeleteKey(key + "score");
            store.DeleteKey(key + "time");
            store.DeleteKey(key + "difficulty");
        }

        GameLoop.Current!.Services.GetOrAdd<RecordBook>().Save();
        return rank + 1;
    }

    private static string Key(string missionId, int rank) => "board/" + missionId + "/" + rank.ToString(CultureInfo.InvariantCulture) + "/";
}
