/*
 * Drives three ad networks from one component that registers itself in the loop's services and is
 * kept across scene loads. OnCreated claims that slot and copies the settings; OnFirstRun then
 * starts the primary network, attaches its handlers and begins the first loads, so the network and
 * settings fields must be set before those run. Rewards return by two routes: the primary
 * network's video goes through admobRewardPurpose to a bool flag, while the video network's result
 * goes to a handler that calls the mission controller or screen directly. The event network is
 * started by MyStart and reports back in text events. A network may be null, and calls to it are
 * then skipped.
 */
using System.Globalization;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Services;

/// <summary>
/// The ad scheduler: one object for the whole run that builds the requests of the three ad networks, shows what
/// is loaded, reloads, and turns a watched rewarded video into a reward for the screen that asked. The primary
/// network's callbacks only log and raise reward flags; the asking screen pays in its own frame step.
/// </summary>
public sealed class AdsManager : Component, IEventAdReceiver
{
    /// <summary>The video network's placement for rewarded videos.</summary>
    public const string RewardedVideoPlacement = "rewardedVideo";

    /// <summary>The scene object the event network delivers its events to.</summary>
    public const string EventReceiverName = "MainMenu";

    /// <summary>
    /// Null when there is no current loop or no scheduler has registered in it, so callers have to
    /// allow for both.
    /// </summary>
    public static AdsManager? instance => GameLoop.Current?.Services.Get<AdsManager>();

    /// <summary>
    /// Read once, in OnCreated, to set testMode; a change after that has no effect on which
    /// identifiers are used.
    /// </summary>
    public AdMode adMode;
    public bool testMode;
    public IBannerView? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardBasedVideoAd? rewardBasedVideo;
    public string androidAppId = "";
    public string androidBanner = "";
    public string androidInterstitial = "";
    public string androidRewardVideo = "";
    /// <summary>
    /// Starts at 0, which matches no reward purpose, so a reward that arrives before any purpose
    /// was set raises no flag.
    /// </summary>
    public int admobRewardPurpose;
    /// <summary>
    /// This flag and the six after it are raised by HandleRewardBasedVideoRewarded and stay up
    /// until something lowers them; showing another video does not reset them.
    /// </summary>
    public bool mainMenuReward;
    public bool levelSelectionReward;
    public bool characterSelectionReward;
    public bool gunSelectionReward;
    public bool gameplayNativeReward;
    public bool doubleReward;
    public bool skipLevel;
    public string SDK_KEY = AdSettings.SdkKeyPlaceholder;
    /// <summary>
    /// True from a preload request until LOADED or LOADFAILED arrives, or until the rewarded ad is
    /// shown.
    /// </summary>
    public bool IsPreloadingRewardedVideo;

    // The platform's networks and settings, handed in by the scene that carries the scheduler.
    public IPrimaryAdNetwork? primaryNetwork;
    public IVideoAdNetwork? videoNetwork;
    public IEventAdNetwork? eventNetwork;
    public AdSettings settings = new();

    /// <summary>
    /// The live identifiers and the key are copied here, so settings must be assigned before
    /// creation. The test identifiers are not copied: they are read from settings each time they
    /// are needed.
    /// </summary>
    protected override void OnCreated()
    {
        if (Loop.Services.Get<AdsManager>() is null)
        {
            Loop.Services.Set(this);
        }
        else
        {
            // The first scheduler keeps its loaded ads and flags; a later copy only removes itself.
            Owner.Destroy();
            return;
        }

        // TestMode is the enum's zero value, so a scheduler whose adMode was never set uses the
        // test identifiers.
        testMode = adMode == AdMode.TestMode;
        androidAppId = settings.liveAppId;
        androidBanner = settings.liveBanner;
        androidInterstitial = settings.liveInterstitial;
        androidRewardVideo = settings.liveRewardVideo;
        SDK_KEY = settings.sdkKey;
    }

