/*
 * Records what game code asks of three ad networks and answers readiness queries from flags the
 * test sets. The primary network hands out FakeAd objects and keeps them in lists, so a test can
 * raise callbacks on the very ad the game holds. Video shows are kept with their result handlers,
 * and the event network's commands become strings in EventCalls, in call order.
 */
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Tests.Services;

/// <summary>The three ad networks as recorders, with readiness the test sets.</summary>
public sealed class FakeAdNetworks : IPrimaryAdNetwork, IVideoAdNetwork, IEventAdNetwork
{
    public string? AppId { get; private set; }

    public List<FakeAd> Banners { get; } = [];

    public List<FakeAd> Interstitials { get; } = [];

    public FakeAd Video { get; } = new("");

    /// <summary>
    /// Explicit, so game code gets the interface while a test reaches the same object as a FakeAd,
    /// with Raise and Reward, through Video.
    /// </summary>
    IRewardBasedVideoAd IPrimaryAdNetwork.RewardBasedVideo => Video;

    /// <summary>Whether new interstitials fill when they load.</summary>
    public bool InterstitialsFill { get; set; } = true;

    public bool DefaultPlacementReady { get; set; }

    public bool RewardedPlacementReady { get; set; }

    /// <summary>Every video show, by placement (null for the default one), with its result handler.</summary>
    public List<(string? Placement, Action<ShowResult>? Result)> VideoShows { get; } = [];

    /// <summary>Every event-network call, by name, with its argument if it has one.</summary>
    public List<string> EventCalls { get; } = [];

    public bool RewardedInterstitialReady { get; set; }

    /// <summary>
    /// Throws when no interstitial has been created yet.
    /// </summary>
    public FakeAd LastInterstitial => Interstitials[^1];

    public void Initialize(string appId) => AppId = appId;

    public IBannerView CreateBanner(string adUnitId, AdPosition position)
    {
        Banners.Add(new FakeAd(adUnitId));
        return Banners[^1];
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        // The fill setting is taken at creation: changing InterstitialsFill later leaves existing
        // ads alone, whose own LoadsFill must be set instead.
        Interstitials.Add(new FakeAd(adUnitId) { LoadsFill = InterstitialsFill });
        return Interstitials[^1];
    }

    /// <summary>
    /// Every non-null placement shares one flag, whatever its id.
    /// </summary>
    public bool IsReady(string? placementId = null) => placementId is null ? DefaultPlacementReady : RewardedPlacementReady;

    /// <summary>
    /// The handler is stored and not called; the test invokes it from VideoShows to finish the
    /// video with the result it wants.
    /// </summary>
    public void Show(string? placementId = null, Action<ShowResult>? resultCallback = null) => VideoShows.Add((placementId, resultCallback));

    public void SetSdkKey(string sdkKey) => EventCalls.Add("SetSdkKey " + sdkKey);

    public void InitializeSdk() => EventCalls.Add("InitializeSdk");

    public void SetUnityAdListener(string receiverObjectName) => EventCalls.Add("SetUnityAdListener " + receiverObjectName);

    public void SetRewardedVideoUsername(string userName) => EventCalls.Add("SetRewardedVideoUsername " + userName);

    public void ShowInterstitial() => EventCalls.Add("ShowInterstitial");

    public bool HasPreloadedInterstitial() => true;

    public void ShowAd(AdPosition position) => EventCalls.Add("ShowAd " + position);

    public bool IsIncentInterstitialReady() => RewardedInterstitialReady;

    public void ShowRewardedInterstitial() => EventCalls.Add("ShowRewardedInterstitial");

    public void LoadRewardedInterstitial() => EventCalls.Add("LoadRewardedInterstitial");
}
