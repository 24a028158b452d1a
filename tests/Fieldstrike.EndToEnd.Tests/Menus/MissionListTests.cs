/*
 * Stores a number of unlocked missions, opens a story's tab and compares the strip's counter and
 * objective with tables built anew from the shipped missions.
 */
using Fieldstrike.Content.Data;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.EndToEnd.Tests.Menus;

/// <summary>The mission list's information strip describes the next mission to play when a story's tab opens; −1 stands for the last.</summary>
public sealed class MissionListTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The 0 and 99 rows test the ends: nothing unlocked still describes mission 1, and a number
    /// past the end describes the last mission. The StoryTwo row shows that story one's progress
    /// does not carry over.
    /// </summary>
    [Theory]
    [InlineData("StoryOneTab", "StoryOne", 3, 3)]
    [InlineData("StoryOneTab", "StoryOne", 0, 1)]
    [InlineData("StoryOneTab", "StoryOne", 99, -1)]
    [InlineData("StoryTwoTab", "StoryTwo", 3, 1)]
    public void The_strip_describes_the_last_open_mission_of_story_one_and_the_first_of_story_two(string tab, string panel, int unlocked, int described)
    {
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        // Stored before the list is opened, so the strip is filled from this progress.
        PlayerPrefsManager.SetLevelsOfStory_One(unlocked);
        GameSession.Press(game.Loop.FindObject("MainMenuScreen"), "PlayButton");
        var levels = game.Loop.FindObject("LevelSelection")!;
        GameSession.Press(levels, tab);
        var info = levels.Transform.FindChild(panel)!.Owner.GetComponent<LevelObjective>()!;
        var story = panel == "StoryOne" ? 1 : 2;
        var count = GameSession.Shipped.Story(story).Count;
        // A described value of -1 becomes the story's mission count; the tables start at 0, hence
        // level - 1 below.
        var level = described > 0 ? described : count;
        var tables = MissionTables.Create(GameSession.Shipped, null);
        Assert.Equal("Mission No. " + level, info.missionCounterText!.text);
        Assert.Equal((story == 1 ? tables.levelObjectives_StoryOne : tables.levelObjectives_StoryTwo)[level - 1], info.objectiveText!.FullText);
    }
}
