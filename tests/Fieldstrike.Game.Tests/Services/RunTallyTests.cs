/*
 * Checks how RunTally counts shots, hits, kills and damage in a run and reports kills to
 * analytics. A kill between BeginBlow and EndBlow belongs to that blow's gun, one outside a blow
 * to the last gun fired, and an explosion to no gun. Counts change only while Counting is true,
 * which the constructor switches on after setting the mission id that the kill events carry.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Analytics;

namespace Fieldstrike.Game.Tests.Services;

public sealed class RunTallyTests
{
    private readonly GameLoop loop = new(new KeyValueStore(null));
    private readonly RunTally tally;

    public RunTallyTests()
    {
        loop.Scenes.Register(new SceneRecipe("Here"));
        // The scene must be loaded first, as the analytics object is created in the active one.
        loop.Scenes.LoadNow(0);
        loop.Scenes.ActiveScene.CreateObject("Analytics").AddComponent<AnalyticsScript>();
        tally = loop.Services.GetOrAdd<RunTally>();
        tally.MissionId = "story1-02";
        tally.Counting = true;
    }

    private List<Dictionary<string, string>> Kills() =>
        [.. loop.Services.GetOrAdd<AnalyticsService>().Recorded.Where(e => e.Name == "enemy_killed").Select(e => e.Parameters)];

    [Fact]
    public void A_shot_hits_once_however_many_pellets_land_and_a_kill_in_its_blow_is_that_guns()
    {
        tally.ShotFired(9, "Shotgun", "Shotgun");
        // Two blows after one shot act as two pellets: the second adds no hit, but its head flag
        // makes the kill a headshot.
        tally.BeginBlow(9, head: false);
        tally.EndBlow();
        tally.BeginBlow(9, head: true);
        tally.EnemyKilled(explosion: false);
        tally.EndBlow();
        tally.ShotFired(9, "Shotgun", "Shotgun");

        // One hit in two shots gives 0.5; the last shot hits nothing.
        Assert.Equal((2, 1, 0.5f), (tally.Shots(9), tally.Hits(9), tally.Accuracy));
        Assert.Equal((1, 1, 1), (tally.Kills, tally.Headshots, tally.KillsWith(9)));
        Assert.Equal(
            new Dictionary<string, string> { ["mission"] = "story1-02", ["gun"] = "Shotgun", ["gun_class"] = "Shotgun", ["headshot"] = "1" },
            Assert.Single(Kills()));
    }

    [Fact]
    public void An_arrow_hits_after_its_shot_its_kill_is_the_last_gun_fired_and_a_blast_is_no_guns()
    {
        tally.ShotFired(12, "Bow", "Bow");
        tally.ShotHitLate(12);
        tally.EnemyKilled(explosion: false);
        // The second late hit follows the same single shot, so hits stay at one.
        tally.ShotHitLate(12);
        tally.EnemyKilled(explosion: true);

        Assert.Equal((1, 1), (tally.Shots(12), tally.Hits(12)));
        Assert.Equal((2, 0, 1, 1), (tally.Kills, tally.Headshots, tally.KillsWith(12), tally.ExplosionKills));
        // The blast is reported with an empty gun name and the explosion class, though the Bow was
        // the last gun fired.
        Assert.Equal([("Bow", "Bow"), ("", RunTally.ExplosionClass)], Kills().Select(k => (k["gun"], k["gun_class"])));
    }

    [Fact]
    public void Nothing_counts_outside_play_and_a_new_run_starts_from_nothing()
    {
        tally.ShotFired(2, "AssaultRifle", "Rifle");
        tally.PlayerHurt(12f);
        tally.Counting = false;
        tally.ShotFired(2, "AssaultRifle", "Rifle");
        tally.EnemyKilled(explosion: false);
        tally.PlayerHurt(30f);
        tally.MineDefused();
        // Only the shot and the 12 damage from before the switch remain.
        Assert.Equal((1, 0, 12f, 0), (tally.TotalShots, tally.Kills, tally.DamageTaken, tally.MinesDefused));

        tally.Reset();
        // Reset forgets the gun names as well as the counts.
        Assert.Equal((0, 0f, (string?)null), (tally.TotalShots, tally.DamageTaken, tally.GunName(2)));
    }
}
