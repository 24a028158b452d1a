/*
 * Checks the forwarder that turns a level event into an analytics event for the current story.
 * Tests set the story map and level in the player preferences, call the static SendLevelEvent and
 * read what AnalyticsService recorded. The call works through the forwarder component, so one must
 * exist in the loop first, and a later one replaces it as the instance.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Analytics;
using Fieldstrike.Tests;

namespace Fieldstrike.Game.Tests.Services;

public sealed class AnalyticsScriptTests : IDisposable
{
    private readonly GameLoop loop = new(new KeyValueStore(null));
    private readonly List<string> log = [];
    private readonly OwnLog ownLog;

    public AnalyticsScriptTests()
    {
        loop.Scenes.Register(new SceneRecipe("Here"));
        loop.Scenes.LoadNow(0);
        // Capture starts after the scene is loaded, so lines from loading it do not reach the log.
        ownLog = new OwnLog(Capture);
    }

    public void Dispose() => ownLog.Dispose();

    private void Capture(LogLevel level, string line) => log.Add(line);

    [Theory]
    [InlineData(1, "level_complete_1", "4")]
    [InlineData(2, "level_complete_2", "12")]
    public void A_level_event_names_the_story_and_carries_its_current_level_as_text(int map, string name, string level)
    {
        loop.Scenes.ActiveScene.CreateObject("Analytics").AddComponent<AnalyticsScript>();
        // The map picks the story, and both levels are set to different values so that reading the
        // wrong story's level would fail: map 1 must give 4 and map 2 must give 12.
        PlayerPrefsManager.SetSMap(map);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(4);
        PlayerPrefsManager.SetCurrentLevelOfStoryTwo(12);

        AnalyticsScript.SendLevelEvent("level_complete");

        var (eventName, parameters) = Assert.Single(loop.Services.GetOrAdd<AnalyticsService>().Recorded);
        Assert.Equal(name, eventName);
        Assert.Equal(new Dictionary<string, string> { ["level_index"] = level }, parameters);
        // Name, key and value are joined without separators, as in level_complete_1level_index4.
        Assert.Contains(name + "level_index" + level, log);
    }

    [Fact]
    public void Another_story_or_no_forwarder_sends_nothing()
    {
        PlayerPrefsManager.SetSMap(1);
        // Sent before any forwarder exists, with a valid map; the second send has a forwarder but
        // map 3, which is neither story. Neither may record anything.
        AnalyticsScript.SendLevelEvent("level_start");

        loop.Scenes.ActiveScene.CreateObject("Analytics").AddComponent<AnalyticsScript>();
        PlayerPrefsManager.SetSMap(3);
        AnalyticsScript.SendLevelEvent("level_start");

        Assert.Empty(loop.Services.GetOrAdd<AnalyticsService>().Recorded);
    }

    [Fact]
    public void The_forwarder_survives_scene_loads_and_a_later_one_takes_over()
    {
        var first = loop.Scenes.ActiveScene.CreateObject("Analytics").AddComponent<AnalyticsScript>();
        loop.Step(0.02f);
        loop.Scenes.Register(new SceneRecipe("Next", s => s.CreateObject("Analytics").AddComponent<AnalyticsScript>()));
        loop.Scenes.Load("Next");
        loop.Step(0.02f);

        // The first forwarder outlives its scene and is not destroyed when the next one arrives;
        // it only stops being the instance.
        Assert.False(first.IsDestroyed);
        Assert.NotSame(first, AnalyticsScript.instance);
        Assert.NotNull(AnalyticsScript.instance);
    }
}
