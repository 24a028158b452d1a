/*
 * Copies enemy or player templates to randomly drawn spawn points while a mission runs. The first
 * run hides the point objects, whose transforms still supply position and rotation. Pressing L
 * makes three enemy copies, gives each the patrol path matching its point, and then calls the
 * enemy manager once for the whole batch. The player route uses the same copy helper, then hands
 * the new controller's transform to the map.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Minimap;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Waypoints;

namespace Fieldstrike.Game.Mission;

/// <summary>A testing spawner: enemies (on the L key) or the player at random spawn points, enemies with their patrol paths.</summary>
public sealed class Area : Component
{
    public enum EnemyDifficulty
    {
        Easy = 0,
        Medium = 1,
        Professional = 2,
        Hell = 3,
    }

    public GameData? gameData;
    public Transform[] spawnPositions = [];
    public EnemyDifficulty difficulty;
    /// <summary>
    /// Parallel to spawnPositions: the path at index 2 serves enemies placed at point 2. A missing
    /// or null entry leaves the copy's waypoints as they were.
    /// </summary>
    public WaypointPath?[] EnemyPaths = [];
    public SceneObject? enemyPrefab;

    protected override void OnFirstRun()
    {
        foreach (var point in spawnPositions)
        {
            point.Owner.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (Loop.Input.WentDown(Key.L))
        {
            SpawnEnemies(3);
        }
    }

    public void SpawnEnemies(int numbers)
    {
        for (var n = 0; n < numbers && enemyPrefab is not null && spawnPositions.Length > 0; n++)
        {
            // Each draw is independent, so several enemies of one batch can land on the same
            // point.
            var i = Loop.Random.Next(spawnPositions.Length);
            var copy = Spawn(enemyPrefab, spawnPositions[i]);
            if (i < EnemyPaths.Length && EnemyPaths[i] is { } path && copy.GetComponent<NpcController>() is { } npc)
            {
                npc.waypoints = Waypoints(path);
            }
        }

        Loop.Services.Get<Actors.EnemyManager>()?.ActivateAllEnemies();
    }

    public void SpawnPlayer()
    {
        if (gameData?.playerPrefab is not { } template || spawnPositions.Length == 0)
        {
            return;
        }

        var player = Spawn(template, spawnPositions[Loop.Random.Next(spawnPositions.Length)]);
        // Inactive objects are searched too, so a map that is hidden at this moment still gets its
        // player.
        if (player.GetComponentInChildren<PlayerController>() is { } controller && Loop.FindComponent<MapCanvas>(includeInactive: true) is { } map)
        {
            map.SetPlayer(controller.Transform);
        }
    }

    // Templates wait inactive in the scene and a copy keeps that state, so the copy is switched on.
    private static SceneObject Spawn(SceneObject template, Transform point)
    {
        var copy = template.CopyAt(point.Position, point.Rotation);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Explicit points win; only an empty list falls back to the path's child transforms, in child
    /// order. Either way the caller gets a new list, so changing an NPC's route leaves the path's
    /// own list intact.
    /// </summary>
    private static List<Transform> Waypoints(WaypointPath path)
    {
        if (path.points.Count > 0)
        {
            return [.. path.points];
        }

        var list = new List<Transform>(path.Transform.ChildCount);
        foreach (var child in path.Transform.Children)
        {
            list.Add(child);
        }

        return list;
    }
}
