using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// Watches a level's steps: a step is done when the enemy manager has booked every actor it names, and the
/// run's progress remembers it, with "CHECKPOINT: name" on the objective line.
/// </summary>
public sealed class CheckpointTracker : Component
{
    public const string ToastPrefix = "CHECKPOINT: ";

    /// <summary>Seconds the checkpoint line stays up.</summary>
    public const float ToastSeconds = 3f;

    private readonly List<Step> steps = [];
    private EnemyManager? manager;

    public CheckpointProgress Progress { get; private set; } = new();

    /// <summary>Books the deaths <paramref name="enemies"/> reports into <paramref name="progress"/>.</summary>
    public void Watch(EnemyManager enemies, CheckpointProgress progress)
    {
        manager = enemies;
        Progress = progress;
        enemies.Reported += Booked;
    }

    /// <summary>A step still to do: step <paramref name="index"/> of the file, done when all of <paramref name="actors"/> are down.</summary>
    public void AddStep(int index, string name, IEnumerable<SceneObject> actors) =>
        steps.Add(new Step(index, ToastPrefix + name, [.. actors]));

    protected override void OnDestroyed()
    {
        if (manager is not null)
        {
            manager.Reported -= Booked;
        }
    }

    private void Booked(SceneObject actor)
    {
        foreach (var step in steps)
        {
            if (step.Actors.Remove(actor) && step.Actors.Count == 0)
            {
                Progress.Reach(step.Index);
                Log.Info($"Checkpoint {step.Index + 1} reached: {step.Toast}");
                Loop.Services.Get<IMissionGoals>()?.SetObjectiveInGameplay(step.Toast, ToastSeconds);
            }
        }
    }

    private sealed record Step(int Index, string Toast, List<SceneObject> Actors);
}
