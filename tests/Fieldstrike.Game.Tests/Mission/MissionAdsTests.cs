/*
 * Checks when the mission controller asks for ads and what it does with their results, using one
 * fake object in the place of all three networks. The constructor adds an ads manager to the
 * mission scene through the fixture, so it exists only after Start. Tests set what the fakes can
 * serve, drive the controller through its buttons and result calls, then read the fakes' counts,
 * the cash and the dialog text. Video results come back either through a reward event that is
 * acted on in the next frame or through a result handler that acts at once.
 */
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Game.Tests.Services;

namespace Fieldstrike.Game.Tests.Mission;

/// <summary>The mission controller's side of the ads: banner, rewarded videos and the interstitial rotation.</summary>
public sealed class MissionAdsTests : IDisposable
{
    private readonly MissionFixture f = new();
    private readonly FakeAdNetworks networks = new();

    public MissionAdsTests()
    {
        // A known balance, so that the 100 cash of level 1 shows up as 1100 and a doubled reward
        // as 1200.
        f.Loop.Store.SetInt("Cash", 1000);
        f.AddToMission = scene =>
        {
            var ads = scene.CreateObject("MainMenu").AddComponent<AdsManager>();
            ads.primaryNetwork = networks;
            ads.videoNetwork = networks;
            ads.eventNetwork = networks;
        };
    }

    public void Dispose() => f.Dispose();

    private GameStateManager Gsm => f.Gsm;

    /// <summary>
    /// Single throws unless exactly one banner was created, so each use also checks that pausing
    /// and resuming does not make another.
    /// </summary>
    private FakeAd Banner => networks.Banners.Single();

    /// <summary>What the last rotation step showed: "video", "primary", "event" or nothing.</summary>
    private string Shown(Action step)
    {
        // The fakes only count upwards, so the step is judged by the difference between the counts
        // before and after it. Two networks showing in one step would give a joined text such as
        // "video+primary" and fail the comparison.
        var (videos, primary, events) = (networks.VideoShows.Count, networks.Interstitials.Sum(i => i.Shows), networks.EventCalls.Count(c => c == "ShowInterstitial"));
        step();
        var shown = new List<string>();
        if (networks.VideoShows.Count > videos)
        {
            // Rotation videos name no placement, which tells them apart from the rewarded ones.
            Assert.Null(networks.VideoShows[^1].Placement);
            shown.Add("video");
        }

        if (networks.Interstitials.Sum(i => i.Shows) > primary)
        {
            shown.Add("primary");
        }

        if (networks.EventCalls.Count(c => c == "ShowInterstitial") > events)
        {
            shown.Add("event");
        }

        return string.Join("+", shown);
    }

    [Theory]
    [InlineData(true, true, new[] { "video", "primary", "event", "video" })]
    [InlineData(false, true, new[] { "primary", "primary", "event", "primary" })]
    [InlineData(false, false, new[] { "event", "event", "event", "event" })]
    public void The_rotation_runs_video_then_primary_then_event_network_and_starts_over(bool videoReady, bool interstitialLoaded, string[] expected)
    {
        networks.DefaultPlacementReady = videoReady;
        networks.InterstitialsFill = interstitialLoaded;
        f.Start();

        var shown = expected.Select(_ => Shown(Gsm.DisplayAds)).ToArray();

        Assert.Equal(expected, shown);
        // Four steps take the counter 0, 1, 2, 0, 1, so it wraps after the third.
        Assert.Equal(1, GameStateManager.adsCounter);
    }

    [Theory]
    [InlineData(nameof(GameStateManager.RetryButton))]
    [InlineData(nameof(GameStateManager.MainMenuButton))]
    [InlineData(nameof(GameStateManager.LevelsButton))]
    [InlineData(nameof(GameStateManager.NextButton))]
    public void Every_way_out_runs_one_rotation_step_and_the_scheduler_outlives_the_mission(string button)
    {
        networks.DefaultPlacementReady = true;
        f.Start();
        var ads = AdsManager.instance;

        // The button is called by name through reflection, so it has to stay a public method
        // without parameters and without overloads.
        Assert.Equal("video", Shown(() => typeof(GameStateManager).GetMethod(button)!.Invoke(Gsm, null)));
        f.Run(0.1);
        Assert.Equal(1, GameStateManager.adsCounter);
        // Leaving the mission must keep the very same scheduler object, not replace it with a new
        // one.
        Assert.Same(ads, AdsManager.instance);
        Assert.False(ads!.Owner.IsDestroyed);
    }

    [Fact]
    public void Without_a_scheduler_the_rotation_shows_nothing_and_stays_put()
    {
        // Replaces the constructor's hook before the scene is built, so no ads manager is created.
        // The counter must then stay at 0, so no network loses its turn.
        f.AddToMission = _ => { };
        f.Start();
        Gsm.DisplayAds();
        Assert.Equal(0, GameStateManager.adsCounter);
    }

