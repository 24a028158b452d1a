namespace Fieldstrike.Game.Services;

/// <summary>
/// The desktop's three ad networks, serving the game's own promotions as in-game cards. They need no account
/// and are always in stock, so identifiers and keys are accepted and not used, and every load succeeds at once.
/// </summary>
public sealed class HouseAds : IPrimaryAdNetwork, IVideoAdNetwork, IEventAdNetwork
{
    /// <summary>What the event network says a watched rewarded interstitial is worth.</summary>
    public const string RewardApproved = "REWARDAPPROVEDINFO|50|Coins";

    private readonly IHouseAdHost host;
    private string? listener;
    private bool rewardedInterstitialLoaded;

    public HouseAds(IHouseAdHost host)
    {
        this.host = host;
        RewardBasedVideo = new HouseRewardedVideo(host);
    }

    // ---- primary network ----

    public IRewardBasedVideoAd RewardBasedVideo { get; }

    public void Initialize(string appId)
    {
    }

    public IBannerView CreateBanner(string adUnitId, AdPosition position) => new HouseBanner(host, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(host);

    // ---- video network: the rewarded placement rewards a full watch, the default one is a plain interstitial ----

    public bool IsReady(string? placementId = null) =>
        placementId == AdsManager.RewardedVideoPlacement ? !host.IsShowingCard : host.PlainCardDue;

    public void Show(string? placementId = null, Action<ShowResult>? resultCallback = null)
    {
        if (host.IsShowingCard)
        {
            resultCallback?.Invoke(ShowResult.Failed);
            return;
        }

        host.ShowCard(placementId == AdsManager.RewardedVideoPlacement, watched => resultCallback?.Invoke(watched ? ShowResult.Finished : ShowResult.Skipped));
    }

    // ---- event network ----

    public void SetSdkKey(string sdkKey)
    {
    }

    public void InitializeSdk()
    {
    }

    public void SetUnityAdListener(string receiverObjectName) => listener = receiverObjectName;

    public void SetRewardedVideoUsername(string userName)
    {
    }

    public void ShowInterstitial()
    {
        // No fill while cards are spaced out, as a real network may have none.
        if (!host.PlainCardDue)
        {
            return;
        }

        Send("DISPLAYEDINTER");
        host.ShowCard(rewarded: false, _ => Send("HIDDENINTER"));
    }

    public bool HasPreloadedInterstitial() => host.PlainCardDue;

    public void ShowAd(AdPosition position) => host.SetBanner(position, true);

    public bool IsIncentInterstitialReady() => rewardedInterstitialLoaded && !host.IsShowingCard;

    public void ShowRewardedInterstitial()
    {
        if (!IsIncentInterstitialReady())
        {
            return;
        }

        rewardedInterstitialLoaded = false;
        Send("DISPLAYEDREWARDED");
        host.ShowCard(rewarded: true, watched =>
        {
            if (watched)
            {
                Send(RewardApproved);
            }

            Send("HIDDENREWARDED");
        });
    }

    public void LoadRewardedInterstitial()
    {
        rewardedInterstitialLoaded = true;
        Send("LOADED");
    }

    /// <summary>Events go nowhere until a listener is named, as with a network that was never started.</summary>
    private void Send(string ev)
    {
        if (listener is not null)
        {
            host.Deliver(listener, ev);
        }
    }
}
