using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Actors;

/// <summary>An explosive that lists itself with the enemy manager and reports its destruction, whatever destroyed it.</summary>
public sealed class ExplosiveEnemy : Component
{
    public enum ExplosiveType
    {
        Barrel = 0,
        Mine = 1,
    }

    public ExplosiveType type = ExplosiveType.Barrel;

    protected override void OnFirstRun() => Loop.Services.Get<EnemyManager>()?.ExplosiveSpawned(Owner);

    protected override void OnDestroyed() => Loop.Services.Get<EnemyManager>()?.EnemyDead(Owner);
}
