/*
 * Plays a small mission through MissionFixture, reports deaths to EnemyManager and reads the
 * tracker's card and banner back as plain strings. The path is fixed: a test sets gameType or
 * killingType, Play starts the fixture, Build fills the scene from those fields, and Play then
 * hangs the tracker on the gameplay screen. After that a test changes the mission, steps the loop
 * once so the tracker can react, and compares Rows and Step.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Game.Tests.Mission;

/// <summary>The HUD card that counts what is left of the mission's objective, and the banner of each finished step.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class ObjectiveTrackerTests : IDisposable
{
    private readonly MissionFixture f = new();
    /// <summary>
    /// Targets by kind letter, in creation order. Each reported death dequeues one, so no object
    /// dies twice, and a death string with more letters of a kind than Build created throws.
    /// </summary>
    private readonly Dictionary<char, Queue<SceneObject>> targets = [];
    /// <summary>
    /// Copied into the manager by Build, so a test has to set this and killingType before it calls
    /// Play.
    /// </summary>
    private EnemyManager.GameType gameType = EnemyManager.GameType.Killing;
    private EnemyManager.KillingMode killingType = EnemyManager.KillingMode.enemies;
    private ObjectiveTracker tracker = null!;
    private Hostage hostage = null!;

    public ObjectiveTrackerTests()
    {
        f.Loop.Store.SetInt("Cash", 0);
        f.AddToMission = Build;
    }

    public void Dispose() => f.Dispose();

    private EnemyManager Manager => EnemyManager.instance!;

    // Two enemies (E), two barrels (X) and a mine (M); in a hostage game the key and the hostage's zone.
    private void Build(Scene scene)
    {
        var manager = scene.CreateObject("Enemies").AddComponent<EnemyManager>();
        manager.gameType = gameType;
        manager.killingType = killingType;
        manager.key = scene.CreateObject("Key");
        manager.key.SetActive(false);
        manager.hostage = scene.CreateObject("Hostage");
        hostage = manager.hostage.CreateChild("Zone").AddComponent<Hostage>();
        foreach (var (kind, count) in new[] { ('E', 2), ('X', 2), ('M', 1) })
        {
            targets[kind] = new Queue<SceneObject>();
            for (var i = 0; i < count; i++)
            {
                // The number is turned into text first because a char plus an int is arithmetic:
                // 'E' + 0 would be 69, not "E0".
                var target = scene.CreateObject(kind + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                targets[kind].Enqueue(target);
                if (kind == 'E')
                {
                    manager.EnemySpawned(target);
                    continue;
                }

                if (kind == 'X')
                {
                    // Apart from their names, barrels and the mine differ in this component alone,
                    // and it is added before ExplosiveSpawned registers the object. It is disabled
                    // so that deaths come from the test's own calls.
                    target.AddComponent<ExplosiveObject>().Enabled = false;
                }
                else
                {
                    target.AddComponent<MineExplosion>().Enabled = false;
                }

                manager.ExplosiveSpawned(target);
            }
        }
    }

    private void Play()
    {
        f.Start();

        // The card as the HUD builds it: rows of a name and a count, a banner for a finished step.
        var hud = f.Gsm.gameplayScreen!;
        tracker = hud.AddComponent<ObjectiveTracker>();
        tracker.card = hud.CreateChild("Card");
        tracker.card.AddComponent<Widget>();
        // Four rows are more than any case fills (three at most), so a row left showing without
        // need would appear in Rows. The three lists grow together, and index i must mean the same
        // row in each.
        for (var i = 0; i < 4; i++)
        {
            var row = tracker.card.CreateChild("Row");
            tracker.rows.Add(row);
            tracker.names.Add(row.CreateChild("Name").AddComponent<Text>());
            tracker.counts.Add(row.CreateChild("Count").AddComponent<Text>());
        }

        tracker.stepText = hud.CreateChild("Banner").AddComponent<Text>();
        f.Gsm.OkButton();
        // Gives the tracker a frame to fill the card, since tests read Rows straight after Play.
        f.Loop.Step(0.02f);
    }

    /// <summary>
    /// Joins the visible rows into one string, such as "Enemies 2|Barrels 2|Mines 1". Trim drops
    /// the space left by a row without a count, as in "Pick up the key".
    /// </summary>
    private string Rows()
    {
        if (tracker.card is not { ActiveSelf: true })
        {
            return "hidden";
        }

        // The index is attached before hidden rows are filtered out, so each row still finds its
        // own name and count.
        var shown = tracker.rows.Select((row, i) => (row, i)).Where(r => r.row.ActiveSelf).Select(r => (tracker.names[r.i].text + " " + tracker.counts[r.i].text).Trim());
        return string.Join("|", shown);
    }

    private string Step() => tracker.stepText is { Owner.ActiveSelf: true } banner ? banner.text : "-";

    /// <summary>
    /// Each case gives one reading before the first death and one after every death. In "XMEX" the
    /// first barrel leaves Barrels 1 and no banner, the mine brings MINEFIELD CLEARED, the enemy
    /// changes nothing because it is not asked for, and the last barrel completes the objective. A
    /// banner repeats in the next reading because readings are just 0.02 s apart.
    /// </summary>
    [Theory]
    [InlineData(EnemyManager.KillingMode.enemies, "EE",
        "Enemies 2 / Enemies 1 / Enemies 0", "- / - / OBJECTIVE COMPLETE")]
    [InlineData(EnemyManager.KillingMode.explosives, "XMEX",
        "Barrels 2|Mines 1 / Barrels 1|Mines 1 / Barrels 1|Mines 0 / Barrels 1|Mines 0 / Barrels 0|Mines 0",
        "- / - / MINEFIELD CLEARED / MINEFIELD CLEARED / OBJECTIVE COMPLETE")]
    [InlineData(EnemyManager.KillingMode.both, "EEXMX",
        "Enemies 2|Barrels 2|Mines 1 / Enemies 1|Barrels 2|Mines 1 / Enemies 0|Barrels 2|Mines 1 / Enemies 0|Barrels 1|Mines 1 / Enemies 0|Barrels 1|Mines 0 / Enemies 0|Barrels 0|Mines 0",
        "- / - / ALL ENEMIES DOWN / ALL ENEMIES DOWN / MINEFIELD CLEARED / OBJECTIVE COMPLETE")]
    public void The_card_counts_what_the_win_condition_asks_for_and_names_each_finished_step(EnemyManager.KillingMode modeUnderTest, string deaths,
        string expectedRows, string expectedSteps)
    {
        killingType = modeUnderTest;
        Play();
        var rows = new List<string> { Rows() };
        var steps = new List<string> { Step() };
        foreach (var death in deaths)
        {
            Manager.EnemyDead(targets[death].Dequeue());
            f.Loop.Step(0.02f);
            rows.Add(Rows());
            steps.Add(Step());
        }

        Assert.Equal(expectedRows, string.Join(" / ", rows));
        Assert.Equal(expectedSteps, string.Join(" / ", steps));
    }

    [Fact]
    public void A_hostage_mission_counts_the_guards_then_names_the_key_and_the_hostage()
    {
        gameType = EnemyManager.GameType.Hostage;
        Play();
        Assert.Equal("Guards 2|Hostage 1", Rows());

        Manager.EnemyDead(targets['E'].Dequeue());
        f.Loop.Step(0.02f);
        Assert.Equal(("Guards 1|Hostage 1", "-"), (Rows(), Step()));

        Manager.EnemyDead(targets['E'].Dequeue());
        f.Loop.Step(0.02f);
        Assert.Equal(("Guards 0|Pick up the key", "GUARDS DOWN"), (Rows(), Step()));

        // Plays the pickup by hand: the hostage's zone is told of the key and the key object is
        // switched off, both before the next step.
        hostage.FoundKey();
        Manager.key!.SetActive(false);
        f.Loop.Step(0.02f);
        Assert.Equal(("Guards 0|Free the hostage", "KEY FOUND"), (Rows(), Step()));

        // The owner is the Zone child, not the Hostage object above it, and switching it off is
        // what the card reports as freed.
        hostage.Owner.SetActive(false);
        f.Loop.Step(0.02f);
        Assert.Equal(("Guards 0|Hostage freed", "HOSTAGE FREED"), (Rows(), Step()));
    }

    [Fact]
    public void The_banner_fades_out_without_allocating_and_a_survival_mission_shows_no_card()
    {
        Play();
        // Both deaths fall in the same frame, so the tracker goes from two enemies to none in one
        // step.
        Manager.EnemyDead(targets['E'].Dequeue());
        Manager.EnemyDead(targets['E'].Dequeue());
        f.Loop.Step(0.02f);
        Assert.Equal("OBJECTIVE COMPLETE", Step());
        // Between the two readings just the frames of the banner's own display time may run. Any
        // string building in here would count against the tracker.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Run(tracker.stepSeconds);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("-", Step());

        // Switched in the running mission, so the card has to follow the mode on the next step and
        // not just at start.
        Manager.gameMode = EnemyManager.Mode.Survival;
        f.Loop.Step(0.02f);
        Assert.Equal("hidden", Rows());
    }
}
