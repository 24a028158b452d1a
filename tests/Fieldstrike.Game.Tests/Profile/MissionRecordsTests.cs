/*
 * Checks that mission bests are kept per difficulty, written to disk and read back, even from a
 * file with a bad entry. Each test works in its own temporary folder and calls Open to put a
 * RecordBook on that folder into a new GameLoop. The static MissionRecords methods then work on
 * that book, so calling Open again stands for a restart.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Profile;

public sealed class MissionRecordsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("fieldstrike-records-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, RecordBook.FileName);

    private GameLoop Open()
    {
        var loop = new GameLoop(new KeyValueStore(null));
        loop.Services.Set(new RecordBook { Store = RecordBook.OpenStore(folder) });
        return loop;
    }

    [Fact]
    public void Each_figure_keeps_its_best_per_difficulty_and_the_card_shows_the_best_of_all()
    {
        Open();
        Assert.True(MissionRecords.Submit("story1-03", 1, 2, 140f, 0.35f));
        // The result follows the time here: 150 s does not beat 140 s, so this gives false
        // although the better stars and accuracy are stored.
        Assert.False(MissionRecords.Submit("story1-03", 1, 3, 150f, 0.6f));
        // A run with 0 stars changes nothing, or its 20 s and full accuracy would become the
        // bests.
        Assert.False(MissionRecords.Submit("story1-03", 1, 0, 20f, 1f));
        Assert.True(MissionRecords.Submit("story1-03", 3, 1, 95f, 0.2f));

        Assert.Equal(new MissionRecord(3, 140f, 0.6f), MissionRecords.Best("story1-03", 1));
        Assert.Equal(new MissionRecord(1, 95f, 0.2f), MissionRecords.Best("story1-03", 3));
        // Without a difficulty each figure is picked separately: 3 stars and 0.6 from difficulty
        // 1, 95 s from difficulty 3.
        Assert.Equal(new MissionRecord(3, 95f, 0.6f), MissionRecords.Best("story1-03"));
        Assert.Equal(MissionRecord.None, MissionRecords.Best("story2-01"));

        // Saved at once, so a game closed on the results keeps them.
        Open();
        Assert.Equal(new MissionRecord(3, 95f, 0.6f), MissionRecords.Best("story1-03"));
    }

    [Fact]
    public void A_damaged_record_file_loses_only_the_bad_figure_and_the_next_run_keeps_the_rest()
    {
        // Keys read mission, difficulty, figure; the mission id may hold a slash itself, as
        // custom/dunes.json does.
        File.WriteAllText(FilePath, """
            {
              "format": 1,
              "values": {
                "story1-01/1/stars": { "int": 2 },
                "story1-01/1/time": { "float": 88.5 },
                "story1-01/1/accuracy": { "float": "lots" },
                "custom/dunes.json/2/stars": { "int": 3 },
                "custom/dunes.json/2/time": { "float": 61.0 },
                "custom/dunes.json/2/accuracy": { "float": 0.7 }
              }
            }
            """);

        Open();
        Assert.Equal(new MissionRecord(2, 88.5f, 0f), MissionRecords.Best("story1-01", 1));
        // Submitting rewrites the file, which must not drop the entries that were read from it.
        MissionRecords.Submit("story1-02", 1, 1, 170f, 0.3f);

        Open();
        Assert.Equal(new MissionRecord(2, 88.5f, 0f), MissionRecords.Best("story1-01", 1));
        Assert.Equal(new MissionRecord(3, 61f, 0.7f), MissionRecords.Best("custom/dunes.json", 2));
        Assert.Equal(new MissionRecord(1, 170f, 0.3f), MissionRecords.Best("story1-02", 1));

        // The file as it was is kept aside for whoever wants the lost figure back.
        Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith(RecordBook.FileName + ".unreadable-", StringComparison.Ordinal));
    }
}
