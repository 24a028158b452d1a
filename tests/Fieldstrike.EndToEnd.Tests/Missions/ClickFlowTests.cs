/*
 * Drives the mission's screens with a scripted mouse and checks which screen receives each click,
 * when the pointer is captured and whether a shot is fired. `Play` brings a level to the point
 * where the player is aiming and returns the manager, the mouse and the player for the test to go
 * on with. Shots are detected by comparing `bulletsLeft` before and after, and the screen on top
 * is read from `Modal.Top`. After a click that leaves the mission, the tests wait for the menus
 * scene and check which panel is open.
 */
using System.Numerics;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Minimap;
using Fieldstrike.Kits.Npc;
using EnemyManager = Fieldstrike.Game.Actors.EnemyManager;

namespace Fieldstrike.EndToEnd.Tests.Missions;

/// <summary>
/// The mission's screens played with the mouse as the desktop routes it: every click lands on what is drawn on
/// top, and the gun hears only the presses that began while aiming.
/// </summary>
public sealed class ClickFlowTests : IDisposable
{
    private static readonly Vector2 ViewCentre = new(640f, 360f);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Starts story one's <paramref name="level"/> with auto-fire off and the game already rated (so no rate prompt
    /// comes with a win, whatever the run's count), and clicks PLAY once the briefing offers it.
    /// </summary>
    private static (GameStateManager Gsm, Mouse Mouse, PlayerController Player) Play(GameSession game, int level)
    {
        game.WaitForMenus();
        // Both preferences are written before the mission starts. With auto-fire on, a round could
        // go without a click, and the ammunition counts below would prove nothing.
        PlayerPrefsManager.SetAutoFireMode(0);
        PlayerPrefsManager.SetRateGame(PlayerPrefsManager.FlagOn);
        game.StartFromMenus(1, level);
        var mouse = new Mouse(game.Loop);
        mouse.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 5, "the play button");
        // A few frames pass before and after the click, so the briefing can settle first and play
        // has begun when the helper returns.
        mouse.Frames(10);
        var gsm = GameStateManager.instance!;
        mouse.Click(gsm.playButton!);
        mouse.Frames(10);
        return (gsm, mouse, game.Loop.FindComponent<PlayerController>()!);
    }

    /// <summary>
    /// Looked up anew on each call, so it follows the weapon the player currently holds.
    /// </summary>
    private static WeaponBehavior InHand(PlayerController player) => player.inventory!.CurrentWeaponObject!.GetComponent<WeaponBehavior>()!;

    private static void KillAllEnemies()
    {
        // Loops over a copy, since a death can change the active list while it is being walked.
        foreach (var enemy in EnemyManager.instance!.activeEnemies.ToList())
        {
            enemy.GetComponent<NpcDamageReceiver>()!.ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
        }
    }

    [Fact]
    public void Play_goes_straight_to_aiming_and_no_press_that_began_off_aim_ever_shoots()
    {
        using var game = new GameSession(folder.Path);
        var (_, mouse, player) = Play(game, 1);
        var input = game.Loop.Input;
        var ui = PlayerUIManager.instance!;
        // Taken before any input; the count must stay at this value until the deliberate shot at
        // the end.
        var full = InHand(player).bulletsLeft;
        Assert.True(input.PointerCaptured);

        // The inventory frees the pointer. A click on the view beside it is no shot, and neither is a press that
        // began on a weapon button and is still held when I closes the panel and aiming comes back.
        mouse.Press(Key.I);
        mouse.Frames(2);
        Assert.False(input.PointerCaptured);
        mouse.ClickAt(new Vector2(400f, 500f));
        mouse.Frames(2);
        var slot = ui.inventory!.GetComponentsInChildren<Button>().First(b => b.Owner.Name.StartsWith("Slot", StringComparison.Ordinal));
        // The button goes down over an inventory slot and stays down while the panel closes. It is
        // released only after aiming is back, so the press spans both states.
        mouse.Input.PointAt(Mouse.CentreOf(slot.Owner).X, Mouse.CentreOf(slot.Owner).Y).Hold(MouseButton.Left);
        mouse.Frames(2);
        mouse.Press(Key.I);
        mouse.Frames(20);
        Assert.True(input.PointerCaptured);
        mouse.Input.Release(MouseButton.Left);
        mouse.Frames(20);
        // Neither the click beside the panel nor the held press may have cost a round.
        Assert.Equal(full, InHand(player).bulletsLeft);

        // Aiming, a click shoots.
        mouse.ClickAt(ViewCentre);
        mouse.Frames(10);
        Assert.True(InHand(player).bulletsLeft < full);
    }

    [Fact]
    public void The_time_out_screen_frees_the_pointer_takes_its_clicks_without_a_shot_and_Esc_brings_no_pause_under_it()
    {
        using var game = new GameSession(folder.Path);
        var (gsm, mouse, player) = Play(game, 2);
        // The test needs a level with a time limit, and an aiming player, so that the freed
        // pointer afterwards is a real change.
        Assert.True(gsm.useTimeLimit && game.Loop.Input.PointerCaptured);
        (gsm.minutes, gsm.seconds) = (0f, 0.3f);
        mouse.Until(() => gsm.levelFailScreen!.ActiveSelf, 60, "the time-out");
        mouse.Frames(1);
        // Read once the screen is up, so rounds fired earlier could not blur the comparison after
        // the click.
        var rounds = InHand(player).bulletsLeft;
        Assert.False(game.Loop.Input.PointerCaptured);

        // Clicks near the view's corner and presses Esc. The pointer must stay free, the pause
        // screen must stay closed and the ammunition must not change.
        mouse.ClickAt(new Vector2(100f, 100f));
        mouse.Press(Key.Escape);
        mouse.Frames(5);
        Assert.False(game.Loop.Input.PointerCaptured);
        Assert.False(gsm.gamePauseScreen!.ActiveSelf);
        Assert.Equal(rounds, InHand(player).bulletsLeft);

        mouse.Click(gsm.levelFailScreen, "LevelsButton");
        mouse.Until(() => game.Loop.Scenes.ActiveScene.Name == BuildList.Menus, 60 * 5, "the menus");
        mouse.Frames(2);
        // The failure screen's `LevelsButton` leads to the gear panel, not to the level list its
        // name suggests.
        Assert.True(game.Loop.FindObject("GearSelection")!.ActiveInHierarchy);
    }

    [Fact]
    public void An_ad_over_the_pause_screen_shows_alone_uses_up_its_closing_click_and_the_next_click_leaves()
    {
        using var game = new GameSession(folder.Path);
        var (gsm, mouse, _) = Play(game, 2);
        mouse.Press(Key.Escape);
        mouse.Frames(2);
        var card = game.Loop.FindComponent<AdCard>();
        // Pausing during play brings an ad; the rest of the test depends on it being there.
        Assert.NotNull(card);
        var pause = gsm.gamePauseScreen!.GetComponent<Modal>()!;
        // The pause screen is open but covered: it stays active under the ad while `Modal.Top`
        // names the ad's card.
        Assert.True(gsm.gamePauseScreen.ActiveSelf && pause.IsCovered);
        Assert.Same(card.GetComponent<Modal>(), Modal.Top(game.Loop));

        // The card's close button sits over the pause screen's music switch: the click is the card's alone.
        var music = gsm.ambientMusic!.isOn;
        // The close button becomes active only after the countdown, so a click before then would
        // have nothing to hit.
        mouse.Until(() => card.closeButton!.ActiveSelf, 60 * 5, "the end of the countdown");
        mouse.Click(card.closeButton!);
        mouse.Frames(2);
        Assert.Null(game.Loop.FindComponent<AdCard>());
        // Had the closing click also reached the pause screen, the switch under it would have
        // flipped.
        Assert.Equal(music, gsm.ambientMusic.isOn);
        Assert.Same(pause, Modal.Top(game.Loop));

        // Nor does the HUD under it ask the player to click into the view.
        Assert.False(game.Loop.FindComponent<KitHud>()!.freePointerHint!.ActiveSelf);

        mouse.Click(gsm.gamePauseScreen, "MainMenuButton");
        mouse.Until(() => game.Loop.Scenes.ActiveScene.Name == BuildList.Menus, 60 * 5, "the menus");
        mouse.Frames(2);
        Assert.True(game.Loop.FindObject("MainMenuScreen")!.ActiveInHierarchy);
    }

    [Fact]
    public void Skipping_a_failed_mission_by_video_shows_one_solid_screen_at_a_time_and_the_one_under_takes_no_click()
    {
        using var game = new GameSession(folder.Path);
        var (gsm, mouse, player) = Play(game, 2);
        // Far more damage than the player survives, which brings up the failure screen by the
        // ordinary route of a death.
        player.ApplyDamage(1000f, DamageInfo.Plain);
        mouse.Until(() => gsm.levelFailScreen!.ActiveSelf, 60 * 5, "the failure screen");
        mouse.Frames(1);
        mouse.Click(gsm.levelFailScreen, "SkipLevelButton");
        // The skip offer opens over the failure screen and becomes the top modal, so the next
        // click has to go to it.
        Assert.Same(gsm.skipLevel!.GetComponent<Modal>(), Modal.Top(game.Loop));
        mouse.Click(gsm.skipLevel, "WatchButton");
        var card = game.Loop.FindComponent<AdCard>()!;
        mouse.Until(() => card.closeButton!.ActiveSelf, 60 * 7, "the end of the video");
        mouse.Click(card.closeButton!);
        mouse.Frames(2);

        // The message alone, over the completion screen that waits under it and takes no click.
        var dialog = gsm.infoDialoge!.infoDialogeMenu!;
        Assert.Equal("Level Completed !", gsm.infoDialoge.infoText!.text);
        Assert.Same(dialog.GetComponent<Modal>(), Modal.Top(game.Loop));
        Assert.True(gsm.levelCompletedScreen!.ActiveSelf && gsm.levelCompletedScreen.GetComponent<Modal>()!.IsCovered);
        // Panels inside the dialog must be fully opaque so that nothing shows through them. The
        // dialog's own panel is left out of the check.
        Assert.All(dialog.GetComponentsInChildren<Panel>().Where(p => p.Owner != dialog), p => Assert.Equal(1f, p.color.A));
        var next = gsm.levelCompletedScreen.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "NextButton");
        // Clicks where the covered screen's button lies. The story scene must stay loaded and the
        // dialog open, which shows that the click did not pass through.
        mouse.Click(next.Owner);
        mouse.Frames(2);
        Assert.Equal(StoryOneScene.Name, game.Loop.Scenes.ActiveScene.Name);
        Assert.True(dialog.ActiveSelf);

        mouse.Click(dialog, "OkButton");
        // Confirming the message must leave neither the failure screen nor the skip offer behind,
        // only the completion screen.
        Assert.False(gsm.levelFailScreen!.ActiveSelf || gsm.skipLevel.ActiveSelf);
        Assert.Same(gsm.levelCompletedScreen.GetComponent<Modal>(), Modal.Top(game.Loop));
        // The same button that ignored the click while covered now takes it and leaves for the
        // menus.
        mouse.Click(next.Owner);
        mouse.Until(() => game.Loop.Scenes.ActiveScene.Name == BuildList.Menus, 60 * 5, "the menus");
        mouse.Frames(2);
        Assert.True(game.Loop.FindObject("LevelSelection")!.ActiveInHierarchy);
    }

    [Fact]
    public void Esc_pauses_at_once_while_a_won_mission_waits_for_its_result_and_shows_no_ad_then()
    {
        using var game = new GameSession(folder.Path);
        var (gsm, mouse, _) = Play(game, 1);
        KillAllEnemies();
        mouse.Frames(2);
        // The game counts as no longer running once the last enemy is dead, although the
        // completion screen has yet to appear. The pause falls into that gap.
        Assert.False(GameStateManager.isGameRunning);

        mouse.Press(Key.Escape);
        Assert.True(gsm.gamePauseScreen!.ActiveSelf);
        // Time stands still while paused, so the pending result has to survive the stop and arrive
        // after the resume.
        Assert.Equal(0f, game.Loop.Time.TimeScale);
        mouse.Frames(2);
        // Unlike a pause in the middle of play, this one must not bring an ad.
        Assert.Null(game.Loop.FindComponent<AdCard>());

        mouse.Click(gsm.gamePauseScreen, "ResumeButton");
        mouse.Until(() => gsm.levelCompletedScreen!.ActiveSelf, 60 * 8, "the completion screen");
        Assert.False(gsm.gamePauseScreen.ActiveSelf);
    }

    [Fact]
    public void The_bomber_show_watched_to_its_end_leads_to_play()
    {
        using var game = new GameSession(folder.Path);
        game.StartFromMenus(1, 3);
        var gsm = GameStateManager.instance!;
        game.Until(() => gsm.skipButton!.ActiveSelf, 60 * 6, "the skip button");
        // The skip button is left alone after it shows, so play can be reached here only by the
        // show running to its end.
        game.Until(() => gsm.playButton!.ActiveInHierarchy, 60 * 90, "the play button at the end of the show");
        Assert.False(gsm.skipButton!.ActiveSelf);
    }

    [Fact]
    public void A_dead_enemy_leaves_the_minimap_and_the_living_stay_on_it()
    {
        using var game = new GameSession(folder.Path);
        var (gsm, mouse, _) = Play(game, 1);
        var map = gsm.miniMap!.GetComponent<MapCanvas>()!;
        // Widens the map's range so that each enemy falls inside it; otherwise a missing icon
        // could just mean that the enemy is far away.
        map.worldRadius = 1000f;
        mouse.Frames(1);
        var enemies = EnemyManager.instance!.activeEnemies.ToList();
        Assert.All(enemies, e => Assert.NotNull(map.IconOf(e.GetComponent<MinimapMarker>()!)));

        enemies[0].GetComponent<NpcDamageReceiver>()!.ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
        mouse.Frames(2);
        // Only the killed enemy's icon goes. Checking the others rules out a map that dropped its
        // icons altogether.
        Assert.Null(map.IconOf(enemies[0].GetComponent<MinimapMarker>()!));
        Assert.All(enemies.Skip(1), e => Assert.NotNull(map.IconOf(e.GetComponent<MinimapMarker>()!)));
    }

    public static TheoryData<string, string, string> LeavingButtons => new()
    {
        { "pause", "CHANGE GUN", "GearSelection" },
        { "pause", "MAIN MENU", "MainMenuScreen" },
        { "failure", "CHANGE GUN", "GearSelection" },
        { "failure", "MAIN MENU", "MainMenuScreen" },
        { "completion", "CHOOSE NEXT MISSION", "LevelSelection" },
        { "completion", "MAIN MENU", "MainMenuScreen" },
    };

    /// <summary>
    /// The first value picks how the screen is reached, the second is the text on the button to
    /// click, and the third is the menu object that must be open afterwards. A new screen needs its
    /// own case in the switch, because unknown names fall through to the completion screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeavingButtons))]
    public void Each_way_out_of_a_mission_opens_the_menu_panel_its_caption_names(string screen, string caption, string panel)
    {
        using var game = new GameSession(folder.Path);
        var (gsm, mouse, player) = Play(game, 1);
        SceneObject shown;
        switch (screen)
        {
            case "pause":
                mouse.Press(Key.Escape);
                // The ad that comes with a pause would cover the buttons, so it is closed directly
                // without waiting for its countdown.
                game.Loop.FindComponent<AdCard>()?.Close(false);
                shown = gsm.gamePauseScreen!;
                break;
            case "failure":
                player.ApplyDamage(1000f, DamageInfo.Plain);
                shown = gsm.levelFailScreen!;
                break;
            default:
                KillAllEnemies();
                shown = gsm.levelCompletedScreen!;
                break;
        }

        // Waits until the screen is up and no ad is left over it, since an ad would take the click
        // meant for the button.
        mouse.Until(() => shown.ActiveSelf && game.Loop.FindComponent<AdCard>() is null, 60 * 8, screen);
        mouse.Frames(1);
        // Found by caption rather than by object name, because the promise under test is the text
        // the player reads. `Single` also fails if two buttons carry the same caption.
        var button = shown.GetComponentsInChildren<Button>().Single(b => b.Owner.GetComponentInChildren<Text>()?.text == caption);
        mouse.Click(button.Owner);
        mouse.Until(() => game.Loop.Scenes.ActiveScene.Name == BuildList.Menus, 60 * 5, "the menus");
        mouse.Frames(2);
        Assert.True(game.Loop.FindObject(panel)!.ActiveInHierarchy);
    }
}
