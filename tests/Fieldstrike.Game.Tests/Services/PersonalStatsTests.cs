/*
 * Checks the figures PersonalStats derives from a log with one JSON event per line. Kills, shots
 * per gun and mission results come from different event kinds, so the sample mixes them with
 * events that carry no figures, a truncated line and a blank one, which must not stop the reading.
 * FromFile reads a path and FromLines takes the lines directly.
 */
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Tests.Services;

public sealed class PersonalStatsTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance, so tests neither share a file nor find an old one.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), "fieldstrike-events-" + Guid.NewGuid().ToString("N") + ".jsonl");

    /// <summary>
    /// File.Delete does nothing when the file is absent, as in the test that never writes it.
    /// </summary>
    public void Dispose() => File.Delete(path);

    // Two runs of story one's first mission and a lost one of the second, with the mission events beside them,
    // a line cut short by a crash and a blank line.
    private const string Events = """
        {"event":"level_start_1","parameters":{"level_index":"1"}}
        {"event":"enemy_killed","parameters":{"mission":"story1-01","gun":"AssaultRifle","gun_class":"Rifle","headshot":"1"}}
        {"event":"enemy_killed","parameters":{"mission":"story1-01","gun":"AssaultRifle","gun_class":"Rifle","headshot":"0"}}
        {"event":"enemy_killed","parameters":{"mission":"story1-01","gun":"Pistol","gun_class":"Pistol","headshot":"1"}}
        {"event":"gun_accuracy","parameters":{"mission":"story1-01","gun":"AssaultRifle","shots":"40","hits":"10"}}
        {"event":"gun_accuracy","parameters":{"mission":"story1-01","gun":"Pistol","shots":"10","hits":"5"}}
        {"event":"level_complete_1","parameters":{"level_index":"1"}}
        {"event":"mission_end","parameters":{"mission":"story1-01","result":"won","difficulty":"1","seconds":"95.5","shots":"50","hits":"15","kills":"3"}}
        {"event":"enemy_killed","parameters":{"mission":"story1-01","gun":"","gun_class":"Explosive","headshot":"0"}}
        {"event":"gun_accuracy","parameters":{"mission":"story1-01","gun":"Shotgun","shots":"20","hits":"15"}}
        {"event":"mission_end","parameters":{"mission":"story1-01","result":"won","difficulty":"2","seconds":"64.5","shots":"20","hits":"15","kills":"1"}}
        {"event":"mission_end","parameters":{"mission":"story1-02","result":"lost","difficulty":"1","seconds":"30","shots":"0","hits":"0"}}
        {"event":"enemy_killed","parameters":{"mission":"story1-0

        """;

    [Fact]
    public void Stats_come_from_the_event_file()
    {
        File.WriteAllText(path, Events);

        var stats = PersonalStats.FromFile(path);

        // Four complete kill lines, two with headshot 1; the truncated fifth is not counted.
        Assert.Equal((4, 2), (stats.Kills, stats.Headshots));
        Assert.Equal((3, 2, 1), (stats.MissionsPlayed, stats.MissionsWon, stats.MissionsLost));
        // 95.5 + 64.5 + 30: the lost mission's time counts too.
        Assert.Equal(190f, stats.SecondsPlayed, 3);
        Assert.Equal("AssaultRifle", stats.FavouriteGun);
        // Each record holds shots, hits and kills. The explosive kill has an empty gun name, so it
        // is in the total of four but makes no record, and the Shotgun is listed with no kills.
        Assert.Equal(
            [new GunRecord("AssaultRifle", 40, 10, 2), new GunRecord("Pistol", 10, 5, 1), new GunRecord("Shotgun", 20, 15, 0)],
            stats.Guns);
        Assert.Equal(0.25f, stats.Guns[0].Accuracy);
        // One figure per finished mission, in file order: 15/50, 15/20, and 0 for the run without
        // a shot, where a plain division would give NaN.
        Assert.Equal([0.3f, 0.75f, 0f], stats.RecentAccuracy);
    }

    [Fact]
    public void The_chart_holds_the_last_ten_runs_and_no_file_means_no_figures()
    {
        var runs = Enumerable.Range(1, 12).Select(i =>
            "{\"event\":\"mission_end\",\"parameters\":{\"result\":\"won\",\"shots\":\"100\",\"hits\":\"" + i + "\"}}");

        var stats = PersonalStats.FromLines(runs);

        // Run i hits i shots of 100, so dropping the two oldest of twelve leaves 0.03 to 0.12,
        // oldest first.
        Assert.Equal(Enumerable.Range(3, 10).Select(i => i / 100f), stats.RecentAccuracy);
        var none = PersonalStats.FromFile(path);
        Assert.Equal((0, 0, (string?)null), (none.Kills, none.MissionsPlayed, none.FavouriteGun));
    }
}
