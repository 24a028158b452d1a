using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// An explosive that lists itself with the enemy manager and reports its destruction, whatever destroyed it. A
/// prop that only blows up (its object stays, hidden) reports through <see cref="Destroyed"/>, bound to its blast.
/// </summary>
public sealed class ExplosiveEnemy : Component
{
    public enum ExplosiveType
    {
        Barrel = 0,
        Mine = 1,
    }

    public ExplosiveType type = ExplosiveType.Barrel;
    private bool reported;

    protected override void OnFirstRun() => Loop.Services.Get<EnemyManager>()?.ExplosiveSpawned(Owner);

    protected override void OnDestroyed() => Destroyed();

    /// <summary>Reports the explosive gone, once: a blown-up barrel later removed with its scene is not booked twice.</summary>
    public void Destroyed()
    {
        if (reported)
        {
            return;
        }

        reported = true;
        Loop.Services.Get<EnemyManager>()?.EnemyDead(Owner);
    }
}
