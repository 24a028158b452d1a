/*
 * Plays a banner, an interstitial and a rewarded video in one class, so a test can drive ads
 * without a network. LoadAd records the request, takes readiness from LoadsFill and raises
 * OnAdLoaded before it returns; a load that does not fill raises nothing, and the test sends the
 * failure itself through Raise. Show, Hide and Destroy note what was asked of them and raise no
 * event.
 */
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Tests.Services;

/// <summary>A primary-network ad whose loads, shows and callbacks the test drives.</summary>
public sealed class FakeAd(string adUnitId) : IBannerView, IInterstitialAd, IRewardBasedVideoAd
{
    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdStarted;

    public event Action<Reward>? OnAdRewarded;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public string AdUnitId { get; private set; } = adUnitId;

    /// <summary>Whether a load makes the ad ready; a show leaves it as it is.</summary>
    public bool LoadsFill { get; set; } = true;

    public bool Loaded { get; set; }

    public List<AdRequest> Requests { get; } = [];

    public int Shows { get; private set; }

    public bool Visible { get; private set; }

    public bool Destroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        Requests.Add(request);
        // Set before the event, so a handler that asks IsLoaded sees the new state. A load that
        // does not fill also clears an earlier true.
        Loaded = LoadsFill;
        if (Loaded)
        {
            OnAdLoaded?.Invoke();
        }
    }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        // The id changes first, so handlers run by the load already see the new one.
        AdUnitId = adUnitId;
        LoadAd(request);
    }

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        Shows++;
        Visible = true;
    }

    public void Hide() => Visible = false;

    public void Destroy() => Destroyed = true;

    public void Reward(double amount, string type) => OnAdRewarded?.Invoke(new Reward(amount, type));

    /// <summary>Raises one of the network's plain callbacks by its event name.</summary>
    public void Raise(string callback)
    {
        // OnAdRewarded has no case because it carries a Reward: its name throws like an unknown
        // one, and tests call Reward instead.
        switch (callback)
        {
            case nameof(OnAdLoaded):
                OnAdLoaded?.Invoke();
                break;
            case nameof(OnAdFailedToLoad):
                OnAdFailedToLoad?.Invoke("No fill");
                break;
            case nameof(OnAdOpening):
                OnAdOpening?.Invoke();
                break;
            case nameof(OnAdStarted):
                OnAdStarted?.Invoke();
                break;
            case nameof(OnAdClosed):
                OnAdClosed?.Invoke();
                break;
            case nameof(OnAdLeavingApplication):
                OnAdLeavingApplication?.Invoke();
                break;
            default:
                throw new ArgumentException(callback, nameof(callback));
        }
    }
}
