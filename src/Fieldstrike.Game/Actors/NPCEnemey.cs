using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Actors;

/// <summary>An enemy soldier that lists itself with the enemy manager and reports its death (bound to its damage receiver).</summary>
public sealed class NPCEnemey : Component
{
    private const int PayingGameMode = 1;
    private const int KillReward = 10;

    protected override void OnFirstRun() => EnemyManager.instance?.EnemySpawned(Owner);

    public void Dead()
    {
        EnemyManager.instance?.EnemyDead(Owner);
        if (PlayerPrefsManager.GetGameMode() == PayingGameMode)
        {
            PlayerPrefsManager.SetCash(KillReward);
            Loop.Services.Get<IMissionGoals>()?.SetObjectiveInGameplay("You got 10 cash", 2f);
        }
    }
}
