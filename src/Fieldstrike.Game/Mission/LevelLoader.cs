using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// Shows the one level object of the mission scene that the profile names, and the bomber-plane group on the
/// levels that fly it.
/// </summary>
public sealed class LevelLoader : Component
{
    public int levelToLoad;
    public SceneObject? ww2Planes;
    public int mapNumber;
    public SceneObject?[] levels = [];
    public bool testingGame;
    public int testLevelNumber;

    /// <summary>Off for a player's own mission, which is no level of a story: its start is not reported with the story's level.</summary>
    public bool reportLevelStart = true;

    protected override void OnCreated() => HideAllLevels();

    // In the start step every object of the scene exists, so the level's first run finds the controller and the enemy manager.
    protected override void OnFirstRun()
    {
        if (testingGame)
        {
            ApplyPlaneRule(ShowLevel(testLevelNumber));

            // The start is reported with the profile's level, also when a test level is shown instead.
            if (reportLevelStart)
            {
                AnalyticsScript.SendLevelEvent("level_start");
            }

            return;
        }

        switch (PlayerPrefsManager.GetMap())
        {
            case 1:
                levelToLoad = ShowLevel(PlayerPrefsManager.GetCurrentLevelOfStoryOne());
                break;
            case 2:
                levelToLoad = ShowLevel(PlayerPrefsManager.GetCurrentLevelOfStoryTwo());
                break;
        }

        ApplyPlaneRule(levelToLoad);
        AnalyticsScript.SendLevelEvent("level_start");
    }

    public void HideAllLevels()
    {
        foreach (var level in levels)
        {
            level?.SetActive(false);
        }
    }

    /// <summary>Shows the level object of <paramref name="level"/>, or of the nearest level that has one; returns the level shown.</summary>
    private int ShowLevel(int level)
    {
        if (levels.Length == 0)
        {
            Log.Warning($"Level {level} cannot be shown: the scene lists no level objects");
            return level;
        }

        var shown = Math.Clamp(level, 1, levels.Length);
        if (shown != level)
        {
            Log.Warning($"Level {level} has no level object; showing level {shown}");
        }

        levels[shown - 1]?.SetActive(true);
        return shown;
    }

    private void ApplyPlaneRule(int level) => ww2Planes?.SetActive(level is not (1 or 2 or 8 or 13 or 14));
}
