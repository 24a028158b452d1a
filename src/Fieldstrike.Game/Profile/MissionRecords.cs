using System.Globalization;
using Fieldstrike.Engine;

namespace Fieldstrike.Game.Profile;

/// <summary>
/// Best stars, time and accuracy per mission id and difficulty, in the record file. Each figure is its own key
/// ("story1-03/2/stars"), so a damaged entry loses that one figure and nothing else.
/// </summary>
public static class MissionRecords
{
    private static RecordBook Book => GameLoop.Current!.Services.GetOrAdd<RecordBook>();

    /// <summary>The record of <paramref name="missionId"/> at one difficulty level.</summary>
    public static MissionRecord Best(string missionId, int difficulty)
    {
        var store = Book.Store;
        var stars = Math.Clamp(store.GetInt(Key(missionId, difficulty, "stars")), 0, 3);
        return stars == 0
            ? MissionRecord.None
            : new MissionRecord(stars, store.GetFloat(Key(missionId, difficulty, "time")), store.GetFloat(Key(missionId, difficulty, "accuracy")));
    }

    /// <summary>The best over every difficulty, for the mission list's card: most stars, shortest time, best accuracy.</summary>
    public static MissionRecord Best(string missionId)
    {
        var best = MissionRecord.None;
        for (var level = 0; level < DifficultyTable.Rows.Length; level++)
        {
            var record = Best(missionId, level);
            if (!record.Played)
            {
                continue;
            }

            best = !best.Played
                ? record
                : new MissionRecord(Math.Max(best.Stars, record.Stars), Math.Min(best.BestSeconds, record.BestSeconds), Math.Max(best.BestAccuracy, record.BestAccuracy));
        }

        return best;
    }

    /// <summary>
    /// Books a won run and saves the file; each figure keeps the better of the old and the new. Returns whether
    /// the run set a new best time at this difficulty.
    /// </summary>
    public static bool Submit(string missionId, int difficulty, int stars, float seconds, float accuracy)
    {
        if (stars <= 0)
        {
            return false;
        }

        var old = Best(missionId, difficulty);
        var store = Book.Store;
        var fasterTime = !old.Played || seconds < old.BestSeconds;
        store.SetInt(Key(missionId, difficulty, "stars"), Math.Max(old.Stars, Math.Min(stars, 3)));
        store.SetFloat(Key(missionId, difficulty, "time"), fasterTime ? seconds : old.BestSeconds);
        store.SetFloat(Key(missionId, difficulty, "accuracy"), Math.Max(old.BestAccuracy, accuracy));
        Book.Save();
        return fasterTime;
    }

    private static string Key(string missionId, int difficulty, string figure) =>
        missionId + "/" + difficulty.ToString(CultureInfo.InvariantCulture) + "/" + figure;
}
