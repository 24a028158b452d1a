/*
 * Checks the mission info panel of the menus, which fills its labels from the story tables and
 * types out the objective line. The constructor builds the panel with small tables, two rows for
 * story one and one for story two, and runs a first frame. Show then stores the story number and
 * hands the panel a level index; the labels change within that call, while the typed line needs
 * further loop steps. The index counts from 0 and the mission number shown is one higher.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Typing;

namespace Fieldstrike.Game.Tests.Mission;

public sealed class LevelObjectiveTests
{
    private readonly GameLoop loop = new();
    private LevelObjective panel = null!;

    public LevelObjectiveTests()
    {
        loop.Scenes.Register(new SceneRecipe("Menus", scene =>
        {
            Text Label(string name) => scene.CreateObject(name).AddComponent<Text>();
            panel = scene.CreateObject("MissionInfo").AddComponent<LevelObjective>();
            panel.missionCounterText = Label("Counter");
            var objective = scene.CreateObject("Objective");
            // The plain text sits on the same object as the typewriter, and the typing test reads
            // it there to see what is visible so far.
            objective.AddComponent<Text>();
            panel.objectiveText = objective.AddComponent<TypewriterText>();
            panel.expText = Label("Exp");
            panel.levelCashText = Label("Cash");
            panel.energyCost = Label("Energy");
            panel.gameData = new GameData
            {
                levelObjectives_StoryOne = ["Clear the camp", "Hold the bridge"],
                levelExperience_StoryOne = [10, 20],
                levelCash_StoryOne = [100, 150],
                energyCostOfLevel_StoryOne = [5, 6],
                levelObjectives_StoryTwo = ["Find the pilot"],
                levelExperience_StoryTwo = [70],
                levelCash_StoryTwo = [300],
                energyCostOfLevel_StoryTwo = [9],
            };
        }));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    /// <summary>
    /// The order is mission number, experience, cash, energy; the expected tuples rely on it.
    /// </summary>
    private (string, string, string, string) Texts() =>
        (panel.missionCounterText!.text, panel.expText!.text, panel.levelCashText!.text, panel.energyCost!.text);

    private void Show(int map, int index)
    {
        // The story must be stored first, because SetObjectiveIndex fills the panel at once from
        // the tables of the story it finds.
        loop.Store.SetInt("Map", map);
        panel.SetObjectiveIndex(index);
    }

    [Theory]
    [InlineData(1, 0, "Mission No. 1", "Exp +10", "Reward 100", "5", "Clear the camp")]
    [InlineData(1, 1, "Mission No. 2", "Exp +20", "Reward 150", "6", "Hold the bridge")]
    [InlineData(2, 0, "Mission No. 1", "Exp +70", "Reward 300", "9", "Find the pilot")]
    public void The_panel_shows_the_story_tables_row_of_the_level(int map, int index, string counter, string exp, string cash, string energy, string objective)
    {
        Show(map, index);

        Assert.Equal(index, panel.counter);
        Assert.Equal((counter, exp, cash, energy), Texts());
        // FullText is the whole line to be typed, so it can be checked without waiting for the
        // typing.
        Assert.Equal(objective, panel.objectiveText!.FullText);
    }

    [Fact]
    public void The_objective_is_typed_after_a_tenth_of_a_second_and_stopping_shows_it_whole()
    {
        Show(1, 1);
        var line = panel.objectiveText!.Owner.GetComponent<Text>()!;

        // Half of the delay has passed, so nothing is typed yet; the next step brings the total to
        // 0.15 seconds, past the delay but too early for the whole line.
        loop.Step(0.05f);
        Assert.Equal("", line.text);
        loop.Step(0.1f);
        Assert.True(panel.objectiveText.IsTyping);
        Assert.NotEqual("Hold the bridge", line.text);

        panel.StopTexting();
        Assert.Equal("Hold the bridge", line.text);
        Assert.False(panel.objectiveText.IsTyping);
    }

    [Fact]
    public void Another_story_value_only_changes_the_mission_number()
    {
        Show(1, 0);
        // Story 0 has no tables, so apart from the counter and mission number the panel keeps what
        // story one's first row put there.
        Show(0, 1);

        Assert.Equal(1, panel.counter);
        Assert.Equal(("Mission No. 2", "Exp +10", "Reward 100", "5"), Texts());
        Assert.Equal("Clear the camp", panel.objectiveText!.FullText);
    }

    [Fact]
    public void A_level_past_the_tables_shows_the_last_row()
    {
        // Story two has a single row, so index 4 falls back to row 0, yet the mission number still
        // comes from the index: 4 + 1 = 5.
        Show(2, 4);

        Assert.Equal(("Mission No. 5", "Exp +70", "Reward 300", "9"), Texts());
    }
}
