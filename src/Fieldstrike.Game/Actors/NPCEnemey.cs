using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Actors;

/// <summary>An enemy soldier that lists itself with the enemy manager and reports its death (bound to its damage receiver).</summary>
public sealed class NPCEnemey : Component
{
    private const int PayingGameMode = 1;
    private const int KillReward = 10;

    protected override void OnFirstRun() => Loop.Services.Get<EnemyManager>()?.EnemySpawned(Owner);

    public void Dead()
    {
        Loop.Services.Get<EnemyManager>()?.EnemyDead(Owner);
        if (PlayerPrefsManager.GetGameMode() == PayingGameMode)
        {
            PlayerPrefsManager.SetCash(KillReward);
            Loop.Services.Get<IMissionGoals>()?.SetObjectiveInGameplay("You got 10 cash", 2f);
        }
    }
}
