/*
 * Missions are started from the menus and driven to an end by pressing named buttons, dealing
 * damage directly and stepping frames; then screens, HUD texts, stored profile and analytics are
 * checked. StartStoryOne stops at the briefing for tests that look at it or act there, while Play
 * goes on through skip and play into the running mission. The managers are reached through static
 * instances, which are null until a mission scene has set them, so a wait comes before they are
 * used. Waits have a limit written as 60 frames times a number of seconds.
 */
using Fieldstrike.Content.Data;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Analytics;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Minimap;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Props;
using EnemyManager = Fieldstrike.Game.Actors.EnemyManager;

namespace Fieldstrike.EndToEnd.Tests.Missions;

public sealed class MissionRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so each starts on
    /// its own folder with a new profile. The cash sums below count from the 100 such a profile
    /// holds.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static void Press(SceneObject? screen, string button) => GameSession.Press(screen, button);

    private static void WaitForMenus(GameSession game) => game.WaitForMenus();

    [Fact]
    public void Level_one_from_the_menu_is_won_paid_once_and_unlocks_the_next_level_across_a_restart()
    {
        // The first session is closed before the second opens on the same folder, which is what
        // makes the second a restart.
        using (var game = new GameSession(folder.Path))
        {
            game.StartFromMenus(1, 1);
            // While the scene loads the instance is null, and null == true is false, so the wait
            // simply goes on.
            game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 3, "the briefing's play button");
            var gsm = GameStateManager.instance!;
            Assert.Equal(MissionTables.Create(GameSession.Shipped, null).levelObjectives_StoryOne[0], gsm.objectiveText!.text);
            // During the briefing the enemies already stand in the level with their controllers
            // off; pressing play has to turn them on.
            Assert.All(EnemyManager.instance!.activeEnemies, e => Assert.False(e.GetComponent<NpcController>()!.Enabled));
            Press(gsm.gameObjectiveScreen, "PlayButton");
            game.Frames(2);
            Assert.True(gsm.objectiveDuringGameplay!.Owner.ActiveInHierarchy);
            Assert.Equal(MissionTables.Create(GameSession.Shipped, null).levelHints_StoryOne[0], gsm.objectiveDuringGameplay.text);

            // A copy is needed because a killed enemy leaves activeEnemies, and changing a list
            // while enumerating it throws.
            var enemies = EnemyManager.instance!.activeEnemies.ToList();
            Assert.Equal(5, enemies.Count);
            Assert.All(enemies, e => Assert.True(e.ActiveInHierarchy && e.GetComponent<NpcController>()!.Enabled));
            foreach (var enemy in enemies)
            {
                // One blow of 1000 is enough to kill, and FromPlayer credits the kill to the
                // player.
                enemy.GetComponent<NpcDamageReceiver>()!.ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
            }

            game.Until(() => gsm.levelCompletedScreen!.ActiveSelf, 60 * 8, "the completion screen");
            Assert.Equal("Cash earned : 150", gsm.currentEarnedCash!.text);
            Assert.False(gsm.levelFailScreen!.ActiveSelf);

            Press(gsm.levelCompletedScreen, "MainMenuButton");
            WaitForMenus(game);
            // The starting 100 plus the 150 earned makes 250, and winning mission 1 raises the
            // stored level from 1 to 2.
            Assert.Equal((250, 2), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One()));
        }

        using var again = new GameSession(folder.Path);
        WaitForMenus(again);
        var summary = again.WaitForMenus();
        Assert.Equal("250", summary.cashText!.text);
        Assert.Equal(2, PlayerPrefsManager.GetLevelsOfStory_One());

        // The mission list shows the second mission open and the third still locked.
        Press(again.Loop.FindObject("MainMenuScreen"), "PlayButton");
        var cards = again.Loop.FindComponent<LevelSelect>()!.levelsOfStoryOne;
        // Being clickable and showing the lock are opposites: a card that passes one list with
        // true must pass the next with false.
        Assert.Equal([true, true, false], cards.Take(3).Select(c => c!.GetComponent<Button>()!.interactable));
        Assert.Equal([false, false, true], cards.Take(3).Select(c => c!.Transform.FindChild("Lock")!.Owner.ActiveSelf));
    }

    /// <summary>Starts story one's <paramref name="level"/> from the menu and waits for its briefing.</summary>
    private static GameStateManager StartStoryOne(GameSession game, int level)
    {
        game.StartFromMenus(1, level);
        // This waits for the briefing screen and not for its play button, because a mission with a
        // cut-scene offers skip before play.
        game.Until(() => GameStateManager.instance?.gameObjectiveScreen?.ActiveSelf == true, 60 * 3, "the briefing");
        return GameStateManager.instance!;
    }

    [Fact]
    public void The_survival_level_respawns_its_waves_counts_the_kills_on_the_hud_and_pays_for_twenty()
    {
        using var game = new GameSession(folder.Path);
        var gsm = StartStoryOne(game, 5);
        game.Until(() => gsm.playButton!.ActiveSelf, 60 * 3, "the play button");
        // The story's rows count from zero, so level 5 is index 4.
        Assert.Equal(GameSession.Shipped.Story(1)[4].Mission.Briefing, gsm.briefingText!.text);
        Press(gsm.gameObjectiveScreen, "PlayButton");
        game.Frames(2);
        var goal = game.Loop.FindComponent<SurvivalGoal>()!;
        Assert.Equal("Kills 0 / 20", goal.killCountText!.text);
        Assert.True(goal.killCountText.Owner.ActiveInHierarchy);

        // The waves come for the player from the start instead of waiting at their spawn points out of sight.
        game.Frames(30);
        Assert.All(game.Loop.FindComponents<NpcController>().Where(n => n.Enabled && n.State != NpcState.Dead), n => Assert.True(n.Alerted, n.Owner.Name));

        // Four soldiers must be alive before each of the twenty blows, so a fallen one has to be
        // replaced within the single frame stepped at the end of the turn. The living are looked
        // up afresh each time because the last victim no longer counts.
        for (var kill = 1; kill <= 20; kill++)
        {
            var living = game.Loop.FindComponents<NpcDamageReceiver>().Where(r => r.Enabled && !r.IsDead).ToList();
            Assert.Equal(4, living.Count);
            living[0].ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
            game.Frames(1);
        }

        Assert.Equal("Kills 20 / 20", goal.killCountText.text);
        game.Until(() => gsm.levelCompletedScreen!.ActiveSelf, 60 * 5, "the completion screen");
        Assert.Equal("Cash earned : 600", gsm.currentEarnedCash!.text);
        // The starting 100 plus the 600 for the mission.
        Assert.Equal(700, PlayerPrefsManager.GetCash());

        // Reaching the goal is a win: the campaign goes on to mission 6.
        Assert.Equal(6, PlayerPrefsManager.GetLevelsOfStory_One());
    }

    [Fact]
    public void In_game_mode_1_each_soldier_the_player_kills_pays_10_cash_at_once()
    {
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        // The mode is set once the menus are up and before the mission starts, so the whole
        // mission runs in it.
        PlayerPrefsManager.SetGameMode(1);
        var gsm = StartStoryOne(game, 1);
        game.Until(() => gsm.playButton!.ActiveSelf, 60 * 3, "the play button");
        Press(gsm.gameObjectiveScreen, "PlayButton");
        game.Frames(2);
        // Read after play has begun, so the checks below measure only what the kills add.
        var cash = PlayerPrefsManager.GetCash();

        // The copy keeps enemies[1] the same soldier after the first one has left activeEnemies.
        var enemies = EnemyManager.instance!.activeEnemies.ToList();
        enemies[0].GetComponent<NpcDamageReceiver>()!.ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
        game.Frames(1);
        // One frame after the kill the money is already stored, long before any completion screen.
        Assert.Equal(cash + 10, PlayerPrefsManager.GetCash());
        Assert.Equal("You got 10 cash", gsm.objectiveDuringGameplay!.text);
        Assert.Equal(enemies.Count - 1, EnemyManager.instance!.activeEnemies.Count);

        enemies[1].GetComponent<NpcDamageReceiver>()!.ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
        game.Frames(1);
        Assert.Equal(cash + 20, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void The_players_death_fails_the_mission_and_levels_leads_back_to_the_menus()
    {
        using var game = new GameSession(folder.Path);
        var gsm = StartStoryOne(game, 1);
        game.Until(() => gsm.playButton!.ActiveSelf, 60 * 3, "the play button");
        Press(gsm.gameObjectiveScreen, "PlayButton");
        // No frame is stepped after the press, so the player has to exist as soon as it returns.
        var player = game.Loop.FindComponent<PlayerController>()!;
        player.ApplyDamage(1000f, DamageInfo.Plain);
        game.Until(() => gsm.levelFailScreen!.ActiveSelf, 60 * 5, "the failure screen");
        // The time's-up text stays off because the mission was lost by death and not by the clock.
        Assert.False(gsm.timesUpText!.Owner.ActiveSelf);
        Assert.False(gsm.levelCompletedScreen!.ActiveSelf);

        Press(gsm.levelFailScreen, "LevelsButton");
        WaitForMenus(game);

        // The menus open on the gear panel the mission asked for, and consume the request.
        Assert.True(game.Loop.FindObject("GearSelection")!.ActiveInHierarchy);
        Assert.False(game.Loop.FindObject("MainMenuScreen")!.ActiveSelf);
        // A lost mission pays nothing, so the cash is still the starting 100.
        Assert.Equal((0, 100), (PlayerPrefsManager.GetNext(), PlayerPrefsManager.GetCash()));
    }

    [Fact]
    public void The_bomber_cut_scene_can_be_skipped_and_the_player_arrives_only_on_play()
    {
        using var game = new GameSession(folder.Path);
        var gsm = StartStoryOne(game, 3);
        Assert.True(game.Loop.FindObject("WW2Planes")!.ActiveSelf);
        // While the cut-scene runs there is no player in the scene; he is expected only after play
        // is pressed.
        Assert.Null(game.Loop.FindComponent<PlayerController>());
        game.Until(() => gsm.skipButton!.ActiveSelf, 60 * 6, "the skip button");
        Assert.False(gsm.playButton!.ActiveSelf);

        Press(gsm.gameObjectiveScreen, "SkipButton");
        // Checked without a frame in between: skipping has to bring up the play button within the
        // press itself.
        Assert.True(gsm.playButton.ActiveSelf);
        Press(gsm.gameObjectiveScreen, "PlayButton");
        game.Frames(2);
        Assert.NotNull(game.Loop.FindComponent<PlayerController>());
        // The story camera may be switched off or gone altogether; a missing object counts as
        // inactive.
        Assert.False(game.Loop.FindObject("StoryCamera")?.ActiveInHierarchy ?? false);
    }

    /// <summary>Starts a level from the menu, skips a cut-scene if it has one, and presses play.</summary>
    private static (GameStateManager Controller, EnemyManager Enemies) Play(GameSession game, int story, int level)
    {
        game.StartFromMenus(story, level);
        // Either button ends the wait, since a level with a cut-scene shows skip first and one
        // without goes straight to play.
        game.Until(() => GameStateManager.instance?.playButton?.ActiveSelf == true || GameStateManager.instance?.skipButton?.ActiveSelf == true, 60 * 6, "play or skip");
        var gsm = GameStateManager.instance!;
        // Skip has to be pressed before play, because the play button is off for as long as skip
        // is offered.
        if (gsm.skipButton!.ActiveSelf)
        {
            Press(gsm.gameObjectiveScreen, "SkipButton");
        }

        Press(gsm.gameObjectiveScreen, "PlayButton");
        game.Frames(2);
        return (gsm, EnemyManager.instance!);
    }

    [Fact]
    public void Once_play_starts_the_hud_shows_the_weapon_in_hand_and_its_ammunition()
    {
        using var game = new GameSession(folder.Path);
        Play(game, 1, 1);
        game.Frames(60);

        var readout = game.Loop.FindObject("Ammo")!.Transform.FindChild("Value")!.Owner.GetComponent<Text>()!;
        Assert.True(readout.IsActiveAndEnabled);
        // The pattern takes any two whole numbers, for instance "30 / 90", so it does not depend
        // on which weapon is in hand.
        Assert.Matches(@"^\d+ / \d+$", readout.text);
    }

    /// <summary>
    /// Each row gives story, level, whether to kill the enemies, whether to clear the explosives,
    /// and the pay. In the first row, 1-2, only the explosives go and the enemies are left
    /// standing, yet the mission must complete and pay 200.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false, true, 200)]
    [InlineData(1, 3, true, false, 250)]
    [InlineData(1, 4, true, true, 300)]
    [InlineData(2, 2, true, false, 400)]
    public void Each_killing_mission_completes_once_its_targets_are_gone_and_pays_its_row(int story, int level, bool enemies, bool barrels, int cash)
    {
        using var game = new GameSession(folder.Path);
        var (gsm, manager) = Play(game, story, level);
        if (barrels)
        {
            Assert.NotEmpty(manager.activeExplosives);
            // The list is copied, as with the enemies, so that explosives may leave it during the
            // loop.
            foreach (var explosive in manager.activeExplosives.ToList())
            {
                // Mines share the list with the barrels but are cleared by defusing, so they must
                // not fall through to the damage call.
                if (explosive.GetComponent<Game.Actors.MineExplosion>() is { } mine)
                {
                    // The last frame of a defusal.
                    mine.diffuseTime = 0f;
                    // The time left is set to zero first, so the defusal begins with nothing more
                    // to wait for.
                    mine.StartDiffusing();
                    continue;
                }

                explosive.GetComponent<ExplosiveObject>()!.ApplyDamage(100f, DamageInfo.Plain with { FromPlayer = true });
            }
        }

        if (enemies)
        {
            foreach (var enemy in manager.activeEnemies.ToList())
            {
                enemy.GetComponent<NpcDamageReceiver>()!.ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
            }
        }

        game.Until(() => gsm.levelCompletedScreen!.ActiveSelf, 60 * 8, "the completion screen");
        Assert.Equal("Cash earned : " + cash, gsm.currentEarnedCash!.text);
    }

    [Fact]
    public void Once_play_starts_the_minimap_tracks_the_player_and_marks_the_enemies()
    {
        using var game = new GameSession(folder.Path);
        var (controller, _) = Play(game, 1, 1);
        game.Frames(2);

        var map = controller.miniMap!.GetComponent<MapCanvas>()!;
        Assert.True(map.Owner.ActiveInHierarchy);
        // Same compares references: the map has to hold the player's own Transform, because a copy
        // of the position would not follow him.
        Assert.Same(game.Loop.FindComponent<PlayerController>()!.Transform, map.player);
        Assert.True(map.IconCount > 0);
    }

    [Fact]
    public void A_mission_reports_its_start_and_its_failure_to_analytics()
    {
        using var game = new GameSession(folder.Path);
        var (controller, _) = Play(game, 1, 2);
        game.Loop.FindComponent<PlayerController>()!.ApplyDamage(1000f, DamageInfo.Plain);
        game.Until(() => controller.levelFailScreen!.ActiveSelf, 60 * 6, "the failure screen");

        // The game's own events for the stats ("mission_end" and the like) come beside these, never in their place.
        var recorded = game.Loop.Services.GetOrAdd<AnalyticsService>().Recorded;
        // The list keeps the order of recording, so the start must come before the failure and
        // neither may be reported twice.
        var names = recorded.Where(e => e.Name.StartsWith("level_", StringComparison.Ordinal)).Select(e => (e.Name, e.Parameters["level_index"])).ToList();
        Assert.Equal([("level_start_1", "2"), ("level_fail_1", "2")], names);
        Assert.All(recorded.Where(e => e.Name.StartsWith("level_", StringComparison.Ordinal)), e => Assert.Equal(["level_index"], e.Parameters.Keys));
        Assert.Equal("lost", recorded.Single(e => e.Name == "mission_end").Parameters["result"]);
        // The session is still open here, so the event has to reach the file without waiting for
        // the game to close.
        Assert.Contains("level_fail_1", File.ReadAllText(Path.Combine(folder.Path, "analytics.jsonl")), StringComparison.Ordinal);
    }

    [Fact]
    public void Barrels_alone_do_not_win_the_both_mission()
    {
        using var game = new GameSession(folder.Path);
        var (gsm, manager) = Play(game, 1, 4);
        // GetComponent gives null for an explosive without an ExplosiveObject, and OfType drops
        // those nulls, leaving such objects untouched.
        foreach (var barrel in manager.activeExplosives.Select(x => x.GetComponent<ExplosiveObject>()).OfType<ExplosiveObject>().ToList())
        {
            barrel.Explode();
        }

        // Completion can come some time after the last target falls, so seven seconds pass before
        // the screen's absence is taken as proof.
        game.Frames(60 * 7);
        Assert.NotEmpty(manager.activeEnemies);
        Assert.False(gsm.levelCompletedScreen!.ActiveSelf);
    }

    [Fact]
    public void The_hostage_key_appears_when_the_last_guard_falls()
    {
        using var game = new GameSession(folder.Path);
        var (gsm, manager) = Play(game, 2, 1);
        var guards = manager.activeEnemies.ToList();
        Assert.Equal(4, guards.Count);
        foreach (var guard in guards)
        {
            // Looked at before each blow, so the key must stay hidden after none, one, two and
            // three of the four guards have fallen.
            Assert.False(manager.key!.ActiveSelf);
            guard.GetComponent<NpcDamageReceiver>()!.ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
        }

        // No frame is stepped after the last blow, so the key has to appear within that kill.
        Assert.True(manager.key!.ActiveInHierarchy);
        // Killing the guards is not enough to win here; the mission must still be open six seconds
        // later.
        game.Frames(60 * 6);
        Assert.False(gsm.levelCompletedScreen!.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_play_and_resume_carries_on()
    {
        using var game = new GameSession(folder.Path);
        var (gsm, _) = Play(game, 1, 1);
        Assert.False(gsm.gamePauseScreen!.ActiveSelf);
        // The key is held for one frame only, which makes it a single press, and the pause has to
        // take hold in that frame.
        game.Loop.Input.SetKey(Key.Escape, true);
        game.Frames(1);
        game.Loop.Input.SetKey(Key.Escape, false);
        Assert.True(gsm.gamePauseScreen!.ActiveSelf);
        Assert.Equal(0f, game.Loop.Time.TimeScale);

        Press(gsm.gamePauseScreen, "ResumeButton");
        // Resuming has to close the screen and restore the time scale within the press, without a
        // further frame.
        Assert.False(gsm.gamePauseScreen.ActiveSelf);
        Assert.Equal(1f, game.Loop.Time.TimeScale);
    }
}
