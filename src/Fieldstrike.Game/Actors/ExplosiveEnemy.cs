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

    protected override void OnFirstRun() => EnemyManager.instance?.ExplosiveSpawned(Owner);

    protected override void OnDestroyed() => EnemyManager.instance?.EnemyDead(Owner);
}
