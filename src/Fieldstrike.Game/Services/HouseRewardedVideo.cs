/*
 * Loading arms one show at once; showing raises opening and started, then the card's callback
 * raises any reward before closed.
 */
namespace Fieldstrike.Game.Services;

/// <summary>The house rewarded video: a card that rewards the viewer who waits for its countdown.</summary>
public sealed class HouseRewardedVideo(IHouseAdHost host) : HouseAd(host), IRewardBasedVideoAd
{
    private bool loaded;

    public event Action? OnAdStarted;

    public event Action<Reward>? OnAdRewarded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        loaded = true;
        RaiseLoaded();
    }

    /// <summary>
    /// The host ignores a request while a card is up, so showing then would spend the load for
    /// nothing.
    /// </summary>
    public bool IsLoaded() => loaded && !Host.IsShowingCard;

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }

        loaded = false;
        RaiseOpening();
        OnAdStarted?.Invoke();
        Host.ShowCard(rewarded: true, watched =>
        {
            // A card closed early passes false and raises closed alone.
            if (watched)
            {
                OnAdRewarded?.Invoke(new Reward(1, "reward"));
            }

            RaiseClosed();
        });
    }
}