    protected override void OnFirstRun()
    {
        // Stops a duplicate that still reaches its first run after asking for its own destruction;
        // without this it would start the network again and attach a second set of handlers.
        if (Loop.Services.Get<AdsManager>() != this)
        {
            return;
        }

        // Kept from the first run rather than creation: moving the object while its scene wakes would skip its neighbour.
        Loop.KeepAcrossLoads(Owner);
        CallLater(MyStart, 0f);
        primaryNetwork?.Initialize(testMode ? settings.testAppId : androidAppId);
        rewardBasedVideo = primaryNetwork?.RewardBasedVideo;
        // The network owns one rewarded video object that is reused for every load, so its
        // handlers are attached once, here. Attaching them with each request would make a single
        // reward run the handler several times.
        if (rewardBasedVideo is not null)
        {
            rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
            rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
            rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        }

        // The rewarded video is requested only after its handlers are attached, because a network
        // such as HouseAds can report a load at once.
        RequestAdmobBanner();
        RequestAdmobInterstitial();
        RewardToFalse();
        RequestAdmobRewardBasedVideo();

        // Loaded now, shown only once a mission is being played.
        bannerView?.Hide();
    }

    protected override void OnDestroyed()
    {
        Loop.Services.Remove(this);
        Log("InterstitialAdTest was destroyed!");
        Log("AdViewTest was destroyed!");
    }

    // ---- primary network ----

    public void RequestAdmobBanner()
    {
        if (primaryNetwork is null)
        {
            return;
        }

        // The identifier is chosen at each request, so a banner requested later follows the
        // current value of testMode.
        var adUnitId = testMode ? settings.testBanner : androidBanner;
        // The old banner is destroyed before its field is overwritten, since afterwards nothing
        // here would hold a reference through which to remove it.
        bannerView?.Destroy();
        bannerView = primaryNetwork.CreateBanner(adUnitId, AdPosition.Top);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        // Loading comes last because a house ad raises OnAdLoaded at once; a handler attached
        // after this call would miss it. The banner's visibility is left to the caller, and
        // OnFirstRun hides the first one.
        bannerView.LoadAd(CreateAdRequest());
    }

    public void ShowAdmobBanner() => bannerView?.Show();

    public void HideAdmobBanner() => bannerView?.Hide();

