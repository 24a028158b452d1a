/*
 * Runs a soldier and an explosive barrel inside a full mission to check how they list themselves,
 * pay out and end it. The constructor only stores the cash and the scene additions; each test
 * calls the fixture's Start when its own settings are ready, and the soldier, barrel and manager
 * can be used only after that. Deaths then pass through the manager's lists to the cash store and
 * the mission's screens.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Tests.Mission;

namespace Fieldstrike.Game.Tests.Actors;

public sealed class ScriptedEnemyTests : IDisposable
{
    private readonly MissionFixture f = new();
    private NPCEnemey npc = null!;
    private SceneObject barrel = null!;

    public ScriptedEnemyTests()
    {
        f.Loop.Store.SetInt("Cash", 50);
        // Neither object is put on the manager's lists here, so finding them there proves that
        // they listed themselves.
        f.AddToMission = scene =>
        {
            var manager = scene.CreateObject("Enemies").AddComponent<EnemyManager>();
            manager.killingType = EnemyManager.KillingMode.both;
            npc = scene.CreateObject("Soldier").AddComponent<NPCEnemey>();
            barrel = scene.CreateObject("Barrel");
            barrel.AddComponent<ExplosiveEnemy>();
        };
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Read afresh on each use, because the manager exists only once the mission has started.
    /// </summary>
    private EnemyManager Manager => EnemyManager.instance!;

    [Theory]
    [InlineData(0, 50, "")]
    [InlineData(1, 60, "You got 10 cash")]
    public void Enemies_list_themselves_when_they_start_and_a_death_pays_only_in_game_mode_1(int gameMode, int cash, string message)
    {
        // Must be stored before Start. Mode 1 adds 10 to the 50 in store, giving 60; mode 0 leaves
        // it at 50.
        f.Loop.Store.SetInt("GameMode", gameMode);
        f.Start();
        Assert.Equal([npc.Owner], Manager.activeEnemies);
        Assert.Equal([barrel], Manager.activeExplosives);

        npc.Dead();

        Assert.Empty(Manager.activeEnemies);
        Assert.Equal(cash, f.Loop.Store.GetInt("Cash"));
        Assert.Equal(message, f.Gsm.objectiveDuringGameplay!.text);
        // Runs past the time for which the cash message stays up.
        f.Run(2.1);
        Assert.Equal("", f.Gsm.objectiveDuringGameplay.text);
    }

    [Fact]
    public void An_explosive_reports_itself_whatever_destroyed_it_and_the_last_one_wins_the_mission()
    {
        f.Start();
        f.Gsm.OkButton();
        npc.Dead();
        // Set before the last target goes, so the 0.6 s run outlasts the wait for victory.
        Manager.waitTimeForVictory = 0.5f;

        barrel.Destroy();
        f.Run(0.6);

        Assert.Empty(Manager.activeExplosives);
        Assert.True(f.Gsm.levelCompletedScreen!.ActiveSelf);
    }

    [Fact]
    public void A_soldier_redraws_its_outfit_each_time_it_is_enabled_and_a_removed_helmet_stays_off()
    {
        f.Start();
        var soldier = npc.Owner;
        var body = soldier.AddComponent<RandomBody>();
        // Kept off until meshes, helmet and materials are set, so the draws under test begin in
        // the loop.
        body.Enabled = false;
        var helmet = soldier.CreateChild("Helmet");
        var parts = new[] { soldier.CreateChild("Torso").AddComponent<MeshRenderer>(), soldier.CreateChild("Legs").AddComponent<MeshRenderer>() };
        body.meshes = parts;
        body.helmet = helmet;
        body.mats = [new Material(Color.Red, "Desert"), new Material(Color.Green, "Woods"), new Material(Color.Blue, "Navy")];

        var outfits = new HashSet<int>();
        var helmetSeen = new List<bool>();
        // With three equally likely outfits, 30 draws would miss one about once in 64,000 runs.
        for (var i = 0; i < 30; i++)
        {
            body.Enabled = true;
            Assert.All(parts, p => Assert.Same(body.mats[body.value], p.material));
            outfits.Add(body.value);
            helmetSeen.Add(helmet.ActiveSelf);
            body.Enabled = false;
        }

        Assert.Equal(3, outfits.Count);
        var firstOff = helmetSeen.IndexOf(false);
        // IndexOf gives -1 if the helmet never came off, which this range rejects as well.
        Assert.InRange(firstOff, 0, 5);
        Assert.DoesNotContain(true, helmetSeen.Skip(firstOff));
    }
}
