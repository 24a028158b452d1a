namespace Fieldstrike.Game.Services;

/// <summary>
/// The event ad network: interstitials, a banner and rewarded interstitials. It reports what happens as event
/// strings, delivered to <see cref="IEventAdReceiver"/> components on the scene object named as its listener.
/// </summary>
public interface IEventAdNetwork
{
    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void SetUnityAdListener(string receiverObjectName);

    void SetRewardedVideoUsername(string userName);

    void ShowInterstitial();

    bool HasPreloadedInterstitial();

    void ShowAd(AdPosition position);

    bool IsIncentInterstitialReady();

    void ShowRewardedInterstitial();

    void LoadRewardedInterstitial();
}