    public void RequestAdmobInterstitial()
    {
        if (primaryNetwork is null)
        {
            return;
        }

        var adUnitId = testMode ? settings.testInterstitial : androidInterstitial;
        // Each request replaces the interstitial, even one that is loaded and not yet shown, so
        // calling this early throws away a ready ad.
        interstitial?.Destroy();
        interstitial = primaryNetwork.CreateInterstitial(adUnitId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// False as well when no interstitial has been created, which is why ShowAdmobInterstitial can
    /// use the field without a null check once this returns true.
    /// </summary>
    public bool isAdmobInterstitalAvailbleLoaded() => interstitial?.IsLoaded() ?? false;

    /// <summary>Shows the interstitial if it is loaded; either way a fresh one is requested 2 seconds later.</summary>
    public void ShowAdmobInterstitial()
    {
        if (isAdmobInterstitalAvailbleLoaded())
        {
            interstitial!.Show();
        }
        else
        {
            Log("Interstitial is not ready yet");
        }

        // The request destroys the current interstitial, so calling it here without a delay would
        // tear down the ad that was just shown.
        CallLater(RequestAdmobInterstitial, 2f);
    }

    /// <summary>
    /// Does nothing until OnFirstRun has fetched the video object. Unlike the banner and
    /// interstitial, the object is kept and only loaded again.
    /// </summary>
    public void RequestAdmobRewardBasedVideo() =>
        rewardBasedVideo?.LoadAd(CreateAdRequest(), testMode ? settings.testRewardVideo : androidRewardVideo);

    /// <summary>Shows the rewarded video for a reward purpose (1 to 7) if it is loaded; either way a new one starts loading.</summary>
    public void ShowAdmobRewardBasedVideo(int purpose)
    {
        if (rewardBasedVideo?.IsLoaded() == true)
        {
            // Set before Show because the reward callback reads it to pick the flag. It is left
            // alone when no video is loaded, so a refused request cannot redirect the reward of an
            // earlier one.
            admobRewardPurpose = purpose;
            rewardBasedVideo.Show();
        }
        else
        {
            Log("Reward based video ad is not ready yet");
        }

        RequestAdmobRewardBasedVideo();
    }

    /// <summary>The same without a purpose: a reward goes to the purpose of the last request that had one.</summary>
    public void ShowAdmobRewardedVideo()
    {
        if (rewardBasedVideo?.IsLoaded() == true)
        {
            rewardBasedVideo.Show();
        }

        RequestAdmobRewardBasedVideo();
    }

    /// <summary>
    /// Built anew for each load, so a changed GDPR value reaches the next request but not an ad
    /// that is already loaded. The test devices are listed in live mode too.
    /// </summary>
    public AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        request.TestDevices.Add(AdRequest.TestDeviceEmulator);
        request.TestDevices.Add(settings.testDeviceId);
        request.Keywords.Add("game");
        request.Gender = AdRequest.AdGender.Male;
        request.Birthday = new DateTime(1985, 1, 1);
        request.TagForChildDirectedTreatment = false;
        request.Extras.Add(new("color_bg", "9B30FF"));
        // The invariant culture keeps the number's text the same whatever the machine's regional
        // settings.
        request.Extras.Add(new("npa", PlayerPrefsManager.GetGDPRValue().ToString(CultureInfo.InvariantCulture)));
        return request;
    }

    /// <summary>
    /// Lowers the flags only; admobRewardPurpose keeps its value, so a reward arriving afterwards
    /// still raises the flag of the last purpose.
    /// </summary>
    public void RewardToFalse()
    {
        mainMenuReward = false;
        levelSelectionReward = false;
        characterSelectionReward = false;
        gunSelectionReward = false;
        gameplayNativeReward = false;
        doubleReward = false;
        skipLevel = false;
    }

    // ---- primary network callbacks ----

    public void HandleAdLoaded() => Log("HandleAdLoaded event received");

    public void HandleAdFailedToLoad(string message) => Log("HandleFailedToReceiveAd event received with message: " + message);

    public void HandleAdOpened() => Log("HandleAdOpened event received");

    public void HandleAdClosed() => Log("HandleAdClosed event received");

    public void HandleAdLeftApplication() => Log("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded() => Log("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(string message) => Log("HandleInterstitialFailedToLoad event received with message: " + message);

    public void HandleInterstitialOpened() => Log("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed() => Log("HandleInterstitialClosed event received");

    public void HandleInterstitialLeftApplication() => Log("HandleInterstitialLeftApplication event received");

    public void HandleRewardBasedVideoLoaded() => Log("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message) => Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    public void HandleRewardBasedVideoOpened() => Log("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted() => Log("HandleRewardBasedVideoStarted event received");

    /// <summary>Raises the reward flag of the purpose the video was shown for; the asking screen pays on its next frame.</summary>
    public void HandleRewardBasedVideoRewarded(Reward reward)
    {
        Log("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        // For example, ShowAdmobRewardBasedVideo(3) stores 3, and the reward then raises
        // doubleReward. A purpose outside 1 to 7 matches no case and is only logged. The reward's
        // amount and type do not affect the choice.
        switch (admobRewardPurpose)
        {
            case 1:
                gameplayNativeReward = true;
                break;
            case 2:
                skipLevel = true;
                break;
            case 3:
                doubleReward = true;
                break;
            case 4:
                characterSelectionReward = true;
                break;
            case 5:
                mainMenuReward = true;
                break;
            case 6:
                levelSelectionReward = true;
                break;
            case 7:
                gunSelectionReward = true;
                break;
        }
    }

    public void HandleRewardBasedVideoClosed()
    {
        Log("HandleRewardBasedVideoClosed event received");
        Log("Closed Or Something else");
    }

    public void HandleRewardBasedVideoLeftApplication() => Log("HandleRewardBasedVideoLeftApplication event received");

    // ---- video network ----

    public void ShowVideoAd() => videoNetwork?.Show();

    /// <summary>
    /// This method and the five after it differ only in the handler they pass, and that handler
    /// decides who is told of the result.
    /// </summary>
    public void ShowRewardedVideoForDoubleReward() => ShowRewardedVideo(AdCallbackhandlerForDoubleReward);

    public void ShowRewardedVideoForGameplayCoins() => ShowRewardedVideo(AdCallbackhandlerForGameplayCoins);

    public void ShowRewardedVideoForCharacterSelectCoins() => ShowRewardedVideo(AdCallbackhandlerForCharacterSelectCoins);

    public void ShowRewardedVideoForSkipLevel() => ShowRewardedVideo(AdCallbackhandlerForSkipLevel);

    public void ShowRewardedVideoForMainMenu() => ShowRewardedVideo(AdCallbackhandlerForMainMenu);

    public void ShowRewardedVideoForLevelSelection() => ShowRewardedVideo(AdCallbackhandlerForLevelSelection);

    /// <summary>
    /// The controller is looked up when the result arrives, not when the video was asked for; if
    /// none is active by then, the result is dropped. Anything but Finished, so both Skipped and
    /// Failed, counts as a failure.
    /// </summary>
    public void AdCallbackhandlerForDoubleReward(ShowResult result)
    {
        if (ActiveController() is not { } controller)
        {
            return;
        }

        if (result == ShowResult.Finished)
        {
            controller.DoubleTheReward();
        }
        else
        {
            controller.RewardedVideoFailed();
        }
    }

    public void AdCallbackhandlerForSkipLevel(ShowResult result)
    {
        if (ActiveController() is not { } controller)
        {
            return;
        }

        if (result == ShowResult.Finished)
        {
            controller.SkipTheLevel();
            Log("Skip Level Handler");
        }
        else
        {
            controller.RewardedVideoFailed();
        }
    }

    public void AdCallbackhandlerForMainMenu(ShowResult result)
    {
        // The screen is searched for at the time of the result, so if the player has left it,
        // neither the reward nor the refusal is delivered.
        if (Loop.FindComponent<IMainMenuRewards>() is not { } screen)
        {
            return;
        }

        if (result == ShowResult.Finished)
        {
            screen.YesMainMenuReward();
            Log("Main Menu Handler");
        }
        else
        {
            screen.NoMainMenuReward();
        }
    }

    public void AdCallbackhandlerForLevelSelection(ShowResult result)
    {
        if (Loop.FindComponent<ILevelSelectRewards>() is not { } screen)
        {
            return;
        }

        if (result == ShowResult.Finished)
        {
            screen.YesLevelSelectReward();
            Log("Level Selection Handler");
        }
        else
        {
            screen.NoLevelSelectReward();
        }
    }

    /// <summary>Serves the free-coins videos of both the character and the gear screen; the gear screen pays.</summary>
    public void AdCallbackhandlerForCharacterSelectCoins(ShowResult result)
    {
        if (Loop.FindComponent<IGunSelectionRewards>() is not { } screen)
        {
            return;
        }

        if (result == ShowResult.Finished)
        {
            screen.YesGunSelectionReward();
            Log("Character Select Handler");
        }
        else
        {
            screen.NoGunSelectionReward();
        }
    }

    /// <summary>Nothing is paid for this one.</summary>
    public void AdCallbackhandlerForGameplayCoins(ShowResult result)
    {
        if (result == ShowResult.Finished)
        {
            Log("Gameplay Coins Handler");
        }
    }

    // ---- event network ----

    /// <summary>Starts the event network, unless its key is still the placeholder.</summary>
    public void MyStart()
    {
        // While the key is the placeholder no listener is named, and HouseAds then drops its
        // events. Its ads can still be shown, but onAppLovinEventReceived hears nothing of them.
        if (SDK_KEY == AdSettings.SdkKeyPlaceholder || eventNetwork is null)
        {
            return;
        }

        // The key is handed over before InitializeSdk so that the network has it when it starts.
        eventNetwork.SetSdkKey(SDK_KEY);
        eventNetwork.InitializeSdk();
        eventNetwork.SetUnityAdListener(EventReceiverName);
        eventNetwork.SetRewardedVideoUsername("demo_user");
    }

    public void ShowApplovinInterstitial()
    {
        Log("Showing interstitial ad");
        eventNetwork?.ShowInterstitial();
    }

    public bool IsAppLovinInterstitialAvailable() => eventNetwork?.HasPreloadedInterstitial() ?? false;

    public void ShowBanner()
    {
        Log("Showing banner ad");
        // The bottom position keeps this banner apart from the primary network's, which is created
        // at the top.
        eventNetwork?.ShowAd(AdPosition.Bottom);
    }

    /// <summary>
    /// Takes two calls when nothing is loaded: the first only preloads, and a later one shows the
    /// ad once the network reports it ready. Loading does not lead to showing by itself.
    /// </summary>
    public void PreloadOrShowRewardedInterstitial()
    {
        if (eventNetwork?.IsIncentInterstitialReady() == true)
        {
            Log("Showing rewarded ad...");
            IsPreloadingRewardedVideo = false;
            eventNetwork.ShowRewardedInterstitial();
        }
        else
        {
            Log("Preloading rewarded ad...");
            // Raised before the load call because HouseAds sends LOADED from within it; raised
            // afterwards, the flag could miss the event that lowers it.
            IsPreloadingRewardedVideo = true;
            eventNetwork?.LoadRewardedInterstitial();
        }
    }

    /// <summary>Logs each event of the event network; its rewards are only logged, never paid.</summary>
    public void onAppLovinEventReceived(string ev)
    {
        Log(ev);
        if (ev.Contains("REWARD", StringComparison.Ordinal))
        {
            // DISPLAYEDREWARDED and HIDDENREWARDED also contain REWARD, so they enter the outer
            // branch but stop here.
            if (ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal))
            {
                // "REWARDAPPROVEDINFO|50|Coins" splits into three fields, giving the amount 50 and
                // the log line "Rewarded 50 Coins". With fewer fields or an amount that does not
                // parse, only the raw event is logged.
                var fields = ev.Split('|');
                if (fields.Length >= 3 && double.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount))
                {
                    Log("Rewarded " + amount.ToString(CultureInfo.InvariantCulture) + " " + fields[2]);
                }
            }
        }
        else if (IsPreloadingRewardedVideo && ev is "LOADED" or "LOADFAILED")
        {
            // The two names form a single pattern, so the flag check in the condition applies to
            // LOADFAILED as well as LOADED. A failed load therefore ends the preload too.
            IsPreloadingRewardedVideo = false;
        }
    }

    /// <summary>
    /// The logger is written with its namespace because inside this class the plain name Log means
    /// this method.
    /// </summary>
    public void Log(string message) => Engine.Diagnostics.Log.Info(message);

    private void ShowRewardedVideo(Action<ShowResult> resultHandler)
    {
        // When the placement is not ready, or there is no video network, the handler is never
        // called, so the asking screen gets neither a reward nor a refusal.
        if (videoNetwork?.IsReady(RewardedVideoPlacement) == true)
        {
            videoNetwork.Show(RewardedVideoPlacement, resultHandler);
        }
    }

    /// <summary>
    /// The pattern also fails on null, so a controller that is missing and one that is disabled
    /// both come back as null.
    /// </summary>
    private IMissionRewards? ActiveController() =>
        Loop.Services.Get<IMissionRewards>() is { IsActiveAndEnabled: true } controller ? controller : null;
}
