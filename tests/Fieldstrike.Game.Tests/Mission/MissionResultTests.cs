/*
 * Checks how a mission ends: completion, failure, time-out, survival, skipping and doubling, with
 * what each pays, unlocks and shows. Tests begin from 1000 cash, start a level through StartLevel,
 * call result methods on the controller and run frames past their delays. The first end decides
 * the mission and later ones are ignored, except that skipping still turns a failure into a
 * completion. Cash, unlocked levels and the static rate counter are read afterwards to show that
 * nothing was paid or counted twice.
 */
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Mission;

public sealed class MissionResultTests : IDisposable
{
    private readonly MissionFixture f = new();

    public MissionResultTests() => f.Loop.Store.SetInt("Cash", 1000);

    public void Dispose() => f.Dispose();

    private GameStateManager Gsm => f.Gsm;

    private void StartLevel(int level, int unlocked)
    {
        // The stored values have to be in place before Start, because the level's cash and
        // objective are taken from them when the mission loads.
        f.Loop.Store.SetInt("CurrentLevelOfStoryOne", level);
        f.Loop.Store.SetInt("LevelsOfStory_One", unlocked);
        f.Start();
        Gsm.OkButton();
    }

    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 3, 3)]
    public void Completion_pays_the_level_cash_and_unlocks_only_at_the_highest_level(int level, int unlocked, int unlockedAfter)
    {
        StartLevel(level, unlocked);
        var cash = Gsm.levelCash;
        Gsm.LevelCompleted(5f);
        // Play stops when the result is called, not when its screen appears 5 seconds later.
        Assert.False(GameStateManager.isGameRunning);
        f.Run(4.9);
        Assert.False(Gsm.levelCompletedScreen!.ActiveSelf);

        f.Run(0.2);
        Assert.True(Gsm.levelCompletedScreen.ActiveSelf);
        Assert.Equal("Cash earned : " + cash, Gsm.currentEarnedCash!.text);
        Assert.Equal((1000 + cash, unlockedAfter), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One()));
        Assert.Equal(GameStateManager.ResultTimeScale, f.Loop.Time.TimeScale);
        Assert.Equal(1, f.Starts(MissionFixture.Win));
    }

    [Theory]
    [InlineData(0, new[] { false, true, false, true })]
    [InlineData(3, new[] { false, false, false, false })]
    public void The_rate_prompt_shows_on_every_second_completion_of_the_process_until_rated(int rateGame, bool[] shown)
    {
        f.Loop.Store.SetInt("RateGame", rateGame);
        var seen = new List<bool>();
        foreach (var _ in shown)
        {
            // Each round loads the mission anew, as one mission counts one completion; the counter
            // is static and carries over.
            f.Start();
            Gsm.LevelCompleted();
            seen.Add(Gsm.gameRateScreen!.ActiveSelf);
        }

        Assert.Equal(shown, seen);
        Assert.Equal(5, GameStateManager.rateScreenCounter);
    }

    [Fact]
    public void Failure_shows_its_screen_after_the_delay_and_pays_nothing()
    {
        StartLevel(1, 1);
        // Shown by hand, to prove that an ordinary failure hides the time-out text.
        Gsm.timesUpText!.Owner.SetActive(true);
        Gsm.LevelFailed(3f);
        f.Run(2.9);
        Assert.False(Gsm.levelFailScreen!.ActiveSelf);
        // The slower result time scale must wait for the screen, otherwise it would stretch the
        // delay itself.
        Assert.Equal(1f, f.Loop.Time.TimeScale);

        f.Run(0.2);
        Assert.True(Gsm.levelFailScreen.ActiveSelf);
        Assert.False(Gsm.timesUpText.Owner.ActiveSelf);
        Assert.Equal(GameStateManager.ResultTimeScale, f.Loop.Time.TimeScale);
        Assert.Equal((1000, 1), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One()));
    }

    [Fact]
    public void A_failure_drains_the_wait_ring_until_its_screen_shows_then_hides_it()
    {
        StartLevel(1, 1);
        var ring = Gsm.failWaitRing!;
        Assert.False(ring.Owner.ActiveSelf);

        Gsm.LevelFailed(3f);
        f.Run(1.5);
        Assert.True(ring.radial!.Owner.ActiveInHierarchy);
        // About 0.7 is left after 1.5 of the 3 seconds, so the ring is not timed to run empty with
        // the delay; it is stopped and hidden when the screen shows.
        Assert.InRange(ring.radial.fillAmount, 0.65f, 0.75f);

        f.Run(1.6);
        Assert.True(Gsm.levelFailScreen!.ActiveSelf);
        Assert.True(ring.stop);
        Assert.False(ring.radial.Owner.ActiveSelf);
    }

    [Fact]
    public void Survival_pays_thirty_per_kill_and_doubling_then_adds_the_level_reward()
    {
        StartLevel(2, 2);
        Gsm.SurvivalComplete(2f, 7);
        f.Run(2.1);

        Assert.True(Gsm.levelCompletedScreen!.ActiveSelf);
        Assert.Equal("Cash earned : 210", Gsm.currentEarnedCash!.text);
        // 7 kills at 30 make 210 on top of 1000. Level 2 is the highest unlocked here, yet
        // survival does not open level 3.
        Assert.Equal((1210, 2), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One()));
        Assert.Equal(2, GameStateManager.rateScreenCounter);

        Gsm.DoubleTheReward();
        // Doubling works from the level's 150 and not from the 210 earned: the label shows 2 x 150
        // = 300, and 150 is added to reach 1360.
        Assert.Equal("Cash earned : 300", Gsm.currentEarnedCash.text);
        Assert.Equal(1360, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void Doubling_pays_the_reward_once_more_and_only_once_per_completion()
    {
        StartLevel(2, 5);
        Gsm.LevelCompleted();
        Assert.Equal(("Cash earned : 150", 1150), (Gsm.currentEarnedCash!.text, PlayerPrefsManager.GetCash()));

        Gsm.DoubleTheReward();
        Assert.Equal(("Cash earned : 300", 1300), (Gsm.currentEarnedCash.text, PlayerPrefsManager.GetCash()));
        Assert.False(Gsm.doubleRewardBtn!.ActiveSelf);
        Assert.Equal("Doubled the reward", Gsm.infoDialoge!.infoText!.text);

        // A second way into the same doubling, which must meet the same once-only rule and leave a
        // log line instead of paying.
        Gsm.GoogleRewardDouble();
        Assert.Equal(1300, PlayerPrefsManager.GetCash());
        Assert.Contains("Double reward ignored: no completion to double or already doubled", f.LogLines);

        Gsm.infoDialoge.HideDialoges();
        Assert.False(Gsm.doubleReward!.ActiveSelf);
    }

    [Fact]
    public void Doubling_before_any_completion_pays_nothing()
    {
        StartLevel(2, 5);
        // The mission is running but has no result yet, so there is no reward to double.
        Gsm.DoubleTheReward();
        Assert.Equal(1000, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void Repeated_and_mixed_ends_after_a_completion_pay_and_count_once()
    {
        StartLevel(1, 1);
        Gsm.LevelCompleted(5f);
        f.Run(1);
        // The first completion is still waiting out its 5 seconds, so these calls test that a
        // pending result already blocks the others.
        Gsm.LevelCompleted(5f);
        Gsm.LevelFailed(3f);
        Gsm.SurvivalComplete(1f, 4);
        f.Run(10);
        // Now the completion screen has been shown, which gives a different log message from the
        // calls made while it was pending.
        Gsm.LevelCompleted();
        Gsm.TimeFailed();

        Assert.Equal((1100, 2, 2), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One(), GameStateManager.rateScreenCounter));
        Assert.False(Gsm.levelFailScreen!.ActiveSelf);
        Assert.Equal(1, f.Starts(MissionFixture.Win));
        Assert.Contains("Mission result ignored: completion after the mission already ended", f.LogLines);
        Assert.Contains("Mission result ignored: failure after the mission already ended", f.LogLines);
        Assert.Contains("Mission result ignored: completion after the mission was already completed", f.LogLines);
    }

    [Fact]
    public void After_a_failure_later_ends_are_ignored_but_skipping_by_video_completes_the_mission()
    {
        StartLevel(2, 2);
        Gsm.LevelFailed(3f);
        Gsm.LevelCompleted(5f);
        Gsm.LevelFailed(3f);
        // Six seconds outlast both delays, so a wrongly accepted completion would have shown its
        // screen and paid by now.
        f.Run(6);
        Assert.True(Gsm.levelFailScreen!.ActiveSelf);
        Assert.False(Gsm.levelCompletedScreen!.ActiveSelf);
        Assert.Equal(1000, PlayerPrefsManager.GetCash());

        Gsm.skipLevel!.SetActive(true);
        Gsm.SkipTheLevel();
        Assert.True(Gsm.levelCompletedScreen.ActiveSelf);
        Assert.Equal("Level Completed !", Gsm.infoDialoge!.infoText!.text);
        Assert.Equal((1150, 3), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One()));

        Gsm.infoDialoge.HideDialoges();
        // Closing the dialog clears away the failure, offer and objective screens but has to leave
        // the completion screen standing.
        Assert.False(Gsm.levelFailScreen.ActiveSelf || Gsm.skipLevel.ActiveSelf || Gsm.gameObjectiveScreen!.ActiveSelf);
        Assert.True(Gsm.levelCompletedScreen.ActiveSelf);
    }

    [Fact]
    public void Skipping_while_a_failure_is_still_pending_completes_and_the_failure_never_shows()
    {
        StartLevel(1, 1);
        Gsm.LevelFailed(3f);
        Gsm.SkipTheLevel();
        // Runs past the failure's 3 seconds, to show that skipping cancelled it and did not just
        // get ahead of it.
        f.Run(4);

        Assert.False(Gsm.levelFailScreen!.ActiveSelf);
        Assert.Equal((1100, 2), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One()));
    }

    [Fact]
    public void A_time_out_unlocks_nothing_and_a_later_death_is_ignored()
    {
        StartLevel(1, 1);
        Gsm.TimeFailed();
        Gsm.LevelFailed(3f);
        f.Run(4);

        // The ignored failure would have changed the time scale and hidden the time-out text after
        // its 3 seconds; after 4 seconds neither has happened.
        Assert.Equal(1f, f.Loop.Time.TimeScale);
        Assert.True(Gsm.timesUpText!.Owner.ActiveSelf);
        Assert.Equal((1000, 1), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One()));
    }

    [Theory]
    [InlineData("double")]
    [InlineData("skip")]
    public void Without_an_ad_scheduler_a_video_offer_says_it_failed_and_closes_with_the_dialog(string offer)
    {
        // The fixture adds no ads manager by itself, so there is nothing here to play a video.
        f.Start();
        var panel = offer == "double" ? Gsm.doubleReward! : Gsm.skipLevel!;
        panel.SetActive(true);
        if (offer == "double")
        {
            Gsm.DoubleRewardVideo();
        }
        else
        {
            Gsm.SkipLevelWatchVideo();
        }

        Assert.Equal("Video Failed to load", Gsm.infoDialoge!.infoText!.text);
        Gsm.infoDialoge.HideDialoges();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1000, PlayerPrefsManager.GetCash());
    }
}
