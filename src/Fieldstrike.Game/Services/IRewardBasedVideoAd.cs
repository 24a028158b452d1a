namespace Fieldstrike.Game.Services;

/// <summary>The primary ad network's one shared rewarded video; one load serves one show.</summary>
public interface IRewardBasedVideoAd : IPrimaryAd
{
    event Action? OnAdStarted;

    event Action<Reward>? OnAdRewarded;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}
