using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>
/// Reports its enemy's death or its barrel's explosion to the enemy manager (and to a survival goal). Bound as a
/// method on the template, so every copy, placed or respawned, reports itself.
/// </summary>
public sealed class EnemyDeathReport : Component
{
    public SurvivalGoal? survivalGoal;

    public static EnemyDeathReport Attach(SceneObject template, SurvivalGoal? goal = null)
    {
        var report = template.AddComponent<EnemyDeathReport>();
        report.survivalGoal = goal;
        if (template.GetComponent<NpcDamageReceiver>() is { } receiver)
        {
            receiver.Died = report.Report;
        }

        if (template.GetComponent<ExplosiveObject>() is { } explosive)
        {
            explosive.Exploded = report.Report;
        }

        return report;
    }

    public void Report()
    {
        EnemyManager.instance?.EnemyDead(Owner);
        survivalGoal?.EnemyKilled();
    }
}
