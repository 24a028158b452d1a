using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// Runs a shooting practice from its station's zone: stepping in raises the current board, a board that goes
/// down counts for the practice, and the lane's sign keeps the score. Where no mission controller takes the
/// completion (the sandbox), the sign is all the player gets.
/// </summary>
public sealed class PracticeLane : Component
{
    private const string PlayerTag = "Player";

    public ShootingTutorials? practice;
    public WorldLabel? label;

    public bool Completed => practice is not null && practice.index >= practice.targets.Count;

    protected override void OnFirstRun() => ShowScore();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == PlayerTag && !Completed)
        {
            practice?.EnableTutorial();
        }
    }

    protected override void OnFrame()
    {
        // Each practice stand carries its board as first child.
        if (practice is null || Completed || practice.targets[practice.index].Transform.Children[0].Owner.GetComponent<Target>() is not { check: true })
        {
            return;
        }

        practice.ShootDownTarget();
        ShowScore();
    }

    private void ShowScore()
    {
        if (label is null || practice is null)
        {
            return;
        }

        label.text = Completed ? "PRACTICE COMPLETE" : $"PRACTICE  {practice.index} / {practice.targets.Count}";
        label.color = Completed ? new Color(0.45f, 1f, 0.45f) : new Color(1f, 0.92f, 0.6f);
    }
}
