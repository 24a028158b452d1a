/*
 * Loading succeeds at once and arms one show, which runs only while the host says a plain card is
 * due.
 */
namespace Fieldstrike.Game.Services;

/// <summary>A house interstitial: one card per load.</summary>
public sealed class HouseInterstitial(IHouseAdHost host) : HouseAd(host), IInterstitialAd
{
    private bool loaded;

    public void LoadAd(AdRequest request)
    {
        loaded = true;
        RaiseLoaded();
    }

    public bool IsLoaded() => loaded && Host.PlainCardDue;

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }

        // Cleared before the events, so a load requested by a handler survives.
        loaded = false;
        RaiseOpening();
        Host.ShowCard(rewarded: false, _ => RaiseClosed());
    }

    public void Destroy() => loaded = false;
}
