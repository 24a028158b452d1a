using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// The end of a survival level: the designer sets how many kills win it; every death the enemy manager beside
/// it books is counted here and shown on the HUD, and the goal ends the mission once and opens the next one.
/// </summary>
public sealed class SurvivalGoal : Component
{
    public int killsToWin = 20;
    public Text? killCountText;
    public int kills;
    private EnemyManager? enemies;

    protected override void OnEnabled()
    {
        enemies = GetComponent<EnemyManager>();
        if (enemies is not null)
        {
            enemies.SurvivalKill += EnemyKilled;
        }

        // The counter's panel is hidden on every other level.
        killCountText?.Owner.Transform.Parent?.Owner.SetActive(true);
        ShowCount();
    }

    protected override void OnDisabled()
    {
        if (enemies is not null)
        {
            enemies.SurvivalKill -= EnemyKilled;
        }
    }

    public void EnemyKilled()
    {
        if (kills >= killsToWin)
        {
            return;
        }

        kills++;
        ShowCount();
        if (kills >= killsToWin && Loop.Services.Get<GameStateManager>() is { } mission)
        {
            // The goal is a win: the survival end pays for the kills, and the story goes on to the next mission.
            mission.OpenNextLevel();
            mission.SurvivalComplete(3f, kills);
        }
    }

    private void ShowCount()
    {
        if (killCountText is not null)
        {
            killCountText.text = "Kills " + kills.ToString(CultureInfo.InvariantCulture) + " / " + killsToWin.ToString(CultureInfo.InvariantCulture);
        }
    }
}
