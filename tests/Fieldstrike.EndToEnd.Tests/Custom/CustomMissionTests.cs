/*
 * Drives whole game sessions against a temporary folder that holds the player's data and mission
 * files. The tests write JSON files, open the CUSTOM tab through the real menu buttons and read
 * the cards, or hand a loaded mission straight to the session. Winning and losing are then checked
 * for what they must leave alone: cash, story progress, achievements and level analytics. Files
 * belong in the missions folder before the list is built or before ReloadButton is pressed.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Analytics;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Npc;
using EnemyManager = Fieldstrike.Game.Actors.EnemyManager;

namespace Fieldstrike.EndToEnd.Tests.Custom;

/// <summary>A player's own mission file: listed on the CUSTOM tab, played to the end, recorded apart from the story.</summary>
public sealed class CustomMissionTests : IDisposable
{
    /// <summary>
    /// Two enemies, one without a kind and one heavy. Tests count on that number, on the texts, and
    /// on the file name strike, which gives the record key custom/strike.
    /// </summary>
    private const string Strike = """
        { "title": "Night Strike", "map": "outpost.json", "objective": "Two guards. Drop them both.",
          "hint": "Go round by the pond.", "briefing": "They came in the night.", "player": { "at": [0, -30] },
          "enemies": [ { "at": [-6, 4], "facing": 180 }, { "kind": "heavy", "at": [12, 8], "facing": 200 } ] }
        """;

    /// <summary>
    /// New for each test, as the runner makes a fresh instance every time. A session declared with
    /// using inside a test is disposed when the method ends, before this folder is.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Missions => Path.Combine(folder.Path, MissionLibrary.MissionsFolder);

    [Fact]
    public void A_file_added_while_the_game_runs_is_reloaded_played_to_a_win_and_recorded_apart_from_the_story()
    {
        Directory.CreateDirectory(Missions);
        // A file that cannot load because of its enemy kind, there from the start to show that a
        // broken card and a good one can share the list.
        File.WriteAllText(Path.Combine(Missions, "typo.json"), """{ "map": "outpost.json", "enemies": [ { "kind": "sniper" } ] }""");
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();

        // Story one at its fourth open mission: a story completion would open the fifth and pay.
        PlayerPrefsManager.SetLevelsOfStory_One(4);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(4);
        // The balance before the mission, compared after the win to show that nothing was paid.
        var cash = PlayerPrefsManager.GetCash();
        var levels = OpenCustomTab(game);
        var list = levels.GetComponentInChildren<CustomMissionList>()!;
        Assert.Equal(1, list.EntryCount);
        var broken = list.cards[0]!;
        Assert.Equal("typo.json", broken.title!.text);
        Assert.StartsWith("DOES NOT LOAD", broken.status!.text);

        File.WriteAllText(Path.Combine(Missions, "strike.json"), Strike);
        GameSession.Press(levels, "ReloadButton");
        Assert.Equal(2, list.EntryCount);
        Assert.Equal(("Night Strike", "NEW"), (list.cards[0]!.title!.text, list.cards[0]!.status!.text));
        Assert.Equal("typo.json", list.cards[1]!.title!.text);

        // Button names count from one while cards count from zero, so CustomMission1 is cards[0],
        // the strike just reloaded.
        GameSession.Press(levels, "CustomMission1");
        GameSession.Press(game.Loop.FindObject("GearSelection"), "SelectButton");
        game.Until(() => game.Loop.Scenes.ActiveScene.Name == CustomMissionChoice.SceneName, 60 * 5, "the custom mission scene");
        game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 3, "the briefing's play button");
        var gsm = GameStateManager.instance!;
        Assert.Equal("Two guards. Drop them both.", gsm.objectiveText!.text);
        Assert.Equal("They came in the night.", gsm.briefingText!.text);
        GameSession.Press(gsm.gameObjectiveScreen, "PlayButton");
        game.Frames(2);
        Assert.Equal("Go round by the pond.", gsm.objectiveDuringGameplay!.text);
        // Copied to a list because killing enemies may change activeEnemies, and a collection must
        // not change while it is being enumerated.
        var enemies = EnemyManager.instance!.activeEnemies.ToList();
        Assert.Equal(2, enemies.Count);
        foreach (var enemy in enemies)
        {
            // Far more damage than a guard or a heavy can take, marked as the player's so that the
            // kills count as his.
            enemy.GetComponent<NpcDamageReceiver>()!.ApplyDamage(5000f, DamageInfo.Plain with { FromPlayer = true });
        }

        game.Until(() => gsm.levelCompletedScreen!.ActiveSelf, 60 * 8, "the completion screen");
        Assert.Equal(GameStateManager.CustomPayNothing, gsm.currentEarnedCash!.text);
        Assert.False(gsm.doubleRewardBtn!.ActiveSelf);
        // The two fours are the story values set above. Had the win been booked as a story
        // mission, they or the cash would have moved.
        Assert.Equal((cash, 4, 4), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One(), PlayerPrefsManager.GetCurrentLevelOfStoryOne()));
        Assert.True(MissionRecords.Best("custom/strike").Played);
        Assert.False(Achievements.IsUnlocked(GameServiceIds.achievement_first_win));
        // Checked by prefix, so any level event fails the test, whatever its ending.
        Assert.DoesNotContain(game.Loop.Services.GetOrAdd<AnalyticsService>().Recorded, e => e.Name.StartsWith("level_", StringComparison.Ordinal));

        // The way on leads back to the mission list, open on the player's own missions with the win on the card.
        GameSession.Press(gsm.levelCompletedScreen, "NextButton");
        game.WaitForMenus();
        game.Frames(1);
        var custom = game.Loop.FindObject("LevelSelection")!.GetComponentInChildren<CustomMissionList>()!;
        Assert.True(custom.Owner.ActiveInHierarchy);
        Assert.StartsWith("WON  ★", custom.cards[0]!.status!.text);
    }

    [Fact]
    public void A_mission_file_given_to_the_game_starts_in_the_custom_scene_and_a_loss_offers_no_skip_and_books_nothing()
    {
        // Placed beside the missions folder and not in it, so the mission reaches the game only
        // through the session's argument.
        var path = Path.Combine(folder.Path, "strike.json");
        File.WriteAllText(path, Strike);
        var mission = MissionLibrary.Load(MissionLibrary.DefaultShippedFolder, null).LoadFile(path, []);
        Assert.NotNull(mission);
        using var game = new GameSession(folder.Path, customMission: mission);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 3, "the briefing's play button");
        Assert.Equal(CustomMissionChoice.SceneName, game.Loop.Scenes.ActiveScene.Name);
        Assert.Equal(2, EnemyManager.instance!.activeEnemies.Count);
        var gsm = GameStateManager.instance!;
        GameSession.Press(gsm.gameObjectiveScreen, "PlayButton");
        // The loss is called directly, with both guards still alive, so the test does not depend
        // on a fight.
        gsm.LevelFailed(0.1f);
        game.Until(() => gsm.levelFailScreen!.ActiveSelf, 60 * 3, "the failure screen");
        // Find must return the button even while it is hidden; the check is that it exists and is
        // switched off.
        Assert.False(game.Loop.Scenes.ActiveScene.Find("SkipLevelButton")!.ActiveSelf);
        Assert.False(MissionRecords.Best("custom/strike").Played);
        Assert.DoesNotContain(game.Loop.Services.GetOrAdd<AnalyticsService>().Recorded, e => e.Name.StartsWith("level_", StringComparison.Ordinal));
    }

    /// <summary>Files a player might leave in the folder by mistake or on purpose; each must show as a card, none may stop the game.</summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "empty.json", "" },
        { "null.json", "null" },
        { "array.json", "[1, 2, 3]" },
        { "garbage.json", "\u0000\u00ff{{{ not json" },
        { "nullmap.json", """{ "map": null, "enemies": null }""" },
        { "deep.json", new string('[', 5000) },
        { "huge.json", """{ "map": "outpost.json", "cash": 99999999999999999999 }""" },
        { "badvector.json", """{ "map": "outpost.json", "player": { "at": [1] } }""" },
        { "selfmap.json", """{ "map": "selfmap.json" }""" },
    };

    /// <summary>
    /// Each row runs in its own folder and session. Among them are 5000 nested arrays, a cash value
    /// beyond the range of a 64-bit integer, and a mission that names itself as its map.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_shows_as_a_broken_card_and_the_list_still_plays(string name, string text)
    {
        Directory.CreateDirectory(Missions);
        File.WriteAllText(Path.Combine(Missions, name), text);
        // The zz prefix sorts this good file after every hostile name, so the broken card is
        // cards[0] and the playable one is CustomMission2.
        File.WriteAllText(Path.Combine(Missions, "zz-strike.json"), Strike);
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        var levels = OpenCustomTab(game);
        var list = levels.GetComponentInChildren<CustomMissionList>()!;
        Assert.Equal(2, list.EntryCount);
        Assert.StartsWith("DOES NOT LOAD", list.cards[0]!.status!.text);
        // Reloading with the bad file still there must rebuild the list without harm before the
        // good card is pressed.
        GameSession.Press(levels, "ReloadButton");
        GameSession.Press(levels, "CustomMission2");
        Assert.True(game.Loop.FindObject("GearSelection")!.ActiveSelf);
    }

    [Fact]
    public void A_mission_with_its_own_map_beside_it_shows_as_one_playable_card()
    {
        // Five steps up from the build output: out of the framework, configuration and bin folders
        // to the project, then through tests to the repository root.
        var examples = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "docs", "missions", "examples");
        Directory.CreateDirectory(Missions);
        foreach (var name in new[] { "range.json", "yard.json" })
        {
            File.Copy(Path.Combine(examples, name), Path.Combine(Missions, name));
        }

        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        var list = OpenCustomTab(game).GetComponentInChildren<CustomMissionList>()!;
        // Two files are copied but one card is expected: a map that lies beside its mission is not
        // listed as a mission of its own.
        Assert.Equal(1, list.EntryCount);
        Assert.Equal(("Range day", "NEW"), (list.cards[0]!.title!.text, list.cards[0]!.status!.text));
    }

    /// <summary>
    /// Expects the main menu to be up, so call WaitForMenus first. Returns the level selection
    /// screen, on which the callers press further buttons and find the list.
    /// </summary>
    private static SceneObject OpenCustomTab(GameSession game)
    {
        GameSession.Press(game.Loop.FindObject("MainMenuScreen"), "PlayButton");
        var levels = game.Loop.FindObject("LevelSelection")!;
        GameSession.Press(levels, "CustomTab");
        return levels;
    }
}
