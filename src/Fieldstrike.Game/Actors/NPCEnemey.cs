using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// An enemy soldier that lists itself with the enemy manager and reports its death (bound to its damage receiver).
/// It takes on the profile's difficulty when it first appears, before its controller first runs and notes its
/// full health.
/// </summary>
public sealed class NPCEnemey : Component
{
    private const int PayingGameMode = 1;
    private const int KillReward = 10;

    protected override void OnCreated() => ApplyDifficulty(DifficultyTable.Current);

    protected override void OnFirstRun() => Loop.Services.Get<EnemyManager>()?.EnemySpawned(Owner);

    public void Dead()
    {
        Loop.Services.Get<EnemyManager>()?.EnemyDead(Owner);
        Loop.Services.Get<RunTally>()?.EnemyKilled(GetComponent<NpcDamageReceiver>()?.lastHitExplosion ?? false);
        if (PlayerPrefsManager.GetGameMode() == PayingGameMode)
        {
            PlayerPrefsManager.SetCash(KillReward);
            Loop.Services.Get<IMissionGoals>()?.SetObjectiveInGameplay("You got 10 cash", 2f);
        }
    }

    /// <summary>Scales what the template was tuned with by the difficulty's row.</summary>
    public void ApplyDifficulty(DifficultyLevel level)
    {
        if (GetComponent<NpcController>() is { } npc)
        {
            npc.reactionTime *= level.EnemyReactionTimeScale;
            npc.accuracy = MathF.Min(1f, npc.accuracy * level.EnemyAccuracyScale);
            npc.damage *= level.EnemyDamageScale;
        }

        if (GetComponent<NpcDamageReceiver>() is { } receiver)
        {
            receiver.health *= level.EnemyHealthScale;
        }
    }
}
