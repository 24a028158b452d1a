/*
 * Checks that with two levels in the mission scene only the one the loader shows passes its
 * settings to the mission controller. The second level gets values that differ from the fixture's
 * Level1, which has no time limit, so the asserts can tell whose settings arrived.
 */
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Game.Tests.Mission;

public sealed class LevelHandOverTests : IDisposable
{
    private readonly MissionFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_shown_level_alone_hands_its_settings_and_objective_to_the_controller()
    {
        f.Loop.Store.SetInt("CurrentLevelOfStoryOne", 2);
        f.AddToMission = scene =>
        {
            var second = scene.CreateObject("Level2").AddComponent<LevelManager>();
            (second.useTime, second.minutes) = (true, 3f);
            // The loader's list is in level order, so stored level 2 picks the second entry, and
            // with it row 1 of the story tables: "Hold the bridge" and 150 cash.
            second.playerInsPos = second.Owner.CreateChild("Spawn2");
            var loader = scene.CreateObject("Loader").AddComponent<LevelLoader>();
            loader.levels = [scene.Find("Level1"), second.Owner];
        };
        f.Start();

        // A level shown in the loader's first run has its own first run in the next frame.
        f.Loop.Step(0.02f);

        var level = f.Gsm.currentActiveLevel!;
        Assert.Equal("Level2", level.Name);
        Assert.False(f.Loop.Scenes.ActiveScene.Find("Level1")!.ActiveSelf);
        Assert.Equal((true, 3f), (f.Gsm.useTimeLimit, f.Gsm.minutes));
        Assert.Equal("Hold the bridge", f.Gsm.objectiveText!.text);
        Assert.Equal(150, f.Gsm.levelCash);
        Assert.False(level.playerInsPos!.ActiveSelf);
    }
}
