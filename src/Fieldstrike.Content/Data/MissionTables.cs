/*
 * Turns the library's two stories into the per-level tables of a GameData. Each story is fetched
 * once and projected into seven tables, so one index means the same mission in all tables of that
 * story. The order is the one Story returns; nothing is sorted or checked here.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Content.Data;

/// <summary>The level tables of both stories from the mission files: one row per mission, in level order.</summary>
public static class MissionTables
{
    /// <summary>
    /// A null playerPrefab is passed on as it is. A story without missions gives empty tables, so
    /// readers must check the length before indexing.
    /// </summary>
    public static GameData Create(MissionLibrary library, SceneObject? playerPrefab)
    {
        var one = library.Story(1);
        var two = library.Story(2);
        return new GameData
        {
            levelObjectives_StoryOne = [.. one.Select(m => m.Mission.Objective)],
            levelHints_StoryOne = [.. one.Select(m => m.Mission.Hint)],
            levelCash_StoryOne = [.. one.Select(m => m.Mission.Cash)],
            levelExperience_StoryOne = [.. one.Select(m => m.Mission.Experience)],
            energyCostOfLevel_StoryOne = [.. one.Select(m => m.Mission.EnergyCost)],
            levelTitles_StoryOne = [.. one.Select(m => m.Mission.Title)],
            levelBriefings_StoryOne = [.. one.Select(m => m.Mission.Briefing)],
            levelObjectives_StoryTwo = [.. two.Select(m => m.Mission.Objective)],
            levelHints_StoryTwo = [.. two.Select(m => m.Mission.Hint)],
            levelCash_StoryTwo = [.. two.Select(m => m.Mission.Cash)],
            levelExperience_StoryTwo = [.. two.Select(m => m.Mission.Experience)],
            energyCostOfLevel_StoryTwo = [.. two.Select(m => m.Mission.EnergyCost)],
            levelTitles_StoryTwo = [.. two.Select(m => m.Mission.Title)],
            levelBriefings_StoryTwo = [.. two.Select(m => m.Mission.Briefing)],
            playerPrefab = playerPrefab,
        };
    }
}
