/*
 * Checks when deaths win a mission, how survival respawns, and which map markers wake. The test
 * class keeps the mission's settings in fields; Build reads them while the fixture assembles the
 * scene, so a test sets them before it calls Play. Play starts the mission and presses the
 * briefing's button. The tests then report deaths through Manager.EnemyDead and let time run for
 * the delayed result.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Game.Tests.Mission;

public sealed class EnemyManagerTests : IDisposable
{
    private readonly MissionFixture f = new();
    private readonly List<SceneObject> enemies = [];
    private readonly List<SceneObject> explosives = [];
    /// <summary>
    /// This and the fields down to respawnPoints are copied into the manager by Build, so changing
    /// them after Play has no effect on the mission.
    /// </summary>
    private EnemyManager.GameType gameType = EnemyManager.GameType.Killing;
    private EnemyManager.KillingMode killingType = EnemyManager.KillingMode.enemies;
    private EnemyManager.Mode mode = EnemyManager.Mode.Normal;
    private int maxEnemies;
    private int respawnPoints = 1;

    public EnemyManagerTests()
    {
        f.Loop.Store.SetInt("Cash", 0);
        f.AddToMission = Build;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up on each use, since the manager does not exist until the scene is built.
    /// </summary>
    private EnemyManager Manager => EnemyManager.instance!;

    private void Build(Scene scene)
    {
        var manager = scene.CreateObject("Enemies").AddComponent<EnemyManager>();
        manager.gameType = gameType;
        manager.killingType = killingType;
        manager.gameMode = mode;
        manager.maxEnemies = maxEnemies;
        // The win screen comes after this delay, so tests run longer than 2 s before they look for
        // it.
        manager.waitTimeForVictory = 2f;
        manager.key = scene.CreateObject("Key");
        manager.key.SetActive(false);
        manager.hostage = scene.CreateObject("Hostage");
        // Markers start disabled here and below, so an enabled one shows that play switched it on.
        manager.hostage.AddComponent<MinimapMarker>().Enabled = false;
        var template = scene.CreateObject("EnemyTemplate");
        template.AddComponent<MinimapMarker>().Enabled = false;
        // The template stays inactive, which lets the tests tell it from the active copies made of
        // it.
        template.SetActive(false);
        manager.enemyPrefab = template;
        manager.enemyInsPoints = [.. Enumerable.Range(0, respawnPoints).Select(i =>
        {
            var point = scene.CreateObject("Respawn" + i);
            // Points lie 10 m apart, at x = 10, 20 and 30 for three, so a soldier's x tells which
            // point it got.
            point.Transform.Position = new System.Numerics.Vector3(10f + i * 10f, 0f, 0f);
            return point.Transform;
        })];
        for (var i = 0; i < 2; i++)
        {
            var enemy = scene.CreateObject("Enemy" + i);
            enemy.AddComponent<MinimapMarker>().Enabled = false;
            enemies.Add(enemy);
            // Both lists are filled by hand: two enemies and two barrels, the totals behind the
            // winning deaths expected below.
            manager.EnemySpawned(enemy);
            var barrel = scene.CreateObject("Barrel" + i);
            explosives.Add(barrel);
            manager.ExplosiveSpawned(barrel);
        }
    }

    private void Play()
    {
        f.Start();
        f.Gsm.OkButton();
    }

    /// <summary>
    /// In the death strings E is the next enemy and X the next barrel, and -1 means no win. For
    /// explosives "EEXX" wins at the 4th death, the second barrel; for both, "EEX" leaves a barrel
    /// standing and does not win.
    /// </summary>
    [Theory]
    [InlineData(EnemyManager.KillingMode.enemies, "EEXX", 2)]
    [InlineData(EnemyManager.KillingMode.explosives, "EEXX", 4)]
    [InlineData(EnemyManager.KillingMode.both, "EXEX", 4)]
    [InlineData(EnemyManager.KillingMode.both, "EEX", -1)]
    public void The_killing_mode_decides_which_death_completes_the_mission(EnemyManager.KillingMode modeUnderTest, string deaths, int winningDeath)
    {
        killingType = modeUnderTest;
        Play();
        var completedAfter = -1;
        int e = 0, x = 0;
        for (var i = 0; i < deaths.Length; i++)
        {
            Manager.EnemyDead(deaths[i] == 'E' ? enemies[e++] : explosives[x++]);
            // Outlasts the 2 s victory delay, so a win shows before the next death is reported and
            // is credited to the right one.
            f.Run(2.1);
            // Keeps the first death that brought the screen up; the screen stays active through
            // later rounds.
            if (completedAfter < 0 && f.Gsm.levelCompletedScreen!.ActiveSelf)
            {
                completedAfter = i + 1;
            }
        }

        Assert.Equal(winningDeath, completedAfter);
        Assert.Equal(winningDeath > 0 ? 100 : 0, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void A_death_reported_twice_and_an_object_in_neither_list_pay_the_mission_once()
    {
        Play();
        Manager.EnemyDead(enemies[0]);
        Manager.EnemyDead(enemies[0]);
        Assert.False(f.Gsm.levelCompletedScreen!.ActiveSelf);
        Manager.EnemyDead(enemies[1]);
        // The key is in neither list, and the barrel does not count in the default enemies mode.
        // Both come after the winning death and must not add to the pay of 100.
        Manager.EnemyDead(f.Loop.FindObject("Key")!);
        Manager.EnemyDead(explosives[0]);
        f.Run(3);

        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Assert.Equal(2, GameStateManager.rateScreenCounter);
    }

    [Fact]
    public void A_hostage_mission_wakes_the_hostage_marker_and_shows_the_key_when_no_enemy_is_left()
    {
        gameType = EnemyManager.GameType.Hostage;
        Play();
        Assert.True(f.Loop.FindObject("Hostage")!.GetComponent<MinimapMarker>()!.Enabled);
        Assert.All(enemies, en => Assert.True(en.GetComponent<MinimapMarker>()!.Enabled));

        Manager.EnemyDead(enemies[0]);
        Assert.False(Manager.key!.ActiveSelf);
        Manager.EnemyDead(enemies[1]);
        // Past the delay of 2 s, so a win screen would have shown by now had the deaths won the
        // mission.
        f.Run(3);

        Assert.True(Manager.key.ActiveSelf);
        Assert.False(f.Gsm.levelCompletedScreen!.ActiveSelf);
    }

    [Fact]
    public void A_survival_mission_respawns_up_to_its_maximum_and_is_never_won_by_deaths()
    {
        mode = EnemyManager.Mode.Survival;
        maxEnemies = 3;
        Play();
        // Copies are found by the template's name as a prefix; the ActiveSelf test leaves out the
        // inactive template itself.
        var copies = f.Loop.Scenes.ActiveScene.Roots.Count(o => o.Name.StartsWith("EnemyTemplate", StringComparison.Ordinal) && o.ActiveSelf);
        Assert.Equal(3, copies);

        Manager.EnemyDead(enemies[0]);
        Manager.EnemyDead(enemies[1]);
        f.Run(3);

        // Counts inactive objects too, so the template is taken off. Three copies at the start and
        // one for each of the two deaths make 5.
        Assert.Equal(5, f.Loop.Scenes.ActiveScene.Roots.Count(o => o.Name.StartsWith("EnemyTemplate", StringComparison.Ordinal)) - 1);
        Assert.False(f.Gsm.levelCompletedScreen!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Soldiers_respawned_together_never_share_a_point_while_one_is_free(int seed)
    {
        mode = EnemyManager.Mode.Survival;
        maxEnemies = 3;
        respawnPoints = 3;
        // A fixed seed makes each run draw the same points. It is set before Play, where the
        // respawning takes place.
        f.Loop.Random = new Random(seed);
        Play();

        var spots = f.Loop.Scenes.ActiveScene.Roots.Where(o => o.Name.StartsWith("EnemyTemplate", StringComparison.Ordinal) && o.ActiveSelf)
            .Select(o => o.Transform.Position.X).ToList();
        Assert.Equal(3, spots.Count);
        // Three soldiers and three points leave no room for sharing: one doubled point would mean
        // a free one was passed over.
        Assert.Equal(3, spots.Distinct().Count());
    }

    [Fact]
    public void Play_shows_the_map_markers_of_listed_vehicles_only()
    {
        // Replaces the callback set in the constructor, so it calls Build itself first; explosives
        // is empty until then.
        f.AddToMission = scene =>
        {
            Build(scene);
            // Only the first listed object gets this component, the one difference between the two
            // when their markers are compared.
            explosives[0].AddComponent<ArtilleryDamage>();
            foreach (var listed in explosives)
            {
                listed.AddComponent<MinimapMarker>().Enabled = false;
            }
        };

        Play();

        Assert.True(explosives[0].GetComponent<MinimapMarker>()!.Enabled);
        Assert.False(explosives[1].GetComponent<MinimapMarker>()!.Enabled);
    }
}
