namespace Fieldstrike.Game.Services;

/// <summary>The primary ad network: banner, interstitial and rewarded video.</summary>
public interface IPrimaryAdNetwork
{
    void Initialize(string appId);

    /// <summary>A banner of the network's standard size for the unit <paramref name="adUnitId"/>.</summary>
    IBannerView CreateBanner(string adUnitId, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardBasedVideoAd RewardBasedVideo { get; }
}
