/*
 * Plays story one's first mission up to a pause, a win or a failure and checks when ads appear and
 * what a watched video pays. PlayLevelOne brings a session to the running mission, and Watch
 * accepts an offer and returns the ad card it brings up. The tests then let frames pass to work
 * through the card's countdown, press its buttons and read the cash, the result screens and the
 * message dialog. A rewarded video pays only after its countdown has ended, and only once.
 */
using Fieldstrike.Content.Scenes;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.EndToEnd.Tests.Missions;

/// <summary>The rewarded videos of the mission's result screens, served by the desktop's house ads.</summary>
public sealed class AdRewardTests : IDisposable
{
    /// <summary>
    /// Each test case gets a new instance from xUnit and with it an empty profile folder, which the
    /// exact cash amounts below depend on.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static void Press(SceneObject? screen, string button)
    {
        Assert.NotNull(screen);
        // Looks only inside the given screen, as other screens have buttons of the same name, and
        // fails unless exactly one matches. The result of Press is checked too, so a button that
        // refuses the press does not pass unnoticed.
        var found = screen.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == button);
        Assert.True(found.Press(), $"{button} did not take the press");
    }

    /// <summary>Starts story one's first mission from the menu and presses play.</summary>
    private static GameStateManager PlayLevelOne(GameSession game)
    {
        game.StartFromMenus(1, 1);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 3, "the play button");
        var gsm = GameStateManager.instance!;
        Press(gsm.gameObjectiveScreen, "PlayButton");
        game.Frames(2);
        return gsm;
    }

    /// <summary>Presses the offer's watch button and waits for the house video's card.</summary>
    private static AdCard Watch(GameSession game, SceneObject offer)
    {
        Press(offer, "WatchButton");
        game.Frames(1);
        var card = game.Loop.FindComponent<AdCard>();
        Assert.NotNull(card);
        // The flag tells a rewarded video from the interstitial that a pause brings up, for which
        // it is false.
        Assert.True(card.rewarded);
        return card;
    }

    [Fact]
    public void Pausing_again_soon_after_an_ad_shows_no_second_ad()
    {
        using var game = new GameSession(folder.Path);
        var gsm = PlayLevelOne(game);

        gsm.PauseGame();
        game.Frames(1);
        var card = game.Loop.FindComponent<AdCard>();
        Assert.NotNull(card);
        Assert.False(card.rewarded);
        // Waits out the interstitial's countdown at 60 frames a second, with five frames to spare,
        // before its close button is pressed.
        game.Frames((int)(AdCard.InterstitialSeconds * 60) + 5);
        Press(card.Owner, "CloseButton");
        game.Frames(2);
        gsm.ResumeGame();

        // Long enough for the scheduler to load its next interstitial.
        game.Frames(60 * 3);

        gsm.PauseGame();
        game.Frames(2);

        // The pause screen must still come up, so the missing card means that the ad was held back
        // and not that the pause failed.
        Assert.Null(game.Loop.FindComponent<AdCard>());
        Assert.True(gsm.gamePauseScreen!.ActiveSelf);
    }

    [Fact]
    public void A_watched_house_video_doubles_the_cash_of_a_won_mission_exactly_once()
    {
        using var game = new GameSession(folder.Path);
        var gsm = PlayLevelOne(game);
        Assert.True(game.Loop.FindObject("TopBanner")!.ActiveInHierarchy);
        // Every enemy is killed to win the mission; the copy keeps the loop valid if a kill
        // changes the list.
        foreach (var enemy in EnemyManager.instance!.activeEnemies.ToList())
        {
            enemy.GetComponent<NpcDamageReceiver>()!.ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
        }

        game.Until(() => gsm.levelCompletedScreen!.ActiveSelf, 60 * 8, "the completion screen");
        Assert.False(game.Loop.FindObject("TopBanner")!.ActiveInHierarchy);
        // The starting point for the sums below: the cash after a plain win, before any video.
        Assert.Equal(250, PlayerPrefsManager.GetCash());

        Press(gsm.levelCompletedScreen, "DoubleRewardButton");
        var card = Watch(game, gsm.doubleReward!);

        // The world is all but frozen behind the result screen; the card counts real time.
        game.Frames((int)(AdCard.RewardedSeconds * 60) - 10);
        Assert.False(card.closeButton!.ActiveSelf);
        game.Frames(12);
        Assert.False(card.skipButton!.ActiveSelf);
        Press(card.Owner, "CloseButton");
        game.Frames(2);

        Assert.Null(game.Loop.FindComponent<AdCard>());
        // The video adds 150 to the 250 already paid, which gives 400. The screen speaks of 300,
        // the mission's 150 taken twice, so it shows the mission's earnings and not the whole
        // purse.
        Assert.Equal(400, PlayerPrefsManager.GetCash());
        Assert.Equal("Cash earned : 300", gsm.currentEarnedCash!.text);
        Assert.Equal("Doubled the reward", gsm.infoDialoge!.infoText!.text);
        Assert.False(gsm.doubleRewardBtn!.ActiveSelf);

        // Neither a second answer nor the primary network's flag pays again.
        gsm.DoubleTheReward();
        AdsManager.instance!.doubleReward = true;
        game.Frames(5);
        Assert.Equal(400, PlayerPrefsManager.GetCash());

        // Leaving runs the rotation: a house interstitial of some network comes up over the menus.
        Press(gsm.infoDialoge.infoDialogeMenu, "OkButton");
        Press(gsm.levelCompletedScreen, "MainMenuButton");
        game.Until(() => game.Loop.Scenes.ActiveScene.Name == BuildList.Menus, 60 * 5, "the menus");
        Assert.NotNull(game.Loop.FindComponent<AdCard>());
        // The ad shown on leaving is no rewarded one, so the cash must stay at 400.
        Assert.Equal(400, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void A_failed_mission_is_completed_by_a_watched_house_video_but_not_by_a_skipped_one()
    {
        using var game = new GameSession(folder.Path);
        var gsm = PlayLevelOne(game);
        // Kills the player, with damage not marked as the player's own, to bring up the failure
        // screen.
        game.Loop.FindComponent<PlayerController>()!.ApplyDamage(1000f, DamageInfo.Plain);
        game.Until(() => gsm.levelFailScreen!.ActiveSelf, 60 * 5, "the failure screen");

        Press(gsm.levelFailScreen, "SkipLevelButton");
        var skipped = Watch(game, gsm.skipLevel!);
        // Skips the video after about a second, long before its end. The offer must then answer
        // with the message and leave the mission uncompleted.
        game.Frames(60);
        Press(skipped.Owner, "SkipButton");
        game.Frames(2);
        Assert.Equal("No video found! Try again later.", gsm.infoDialoge!.infoText!.text);
        Assert.False(gsm.levelCompletedScreen!.ActiveSelf);
        Press(gsm.infoDialoge.infoDialogeMenu, "OkButton");

        // The offer is still open after the skip, so it can be taken again without going back
        // through the failure screen.
        var card = Watch(game, gsm.skipLevel!);
        game.Until(() => card.closeButton!.ActiveSelf, (int)(AdCard.RewardedSeconds * 60) + 5, "the end of the countdown");
        Press(card.Owner, "CloseButton");
        game.Frames(2);

        Assert.True(gsm.levelCompletedScreen.ActiveSelf);
        Assert.Equal("Level Completed !", gsm.infoDialoge.infoText!.text);
        // The completed mission pays the same 250 as one won by fighting and also raises story
        // one's unlocked missions to 2.
        Assert.Equal((250, 2), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One()));
        Press(gsm.infoDialoge.infoDialogeMenu, "OkButton");
        // Both the failure screen and the offer must be gone, so that nothing of the failure
        // remains beside the completion screen.
        Assert.False(gsm.levelFailScreen!.ActiveSelf || gsm.skipLevel!.ActiveSelf);
    }
}
