/*
 * Exercises an Area that spawns enemies and the player at its spawn points, wakes enemies already
 * listed with the EnemyManager and points the minimap at the player. The constructor builds a
 * sandbox with inactive templates, two points and one patrol path, then steps once so that Area
 * has started. Tests call the spawn methods or press a key, then search the loop for the active
 * copies.
 */
using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Minimap;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Waypoints;
using EnemyManager = Fieldstrike.Game.Actors.EnemyManager;

namespace Fieldstrike.Game.Tests.Mission;

public sealed class AreaTests
{
    private readonly GameLoop loop = new();
    private readonly ScriptedInput input;
    private Area area = null!;
    private MinimapMarker listedMarker = null!;
    private MapCanvas map = null!;
    private WaypointPath patrol = null!;

    public AreaTests()
    {
        input = new ScriptedInput(loop);
        // The recipe fills the fields while LoadNow runs; before that they are null despite their
        // declarations.
        loop.Scenes.Register(new SceneRecipe("Sandbox", scene =>
        {
            var manager = scene.CreateObject("Enemies").AddComponent<EnemyManager>();
            var listed = scene.CreateObject("Guard");
            listedMarker = listed.AddComponent<MinimapMarker>();
            // Switched off here, so finding it enabled later proves that spawning woke the listed
            // enemy.
            listedMarker.Enabled = false;
            manager.EnemySpawned(listed);

            var enemy = scene.CreateObject("EnemyTemplate");
            enemy.AddComponent<NpcController>().Enabled = false;
            // An inactive template is left out by Spawned, which therefore counts only the copies
            // made from it.
            enemy.SetActive(false);
            var player = scene.CreateObject("PlayerTemplate");
            // The controller sits on a child, so a test has to go through its parent to reach the
            // spawned root.
            player.CreateChild("Body").AddComponent<PlayerController>();
            player.SetActive(false);
            var mapObject = scene.CreateObject("MiniMap");
            map = mapObject.AddComponent<MapCanvas>();
            mapObject.SetActive(false);

            var patrolObject = scene.CreateObject("Patrol");
            patrol = patrolObject.AddComponent<WaypointPath>();
            patrolObject.CreateChild("W0").Transform.Position = new Vector3(1f, 0f, 1f);
            patrolObject.CreateChild("W1").Transform.Position = new Vector3(2f, 0f, 1f);

            area = scene.CreateObject("Area").AddComponent<Area>();
            area.gameData = new GameData { playerPrefab = player };
            area.enemyPrefab = enemy;
            // The two points differ in both position and yaw, so a spawned object's pose names
            // exactly one of them.
            area.spawnPositions = [Point(scene, "A", new Vector3(10f, 0f, 0f), 90f), Point(scene, "B", new Vector3(-10f, 0f, 5f), 180f)];
            // Matched to spawnPositions by index: enemies from A walk the patrol, and those from B
            // have no path.
            area.EnemyPaths = [patrol, null];
        }));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    private static Transform Point(Scene scene, string name, Vector3 position, float yaw)
    {
        var point = scene.CreateObject(name).Transform;
        point.Position = position;
        point.EulerAngles = new Vector3(0f, yaw, 0f);
        return point;
    }

    private List<NpcController> Spawned() => loop.FindComponents<NpcController>(includeInactive: false);

    [Fact]
    public void Starting_hides_the_spawn_points()
    {
        Assert.All(area.spawnPositions, p => Assert.False(p.Owner.ActiveSelf));
    }

    [Fact]
    public void Enemies_spawn_at_the_points_with_the_points_patrol_and_the_listed_enemies_wake()
    {
        area.SpawnEnemies(12);

        var spawned = Spawned();
        Assert.Equal(12, spawned.Count);
        // Groups the enemies by the index of the point whose position and rotation they share. An
        // enemy at neither point would fall under -1 and fail the next check, which allows only 0
        // and 1.
        var byPoint = spawned.GroupBy(n => Array.FindIndex(area.spawnPositions, p => p.Position == n.Transform.Position && p.Rotation == n.Transform.Rotation)).ToDictionary(g => g.Key);
        Assert.Equal([0, 1], byPoint.Keys.Order());
        Assert.All(byPoint[0], n => Assert.Equal(patrol.Transform.Children.ToList(), n.waypoints));
        // A null path must give an empty waypoint list, not a null one.
        Assert.All(byPoint[1], n => Assert.Empty(n.waypoints));
        Assert.True(listedMarker.Enabled);
    }

    [Fact]
    public void The_L_key_spawns_three_and_spawning_none_still_wakes_the_listed_enemies()
    {
        area.SpawnEnemies(0);
        Assert.Empty(Spawned());
        Assert.True(listedMarker.Enabled);

        input.Press(Key.L).Step();
        // A second frame follows the press, and the count must still be 3, so one press spawns one
        // group.
        input.Step();
        Assert.Equal(3, Spawned().Count);
    }

    [Fact]
    public void The_player_spawns_at_a_point_and_the_minimap_tracks_its_body()
    {
        area.SpawnPlayer();

        // The search skips inactive objects, so it finds the spawned copy and not the template.
        var body = loop.FindComponent<PlayerController>()!;
        var player = body.Transform.Parent!;
        Assert.Contains(area.spawnPositions, p => p.Position == player.Position && p.Rotation == player.Rotation);
        // The map must follow the Body child that carries the controller, not the spawned root.
        Assert.Same(body.Transform, map.player);
    }
}
