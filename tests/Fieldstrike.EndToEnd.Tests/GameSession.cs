using Fieldstrike.Content;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.EndToEnd.Tests;

/// <summary>The real game, headless, on a data folder of its own; every wait is bounded by a frame limit.</summary>
public sealed class GameSession : IDisposable
{
    public GameSession(string dataFolder, string? firstScene = null, LoadedMission? customMission = null, Action<GameLoop>? beforeStart = null)
    {
        DataFolder = dataFolder;
        Loop = GameSetup.Create(dataFolder, firstScene, customMission, beforeStart);
    }

    public string DataFolder { get; }

    /// <summary>The campaign the game ships, as the game reads it.</summary>
    public static MissionLibrary Shipped => MissionLibrary.Load(MissionLibrary.DefaultShippedFolder, null);

    public GameLoop Loop { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Step(1f / 60f);
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public void Until(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Loop.Step(1f / 60f);
        }

        Assert.Fail($"Gave up waiting for {what} after {maxFrames} frames.");
    }

    /// <summary>Presses the shown button named <paramref name="button"/> somewhere under <paramref name="screen"/>.</summary>
    public static void Press(SceneObject? screen, string button)
    {
        Assert.NotNull(screen);
        var found = screen.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == button);
        Assert.True(found.Press(), $"{button} did not take the press");
    }

    public TopBarScript WaitForMenus()
    {
        Until(() => Loop.Scenes.ActiveScene.Name == BuildList.Menus, 60 * 10, "the menus");
        return Loop.FindComponent<TopBarScript>()!;
    }

    /// <summary>
    /// Starts a mission the way a player does: from whichever panel the menus open on, to the mission list,
    /// the story's tab and the mission's card, then the gear panel's start control with the gun it offers.
    /// A later mission of story one is unlocked first, as winning the ones before it would. The difficulty
    /// selector's harder arrow is pressed <paramref name="harder"/> times before the start; given a
    /// <paramref name="gun"/> the player owns, the gear panel is turned to it first.
    /// </summary>
    public void StartFromMenus(int story, int level, int harder = 0, int? gun = null)
    {
        WaitForMenus();
        Frames(1);
        if (story == 1 && PlayerPrefsManager.GetLevelsOfStory_One() < level)
        {
            PlayerPrefsManager.SetLevelsOfStory_One(level);
            Loop.FindComponent<LevelSelect>(includeInactive: true)!.CheckLocks();
        }

        if (Loop.FindObject("GearSelection")!.ActiveSelf)
        {
            Press(Loop.FindObject("GearSelection"), "BackButton");
        }

        if (Loop.FindObject("MainMenuScreen")!.ActiveSelf)
        {
            Press(Loop.FindObject("MainMenuScreen"), "PlayButton");
        }

        var levels = Loop.FindObject("LevelSelection");
        Press(levels, story == 1 ? "StoryOneTab" : "StoryTwoTab");
        Press(levels, (story == 1 ? "StoryOneLevel" : "StoryTwoLevel") + level);
        if (gun is { } owned)
        {
            Loop.FindComponent<GearSelection>(includeInactive: true)!.SelectCharacterByIndex(owned);
        }

        for (var i = 0; i < harder; i++)
        {
            Press(Loop.FindObject("GearSelection"), "HarderButton");
        }

        Press(Loop.FindObject("GearSelection"), "SelectButton");
        var scene = story == 1 ? StoryOneScene.Name : StoryTwoScene.Name;
        Until(() => Loop.Scenes.ActiveScene.Name == scene, 60 * 5, scene);
    }

    public void Dispose() => Loop.Shutdown();
}