    [Theory]
    [InlineData("completed")]
    [InlineData("failed")]
    [InlineData("time out")]
    [InlineData("survival")]
    public void The_banner_shows_during_play_and_resume_and_hides_on_pause_and_at_the_end(string end)
    {
        f.Start();
        Assert.False(Banner.Visible);
        Gsm.OkButton();
        Assert.True(Banner.Visible);

        Gsm.PauseGame();
        Assert.False(Banner.Visible);
        // Pausing also shows one interstitial, besides hiding the banner.
        Assert.Equal(1, networks.LastInterstitial.Shows);
        Gsm.ResumeGame();
        Assert.True(Banner.Visible);

        switch (end)
        {
            case "completed":
                Gsm.LevelCompleted(0f);
                break;
            case "failed":
                Gsm.LevelFailed(0f);
                break;
            case "time out":
                Gsm.TimeFailed();
                break;
            default:
                Gsm.SurvivalComplete(0f, 3);
                break;
        }

        // The delayed results were given a delay of zero, and a few frames let them take effect
        // before the banner is checked.
        f.Run(0.1);
        Assert.False(Banner.Visible);
    }

    [Fact]
    public void Pausing_without_a_loaded_interstitial_shows_none()
    {
        networks.InterstitialsFill = false;
        f.Start();
        Gsm.OkButton();
        Gsm.PauseGame();
        Assert.Equal(0, networks.LastInterstitial.Shows);
        // Not even a log line is expected, so a pause without an ad stays silent.
        Assert.DoesNotContain("Interstitial is not ready yet", f.LogLines);
    }

    [Fact]
    public void A_primary_video_doubles_the_reward_once_on_the_next_frame()
    {
        f.Start();
        Gsm.OkButton();
        Gsm.LevelCompleted(0f);
        f.Run(0.1);
        Assert.Equal(1100, PlayerPrefsManager.GetCash());

        Gsm.doubleReward!.SetActive(true);
        Gsm.DoubleRewardVideo();
        // With no video network placement made ready, the offer goes to the primary network; the
        // purpose value tells the manager what the reward is for once it arrives.
        Assert.Equal((1, 3), (networks.Video.Shows, AdsManager.instance!.admobRewardPurpose));
        networks.Video.Reward(1, "coins");
        // The reward event pays nothing by itself. The next frames pick it up, clear the
        // doubleReward flag and pay the level's 100 again, so a second payment cannot follow from
        // the same event.
        Assert.Equal(1100, PlayerPrefsManager.GetCash());

        f.Run(0.1);
        Assert.False(AdsManager.instance.doubleReward);
        Assert.Equal(1200, PlayerPrefsManager.GetCash());
        Assert.Equal("Cash earned : 200", Gsm.currentEarnedCash!.text);
        Assert.Equal("Doubled the reward", Gsm.infoDialoge!.infoText!.text);
    }

    [Theory]
    [InlineData(ShowResult.Finished, 1100, "Level Completed !")]
    [InlineData(ShowResult.Skipped, 1000, "No video found! Try again later.")]
    [InlineData(ShowResult.Failed, 1000, "No video found! Try again later.")]
    public void A_failed_mission_is_skipped_only_by_a_finished_video_network_video(ShowResult result, int cash, string message)
    {
        networks.DefaultPlacementReady = true;
        // Both placements are needed: the default one steers the offer to the video network, the
        // rewarded one lets it play.
        networks.RewardedPlacementReady = true;
        f.Start();
        Gsm.OkButton();
        Gsm.LevelFailed(0f);
        f.Run(0.1);

        Gsm.skipLevel!.SetActive(true);
        Gsm.SkipLevelWatchVideo();
        var (placement, handler) = networks.VideoShows.Single();
        Assert.Equal(AdsManager.RewardedVideoPlacement, placement);
        // Plays the network's part by reporting how the video ended. No frame is run afterwards,
        // so the controller has to act within this call.
        handler!(result);

        Assert.Equal(result == ShowResult.Finished, Gsm.levelCompletedScreen!.ActiveSelf);
        Assert.Equal(cash, PlayerPrefsManager.GetCash());
        Assert.Equal(message, Gsm.infoDialoge!.infoText!.text);
        Assert.Equal(result == ShowResult.Finished, f.LogLines.Contains("Skip Level Handler"));
        // The primary network must stay out of it, even when the video network's video was skipped
        // or failed.
        Assert.Equal(0, networks.Video.Shows);
    }

    [Theory]
    [InlineData(true, true, "")]
    [InlineData(false, false, "Video Failed to load")]
    public void An_offer_the_video_network_takes_but_cannot_serve_shows_nothing_and_says_nothing(bool defaultReady, bool primaryLoaded, string message)
    {
        networks.DefaultPlacementReady = defaultReady;
        f.Start();
        networks.Video.Loaded = primaryLoaded;
        Gsm.doubleReward!.SetActive(true);

        Gsm.DoubleRewardVideo();

        Assert.Empty(networks.VideoShows);
        Assert.Equal(0, networks.Video.Shows);
        Assert.Equal(message.Length > 0, Gsm.infoDialoge!.infoDialogeMenu!.ActiveSelf);
        Assert.Equal(message, Gsm.infoDialoge.infoText!.text);
    }
}
