using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>
/// The checkpoints of the level being built: which mission to build (the file's, or its restart from the last
/// step done) and, once its actors stand, which of them each step still to do waits for.
/// </summary>
public sealed class CheckpointSteps
{
    // Actors are matched to the file by where they were put down, which the builder takes from the file exactly.
    private const float SameSpot = 0.05f;

    private readonly LoadedMission loaded;
    private readonly CheckpointProgress progress;

    private CheckpointSteps(LoadedMission loaded, CheckpointProgress progress, MissionFile mission)
    {
        this.loaded = loaded;
        this.progress = progress;
        Mission = mission;
    }

    /// <summary>The mission to build the level from.</summary>
    public MissionFile Mission { get; }

    /// <summary>Begins a run of <paramref name="loaded"/>, restarting at its last checkpoint when the player asked for it.</summary>
    public static CheckpointSteps Begin(LoadedMission loaded)
    {
        var memory = GameLoop.Current?.Services.GetOrAdd<CheckpointMemory>() ?? new CheckpointMemory();
        var progress = memory.Begin(loaded.Id, out var resumed);
        if (!resumed)
        {
            return new CheckpointSteps(loaded, progress, loaded.Mission);
        }

        Log.Info($"Mission {loaded.Id} restarts from checkpoint {progress.Last + 1}");
        return new CheckpointSteps(loaded, progress, MissionCheckpoints.Resumed(loaded.Mission, progress.Done, progress.Last));
    }

    /// <summary>Watches the steps still to do among the actors built under <paramref name="level"/>.</summary>
    public void Track(SceneObject level, EnemyManager enemies)
    {
        var file = loaded.Mission;
        if (file.Checkpoints.Count == 0)
        {
            return;
        }

        // The guards who drop the key were all downed before the restart: the key waits from the start.
        if (file.Game == EnemyManager.GameType.Hostage && file.Enemies.Count > 0 && Mission.Enemies.Count == 0)
        {
            enemies.key?.SetActive(true);
        }

        var built = level.Transform.Children.Select(c => c.Owner).ToList();
        var tracker = level.AddComponent<CheckpointTracker>();
        tracker.Watch(enemies, progress);
        for (var i = 0; i < file.Checkpoints.Count; i++)
        {
            if (progress.Done.Contains(i))
            {
                continue;
            }

            var step = file.Checkpoints[i];
            var actors = new List<SceneObject>();
            Claim(built, actors, step.Enemies, k => file.Enemies[k].At, o => o.GetComponent<NPCEnemey>() is not null);
            Claim(built, actors, step.Barrels, k => file.Barrels[k].At, o => o.GetComponent<ExplosiveEnemy>() is not null);
            Claim(built, actors, step.Mines, k => file.Mines[k].At, o => o.GetComponent<MineExplosion>() is not null);
            Claim(built, actors, step.BombSites, k => file.BombSites[k].At, o => o.GetComponent<PlantBomb>() is not null);
            // A tank with a route sets off from the route's first corner.
            Claim(built, actors, step.Tanks, k => file.Tanks[k].Route.Count >= 2 ? file.Tanks[k].Route[0] : file.Tanks[k].At, o => o.GetComponent<TankTrack>() is not null);
            Claim(built, actors, step.Turrets, k => file.Turrets[k].At, o => o.GetComponent<ArtilleryDamage>() is not null && o.GetComponent<TankTrack>() is null);
            tracker.AddStep(i, step.Name, actors);
        }
    }

    /// <summary>Moves the built actor standing where each of <paramref name="indices"/> was put from <paramref name="built"/> to <paramref name="into"/>.</summary>
    private void Claim(List<SceneObject> built, List<SceneObject> into, IReadOnlyList<int> indices, Func<int, Vector2> at, Func<SceneObject, bool> kind)
    {
        foreach (var index in indices)
        {
            var spot = at(index);
            var found = built.FindIndex(o => kind(o) && Vector2.Distance(new Vector2(o.Transform.Position.X, o.Transform.Position.Z), spot) < SameSpot);
            if (found < 0)
            {
                Log.Warning($"Mission {loaded.Id}: no actor built at [{spot.X}, {spot.Y}] for a checkpoint");
                continue;
            }

            into.Add(built[found]);
            built.RemoveAt(found);
        }
    }
}
