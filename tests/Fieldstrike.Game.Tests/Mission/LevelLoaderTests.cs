/*
 * Checks how the level loader picks the one level object to show from the stored story and level
 * number, and when it shows the plane group. Each test calls Load, which writes the profile
 * values, registers a scene built from them and runs one frame, so the loader has done its work
 * when Load returns. The scene recipe fills the levels, planes and loader fields, which hold
 * nothing useful before that. Warnings are collected through the log hook, for the cases where the
 * stored level has no object.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Mission;
using Fieldstrike.Tests;

namespace Fieldstrike.Game.Tests.Mission;

public sealed class LevelLoaderTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly List<string> warnings = [];
    private SceneObject[] levels = [];
    private SceneObject? planes;
    private LevelLoader? loader;
    private readonly OwnLog ownLog;

    public LevelLoaderTests() => ownLog = new OwnLog(OnLog);

    public void Dispose() => ownLog.Dispose();

    private void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Warning)
        {
            warnings.Add(line);
        }
    }

    private void Load(int map, int storyOne, int storyTwo = 1, int levelCount = 20, Action<LevelLoader>? configure = null)
    {
        loop.Store.SetInt("Map", map);
        loop.Store.SetInt("CurrentLevelOfStoryOne", storyOne);
        loop.Store.SetInt("CurrentLevelOfStoryTwo", storyTwo);
        // The recipe body runs only at LoadNow, so the fields it assigns are set there and not at
        // registration.
        loop.Scenes.Register(new SceneRecipe("Levels", scene =>
        {
            // Level objects start shown, as a designer leaves them, so hiding them is the loader's work.
            levels = [.. Enumerable.Range(1, levelCount).Select(n => scene.CreateObject("Level" + n))];
            planes = scene.CreateObject("Planes");
            // Starts hidden, so a shown plane group proves that the loader switched it on.
            planes.SetActive(false);
            loader = scene.CreateObject("Loader").AddComponent<LevelLoader>();
            loader.levels = levels;
            loader.ww2Planes = planes;
            // A designer value that differs from the stored levels used here, so a test can tell
            // whether the loader replaced it.
            loader.levelToLoad = 6;
            // Runs last, so a test can override any of the settings above before the loader's
            // first frame.
            configure?.Invoke(loader);
        }));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    /// <summary>
    /// Gives level numbers counted from 1, not array indexes, so they compare directly with the
    /// stored level.
    /// </summary>
    private int[] Shown() => [.. levels.Select((l, i) => (l, i)).Where(p => p.l.ActiveSelf).Select(p => p.i + 1)];

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(14, false)]
    [InlineData(15, true)]
    [InlineData(20, true)]
    public void The_plane_group_flies_on_every_level_but_1_2_8_13_and_14(int level, bool planesShown)
    {
        Load(map: 1, storyOne: level);

        Assert.Equal([level], Shown());
        Assert.Equal(planesShown, planes!.ActiveSelf);
        Assert.Equal(level, loader!.levelToLoad);
    }

    [Fact]
    public void Story_two_shows_its_own_current_level()
    {
        // Level 5 of story one would bring the planes out, so hidden planes show that story two's
        // level 2 decided.
        Load(map: 2, storyOne: 5, storyTwo: 2);

        Assert.Equal([2], Shown());
        Assert.False(planes!.ActiveSelf);
    }

    [Fact]
    public void The_testing_switch_shows_the_test_level_and_rules_the_planes_by_it()
    {
        Load(map: 1, storyOne: 5, configure: l => (l.testingGame, l.testLevelNumber) = (true, 13));

        Assert.Equal([13], Shown());
        Assert.False(planes!.ActiveSelf);
    }

    [Fact]
    public void Another_story_value_shows_no_level_and_rules_the_planes_by_the_designer_level()
    {
        Load(map: 0, storyOne: 1);

        Assert.Empty(Shown());
        // The planes follow the untouched levelToLoad of 6, which is not among the levels without
        // planes; the stored level 1 would have hidden them.
        Assert.True(planes!.ActiveSelf);
        Assert.Equal(6, loader!.levelToLoad);
    }

    [Theory]
    [InlineData(9, 5)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void A_profile_level_without_a_level_object_shows_the_nearest_one_and_says_so(int profileLevel, int shown)
    {
        // With five level objects, 9 is pulled down to 5, while 0 and -3 are pulled up to 1.
        Load(map: 1, storyOne: profileLevel, levelCount: 5);

        Assert.Equal([shown], Shown());
        Assert.Equal(shown, loader!.levelToLoad);
        Assert.Contains($"Level {profileLevel} has no level object; showing level {shown}", warnings);
    }

    [Fact]
    public void A_level_in_range_logs_nothing()
    {
        Load(map: 1, storyOne: 4, levelCount: 5);

        Assert.Empty(warnings);
    }
}
