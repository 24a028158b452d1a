using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Mission;

/// <summary>On the HUD root: when play starts, the level's hint shows for a while on the objective line.</summary>
public sealed class HintOnPlay : Component
{
    public float showSeconds = 6f;

    protected override void OnEnabled()
    {
        if (GameStateManager.instance is not { gameData: { } data } gsm)
        {
            return;
        }

        // A player's own mission brings its hint in its file; the story tables hold the campaign's.
        if (gsm.customMission is { } custom)
        {
            if (custom.Mission.Hint.Length > 0)
            {
                gsm.SetObjectiveInGameplay(custom.Mission.Hint, showSeconds);
            }

            return;
        }

        var (hints, level) = PlayerPrefsManager.GetMap() == 2
            ? (data.levelHints_StoryTwo, PlayerPrefsManager.GetCurrentLevelOfStoryTwo())
            : (data.levelHints_StoryOne, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        if (hints.Length > 0)
        {
            gsm.SetObjectiveInGameplay(hints[Math.Clamp(level, 1, hints.Length) - 1], showSeconds);
        }
    }
}
