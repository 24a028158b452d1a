/*
 * Writes two mission files to a temporary folder, loads them, builds one scene from both and
 * compares the resulting objects with the JSON text. The first mission is the level not shown and
 * must have settings but no NPCs; the second is shown and fills many sections of the format. The
 * expected numbers below are worked out by hand from the two JSON constants, so a change there
 * needs a matching change in the assertions.
 */
using System.Numerics;
using Fieldstrike.Content.Data;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Waypoints;

namespace Fieldstrike.EndToEnd.Tests.Missions;

/// <summary>A mission file, loaded and built: the level object holds what the file says, and only the shown level gets actors.</summary>
public sealed class MissionFileTests : IDisposable
{
    /// <summary>
    /// Its single enemy matters: without one, finding no NPC in the hidden level would prove
    /// nothing.
    /// </summary>
    private const string Quiet = """
        { "story": 0, "level": 1, "map": "outpost.json", "objective": "Quiet", "timeLimit": 90,
          "player": { "at": [5, 5] }, "enemies": [ { "at": [0, 10] } ] }
        """;

    /// <summary>
    /// Positions are [x, z] pairs, while the points of the cut scene's path are [x, height above
    /// ground, z].
    /// </summary>
    private const string Busy = """
        {
          "story": 0, "level": 2, "map": "outpost.json", "objective": "Everything at once",
          "timeLimit": 125, "minimap": false, "waitForVictory": 3,
          "cutScene": { "path": [[0, 30, -90], [0, 18, -50]], "mustWatch": true, "skipAfter": 6 },
          "player": { "at": [3, -27], "facing": 90 },
          "killing": "both",
          "enemies": [
            { "kind": "rifleman", "at": [-6, 4], "facing": 180 },
            { "kind": "heavy", "at": [12, 8], "facing": 200, "patrol": [[20, 4], [18, 12]] }
          ],
          "barrels": [ { "at": [9, 9.5] } ],
          "mines": [ { "at": [1, -16] }, { "at": [4.5, -14] } ],
          "mineSigns": [ { "at": [-1, -19] } ],
          "bombSites": [ { "at": [-1, -12.5], "facing": 30 } ],
          "tanks": [ { "at": [30, 40], "route": [[30, 40], [38, 46], [36, 58]] } ],
          "turrets": [ { "at": [3, 11], "facing": 180 } ],
          "range": { "at": [-8, -22], "facing": -90, "targets": [ { "at": [-18, -24], "facing": 90 }, { "at": [-21, -22], "facing": 90 } ] },
          "bodies": [ { "at": [2, -8], "facing": 40 } ],
          "areas": [ { "spawns": [[0, 30], [10, 30]], "difficulty": "hell", "kind": "heavy" } ],
          "signs": [ { "at": [0, -24], "text": "CHECKPOINT" } ],
          "tips": [ "Mines beep before they blow." ]
        }
        """;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_built_level_holds_the_settings_and_actors_of_its_file_and_the_other_level_only_its_settings()
    {
        // Opened before the session so that errors logged while loading and building are caught
        // too; the last assertion reads them.
        using var errors = new LoggedErrors();
        using var game = new GameSession(folder.Path, BuildList.Menus);
        var levels = new[] { Load("quiet", Quiet), Load("busy", Busy) };
        // The choice of level is stored before the scene is loaded, since the load decides which
        // level is shown. Level numbers count from 1, so 2 means levels[1].
        PlayerPrefsManager.SetSMap(1);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(2);
        game.Loop.Scenes.Register(MissionScene.Recipe("RoundTrip", levels, 2, MissionTables.Create(GameSession.Shipped, null)));
        Assert.True(game.Loop.Scenes.LoadNow("RoundTrip"));
        game.Frames(3);

        var loader = game.Loop.FindComponent<LevelLoader>()!;
        Assert.Equal(2, loader.levels.Length);
        var (quiet, busy) = (loader.levels[0]!, loader.levels[1]!);
        Assert.False(quiet.ActiveSelf);
        Assert.True(busy.ActiveSelf);
        // Inactive objects are included, so an NPC that was built but hidden would still be found.
        Assert.Empty(quiet.GetComponentsInChildren<NpcController>(includeInactive: true));
        // The file's limit in seconds is split up: 90 becomes 1 minute and 30 seconds.
        Assert.Equal((1f, 30f), (quiet.GetComponent<LevelManager>()!.minutes, quiet.GetComponent<LevelManager>()!.seconds));

        var settings = busy.GetComponent<LevelManager>()!;
        Assert.True(settings.useTime);
        Assert.Equal((2f, 5f), (settings.minutes, settings.seconds));
        Assert.False(settings.useMinimap);
        Assert.True(settings.haveCutScene && settings.mustWatch);
        Assert.Equal(6, settings.cutSceneSkipTime);
        var path = settings.storyPath!.GetComponent<WaypointPath>()!;
        Assert.Equal(2, path.Count);
        // The first point is [0, 30, -90], so its height is 30 above the ground at x = 0, z = -90,
        // compared to three decimals.
        Assert.Equal(SandboxScene.Ground.HeightAt(0, -90) + 30f, path.GetPoint(0).Y, 3);

        var spawn = settings.playerInsPos!.Transform;
        // The file gives only x and z. The spawn point is placed on the ground there and raised by
        // 0.1.
        Assert.Equal(new Vector3(3f, SandboxScene.Ground.HeightAt(3, -27) + 0.1f, -27f), spawn.Position);
        Assert.Equal(90f, EulerMath.ToEuler(spawn.Rotation).Y, 2);

        var enemies = busy.GetComponent<EnemyManager>()!;
        Assert.Equal((EnemyManager.Mode.Normal, EnemyManager.GameType.Killing, EnemyManager.KillingMode.both, 3f),
            (enemies.gameMode, enemies.gameType, enemies.killingType, enemies.waitTimeForVictory));
        // The enemies keep the order of the file, which lets the next line pick the heavy by index
        // 1.
        Assert.Equal(["Rifleman(Clone)", "Heavy(Clone)"], enemies.activeEnemies.Select(e => e.Name));
        // The heavy's patrol names two points but its route holds three, so these numbers are not
        // meant to match.
        Assert.Equal(3, enemies.activeEnemies[1].GetComponent<NpcController>()!.waypoints.Count);

        // Mines, the bomb site, the armour and the boards are listed by the level; the barrel lists itself.
        Assert.Equal(8, enemies.activeExplosives.Count);
        // The eight are two mines, one bomb site, a tank and a turret, two target boards and one
        // barrel. The following lines tell them apart by component.
        Assert.Equal(2, enemies.activeExplosives.Count(e => e.GetComponent<MineExplosion>() is not null));
        Assert.Single(enemies.activeExplosives, e => e.GetComponent<PlantBomb>() is not null);
        Assert.Equal(2, enemies.activeExplosives.Count(e => e.GetComponent<ArtilleryDamage>() is not null));
        // A board's Target sits on the first child of the listed object, not on the object itself.
        // Each entry of the list therefore needs at least one child, or the lookup throws.
        Assert.Equal(2, enemies.activeExplosives.Count(e => e.Transform.Children[0].Owner.GetComponent<Target>() is not null));
        // The range must know this level's manager and both of its targets.
        Assert.Single(busy.GetComponentsInChildren<ShootingPoint>(includeInactive: true), s => s.enemyMan == enemies && s.targets.Count == 2);

        var area = busy.GetComponentInChildren<Area>(includeInactive: true)!;
        Assert.Equal((2, Area.EnemyDifficulty.Hell), (area.spawnPositions.Length, area.difficulty));
        Assert.NotNull(busy.GetComponentInChildren<RandomBody>(includeInactive: true));
        Assert.Contains(busy.GetComponentsInChildren<WorldLabel>(includeInactive: true), l => l.text == "CHECKPOINT");
        Assert.Equal(["Mines beep before they blow."], busy.GetComponent<Tips>()!.tips);
        Assert.Empty(errors.Lines);
    }

    /// <summary>
    /// Goes through a real file so that the shipped loader is used as in the game. Any reported
    /// problem fails the test here, before a scene is built from a faulty mission.
    /// </summary>
    private LoadedMission Load(string name, string text)
    {
        var path = Path.Combine(folder.Path, name + ".json");
        File.WriteAllText(path, text);
        var problems = new List<MissionProblem>();
        var mission = GameSession.Shipped.LoadFile(path, problems);
        Assert.Empty(problems);
        return mission!;
    }
}
