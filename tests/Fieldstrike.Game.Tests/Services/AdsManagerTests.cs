/*
 * Checks AdsManager, the scheduler that loads and shows ads, against a fake that records each
 * call. The constructor registers a scene holding one scheduler; Start loads that scene and steps
 * the loop once, which is when the scheduler makes its first requests. Tests then call the
 * scheduler or raise callbacks on the fake ads, and look at the reward flags, the fake's counts
 * and the captured log lines. Mode, settings and consent must therefore be set before that first
 * step.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Tests;

namespace Fieldstrike.Game.Tests.Services;

public sealed class AdsManagerTests : IDisposable
{
    private readonly GameLoop loop = new(new KeyValueStore(null));
    private readonly FakeAdNetworks networks = new();
    private readonly List<string> log = [];
    /// <summary>
    /// Captures the log lines for this test and is released in Dispose, so that capture ends with
    /// the test.
    /// </summary>
    private readonly OwnLog ownLog;
    private readonly AdSettings settings = new()
    {
        testAppId = "test-app",
        testBanner = "test-banner",
        testInterstitial = "test-interstitial",
        testRewardVideo = "test-video",
        liveAppId = "live-app",
        liveBanner = "live-banner",
        liveInterstitial = "live-interstitial",
        liveRewardVideo = "live-video",
        testDeviceId = "device-7",
    };

    /// <summary>
    /// Read when the scene recipe runs, so a test that wants live mode must set it before calling
    /// Start.
    /// </summary>
    private AdMode mode = AdMode.TestMode;

    public AdsManagerTests()
    {
        ownLog = new OwnLog(Capture);
        loop.Scenes.Register(new SceneRecipe("Launch", s => AddScheduler(s, networks)));
    }

    public void Dispose() => ownLog.Dispose();

    private void Capture(LogLevel level, string line) => log.Add(line);

    /// <summary>
    /// The fields are assigned after AddComponent, which works because the scheduler first uses
    /// them in the next loop step. One fake plays all three networks, so its records cover every
    /// kind of ad.
    /// </summary>
    private AdsManager AddScheduler(Scene scene, FakeAdNetworks ads)
    {
        var scheduler = scene.CreateObject("MainMenu").AddComponent<AdsManager>();
        scheduler.adMode = mode;
        scheduler.settings = settings;
        scheduler.primaryNetwork = ads;
        scheduler.videoNetwork = ads;
        scheduler.eventNetwork = ads;
        return scheduler;
    }

    private AdsManager Start()
    {
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
        return AdsManager.instance!;
    }

    /// <summary>
    /// The order is that of the reward purposes: purpose 1 is at index 0 and purpose 7 at index 6.
    /// Purposes relies on it, so the two must change together.
    /// </summary>
    private static bool[] Flags(AdsManager a) =>
        [a.gameplayNativeReward, a.skipLevel, a.doubleReward, a.characterSelectionReward, a.mainMenuReward, a.levelSelectionReward, a.gunSelectionReward];

    [Theory]
    [InlineData(AdMode.TestMode, "test-app", "test-banner", "test-interstitial", "test-video")]
    [InlineData(AdMode.LiveMode, "live-app", "live-banner", "live-interstitial", "live-video")]
    public void Start_up_loads_every_primary_ad_with_the_identifiers_of_the_mode_and_keeps_the_banner_hidden(
        AdMode adMode, string app, string banner, string interstitial, string video)
    {
        mode = adMode;
        var ads = Start();

        Assert.Equal(adMode == AdMode.TestMode, ads.testMode);
        // Single also proves that start-up made exactly one banner.
        Assert.Equal((app, banner, interstitial, video), (networks.AppId, networks.Banners.Single().AdUnitId, networks.LastInterstitial.AdUnitId, networks.Video.AdUnitId));
        Assert.Same(networks.Video, ads.rewardBasedVideo);
        Assert.False(networks.Banners[0].Visible);
        Assert.True(ads.isAdmobInterstitalAvailbleLoaded());
        Assert.All(Flags(ads), Assert.False);
        // Only lines that begin with Handle are compared, so other start-up messages do not
        // matter, but the order of banner, interstitial and video does.
        Assert.Equal(["HandleAdLoaded event received", "HandleInterstitialLoaded event received", "HandleRewardBasedVideoLoaded event received"],
            log.Where(l => l.StartsWith("Handle", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    public void Every_request_carries_the_targeting_and_the_consent_value_as_decimal_text(int consent, string npa)
    {
        // Start is not used here, because the consent value has to be stored after the scene
        // exists and before the step that sends the requests.
        loop.Scenes.LoadNow(0);
        PlayerPrefsManager.SetGDPRValue(consent);
        loop.Step(0.02f);

        var request = networks.Banners.Single().Requests.Single();
        Assert.Equal([AdRequest.TestDeviceEmulator, "device-7"], request.TestDevices);
        Assert.Equal(["game"], request.Keywords);
        Assert.Equal((AdRequest.AdGender.Male, new DateTime(1985, 1, 1), false), (request.Gender, request.Birthday, request.TagForChildDirectedTreatment));
        Assert.Equal([new("color_bg", "9B30FF"), new("npa", npa)], request.Extras);
        Assert.Equal(npa, networks.Video.Requests.Single().Extra("npa"));
    }

    [Fact]
    public void A_second_scheduler_destroys_itself_and_the_first_keeps_its_ads_and_flags()
    {
        var first = Start();
        var banner = first.bannerView;
        first.doubleReward = true;
        // The second scheduler gets its own fake, so anything it loaded would show up there and
        // not be mixed with the first one's ads.
        var later = new FakeAdNetworks();
        loop.Scenes.Register(new SceneRecipe("Next", s => AddScheduler(s, later)));
        loop.Scenes.Load("Next");
        loop.Step(0.02f);
        loop.Step(0.02f);

        Assert.Same(first, AdsManager.instance);
        Assert.False(first.Owner.IsDestroyed);
        Assert.Same(banner, first.bannerView);
        Assert.True(first.doubleReward);
        Assert.Null(later.AppId);
        Assert.Empty(later.Banners);
        // The second scheduler's object is gone, and the first, though still alive, is not found
        // in the new scene either.
        Assert.Null(loop.Scenes.ActiveScene.Find("MainMenu"));
        Assert.Contains("InterstitialAdTest was destroyed!", log);
    }

    /// <summary>
    /// Pairs of purpose and expected flag index: 1 to 7 map to purpose minus 1, while 0, 8 and -3
    /// lie outside the range and raise no flag.
    /// </summary>
    public static TheoryData<int, int> Purposes => new() { { 0, -1 }, { 1, 0 }, { 2, 1 }, { 3, 2 }, { 4, 3 }, { 5, 4 }, { 6, 5 }, { 7, 6 }, { 8, -1 }, { -3, -1 } };

    /// <summary><paramref name="flag"/> indexes <see cref="Flags"/>, in purpose order; -1 means no flag.</summary>
    [Theory]
    [MemberData(nameof(Purposes))]
    public void A_watched_primary_video_raises_only_the_flag_of_its_purpose(int purpose, int flag)
    {
        var ads = Start();
        ads.ShowAdmobRewardBasedVideo(purpose);
        networks.Video.Reward(1, "coins");

        // Builds the seven expected values, true only at the index given: flag 2 gives false,
        // false, true and then four times false. With -1 they are all false.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i == flag), Flags(ads));
        Assert.Contains("HandleRewardBasedVideoRewarded event received for 1 coins", log);
    }

    [Fact]
    public void A_video_closed_without_a_reward_raises_nothing()
    {
        var ads = Start();
        ads.ShowAdmobRewardBasedVideo(3);
        // Closing without a Reward call stands for a viewer who left early; the purpose was set,
        // yet no flag may follow.
        networks.Video.Raise("OnAdClosed");

        Assert.All(Flags(ads), Assert.False);
        Assert.Equal(["HandleRewardBasedVideoClosed event received", "Closed Or Something else"], log.TakeLast(2));
    }

    [Fact]
    public void Asking_for_a_primary_video_that_is_not_loaded_logs_it_and_starts_a_new_load()
    {
        var ads = Start();
        networks.Video.Loaded = false;
        // With this off, the new load does not fill, so the video stays unavailable and only the
        // request count shows that a load was tried.
        networks.Video.LoadsFill = false;

        ads.ShowAdmobRewardBasedVideo(3);

        Assert.Contains("Reward based video ad is not ready yet", log);
        Assert.Equal(0, networks.Video.Shows);
        // One request came from start-up and one from the failed attempt to show.
        Assert.Equal(2, networks.Video.Requests.Count);
        // The refused request leaves the purpose at 0, so it cannot decide the reward of a later
        // video.
        Assert.Equal(0, ads.admobRewardPurpose);
    }

    [Fact]
    public void A_video_shown_without_a_purpose_pays_the_purpose_of_the_last_request_that_had_one()
    {
        var ads = Start();
        // No purpose has been set yet, so the reward raises no flag.
        ads.ShowAdmobRewardedVideo();
        networks.Video.Reward(1, "coins");
        Assert.All(Flags(ads), Assert.False);

        ads.ShowAdmobRewardBasedVideo(5);
        networks.Video.Reward(1, "coins");
        // Clears the flags but not the remembered purpose. The next video, shown without one,
        // still pays purpose 5, which is the main menu reward.
        ads.RewardToFalse();
        ads.ShowAdmobRewardedVideo();
        networks.Video.Reward(1, "coins");

        Assert.True(ads.mainMenuReward);
        Assert.Equal(3, networks.Video.Shows);
        // One request at start-up and one more for each of the three videos shown.
        Assert.Equal(4, networks.Video.Requests.Count);
        Assert.DoesNotContain("Reward based video ad is not ready yet", log);
    }

    [Fact]
    public void Two_interstitial_attempts_within_two_seconds_schedule_two_reloads()
    {
        var ads = Start();
        // Kept in a variable because LastInterstitial will point to a newer ad after the reloads.
        var shown = networks.LastInterstitial;
        ads.ShowAdmobInterstitial();
        // Marks the ad as used by hand, so the second attempt takes the not-ready path; both
        // attempts still schedule a reload.
        shown.Loaded = false;
        ads.ShowAdmobInterstitial();

        Assert.Equal(1, shown.Shows);
        Assert.Contains("Interstitial is not ready yet", log);
        // Steps for about 1.9 seconds, just short of the two-second delay, so no reload may have
        // happened yet. The next loop adds about 0.2 seconds and passes it.
        for (var t = 0f; t < 1.9f; t += 0.02f)
        {
            loop.Step(0.02f);
        }

        Assert.Single(networks.Interstitials);
        for (var t = 0f; t < 0.2f; t += 0.02f)
        {
            loop.Step(0.02f);
        }

        // The first ad plus one for each scheduled reload; the two attempts are not merged into
        // one.
        Assert.Equal(3, networks.Interstitials.Count);
        Assert.True(shown.Destroyed);
        Assert.True(ads.isAdmobInterstitalAvailbleLoaded());
    }

    [Theory]
    [InlineData("OnAdLoaded", "HandleAdLoaded event received", "HandleInterstitialLoaded event received", "HandleRewardBasedVideoLoaded event received")]
    [InlineData("OnAdFailedToLoad", "HandleFailedToReceiveAd event received with message: No fill", "HandleInterstitialFailedToLoad event received with message: No fill", "HandleRewardBasedVideoFailedToLoad event received with message: No fill")]
    [InlineData("OnAdOpening", "HandleAdOpened event received", "HandleInterstitialOpened event received", "HandleRewardBasedVideoOpened event received")]
    [InlineData("OnAdClosed", "HandleAdClosed event received", "HandleInterstitialClosed event received", "HandleRewardBasedVideoClosed event received")]
    [InlineData("OnAdLeavingApplication", "HandleAdLeftApplication event received", "HandleInterstitialLeftApplication event received", "HandleRewardBasedVideoLeftApplication event received")]
    public void Each_primary_callback_writes_its_line(string callback, string banner, string interstitial, string video)
    {
        Start();
        foreach (var (ad, line) in new[] { (networks.Banners[0], banner), (networks.LastInterstitial, interstitial), (networks.Video, video) })
        {
            log.Clear();
            ad.Raise(callback);
            // Only the first line is compared, since a callback may log more after it, as closing
            // a video does.
            Assert.Equal(line, log[0]);
        }

        log.Clear();
        networks.Video.Raise("OnAdStarted");
        Assert.Equal(["HandleRewardBasedVideoStarted event received"], log);
    }

    /// <summary>
    /// With the placeholder key nothing is called at all; with a real one the four calls must come
    /// in this order.
    /// </summary>
    [Theory]
    [InlineData(AdSettings.SdkKeyPlaceholder, new string[0])]
    [InlineData("k3y", new[] { "SetSdkKey k3y", "InitializeSdk", "SetUnityAdListener MainMenu", "SetRewardedVideoUsername demo_user" })]
    public void The_event_network_starts_only_with_a_real_key_and_the_key_is_never_logged(string key, string[] calls)
    {
        settings.sdkKey = key;
        Start();

        Assert.Equal(calls, networks.EventCalls);
        // The key goes to the network in the calls above but must not appear in any log line,
        // whichever key is used.
        Assert.DoesNotContain(log, l => l.Contains(key, StringComparison.Ordinal));
    }

    /// <summary>
    /// Text after the event name is split at the bars into amount and currency, so
    /// REWARDAPPROVEDINFO|50|Coins adds the line Rewarded 50 Coins. LOADED and LOADFAILED end the
    /// preloading, while LOADEDINTER does not, so a match on the start of the name would be wrong.
    /// </summary>
    [Theory]
    [InlineData("REWARD", true, true, null)]
    [InlineData("REWARDAPPROVEDINFO|50|Coins", true, true, "Rewarded 50 Coins")]
    [InlineData("REWARDAPPROVEDINFO|2.5|Gems", false, false, "Rewarded 2.5 Gems")]
    [InlineData("LOADED", true, false, null)]
    [InlineData("LOADFAILED", true, false, null)]
    [InlineData("LOADED", false, false, null)]
    [InlineData("LOADEDINTER", true, true, null)]
    public void Event_strings_are_logged_and_only_a_finished_load_ends_the_preloading(string ev, bool preloading, bool after, string? rewarded)
    {
        var ads = Start();
        ads.IsPreloadingRewardedVideo = preloading;
        // Drops the start-up lines so that the whole log can be compared below.
        log.Clear();

        ads.onAppLovinEventReceived(ev);

        Assert.Equal(after, ads.IsPreloadingRewardedVideo);
        Assert.Equal(rewarded is null ? [ev] : [ev, rewarded], log);
        Assert.All(Flags(ads), Assert.False);
    }

    [Fact]
    public void A_rewarded_interstitial_is_preloaded_first_and_shown_once_ready()
    {
        var ads = Start();
        ads.PreloadOrShowRewardedInterstitial();
        Assert.True(ads.IsPreloadingRewardedVideo);

        // The fake does not become ready by itself after a load, so the test flips it between the
        // two calls.
        networks.RewardedInterstitialReady = true;
        ads.PreloadOrShowRewardedInterstitial();

        Assert.False(ads.IsPreloadingRewardedVideo);
        // The settings here carry no real key, so start-up adds no calls of its own to this list.
        Assert.Equal(["LoadRewardedInterstitial", "ShowRewardedInterstitial"], networks.EventCalls);
        Assert.Equal(["Preloading rewarded ad...", "Showing rewarded ad..."], log.Where(l => l.EndsWith("ad...", StringComparison.Ordinal)));
    }
}
