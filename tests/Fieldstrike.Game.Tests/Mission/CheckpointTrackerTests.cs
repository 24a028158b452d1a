/*
 * Checks that CheckpointTracker completes a step once each actor named in it has been reported
 * dead. Build runs as part of the fixture's mission, registers four enemies and a barrel with the
 * EnemyManager, and gives the tracker two steps. The test reports deaths through the manager and
 * reads the shared progress object and the on-screen text.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Game.Tests.Mission;

public sealed class CheckpointTrackerTests : IDisposable
{
    private readonly MissionFixture f = new();
    private readonly List<SceneObject> enemies = [];
    private readonly CheckpointProgress progress = new();
    private SceneObject barrel = null!;

    public CheckpointTrackerTests() => f.AddToMission = Build;

    public void Dispose() => f.Dispose();

    private EnemyManager Manager => EnemyManager.instance!;

    private void Build(Scene scene)
    {
        var manager = scene.CreateObject("Enemies").AddComponent<EnemyManager>();
        for (var i = 0; i < 4; i++)
        {
            // The fourth enemy belongs to no step, so its death must not count towards either.
            enemies.Add(scene.CreateObject("Enemy" + i));
            manager.EnemySpawned(enemies[i]);
        }

        barrel = scene.CreateObject("Barrel");
        manager.ExplosiveSpawned(barrel);
        var tracker = scene.CreateObject("Level").AddComponent<CheckpointTracker>();
        tracker.Watch(manager, progress);
        tracker.AddStep(0, "The guards", [enemies[0], enemies[1]]);
        tracker.AddStep(1, "The store", [enemies[2], barrel]);
    }

    [Fact]
    public void A_step_is_done_when_the_last_actor_it_names_is_down_whatever_the_order_and_only_once()
    {
        f.Start();
        f.Gsm.OkButton();
        Manager.EnemyDead(enemies[0]);
        Manager.EnemyDead(enemies[0]);
        Manager.EnemyDead(barrel);
        Manager.EnemyDead(enemies[3]);
        // Four reports finish nothing: enemy 0 counts once though reported twice, the barrel
        // leaves enemy 2 of its step alive, and enemy 3 is in no step.
        Assert.False(progress.Reached);

        Manager.EnemyDead(enemies[1]);
        Assert.Equal([0], progress.Done);
        Assert.Equal(0, progress.Last);
        Assert.Equal("CHECKPOINT: The guards", f.Gsm.objectiveDuringGameplay!.text);

        Manager.EnemyDead(enemies[2]);
        // Repeating the death that finished a step must not add it to Done a second time.
        Manager.EnemyDead(enemies[2]);
        Assert.Equal([0, 1], progress.Done);
        Assert.Equal(1, progress.Last);
        Assert.Equal("CHECKPOINT: The store", f.Gsm.objectiveDuringGameplay.text);
        // Runs just past the toast's duration, after which the text object must be hidden.
        f.Run(CheckpointTracker.ToastSeconds + 0.1);
        Assert.False(f.Gsm.objectiveDuringGameplay.Owner.ActiveSelf);
    }
}
