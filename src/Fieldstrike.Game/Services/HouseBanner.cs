namespace Fieldstrike.Game.Services;

/// <summary>A house banner: a slim bar promoting the game, shown only when asked.</summary>
public sealed class HouseBanner(IHouseAdHost host, AdPosition position) : HouseAd(host), IBannerView
{
    private bool destroyed;

    public void LoadAd(AdRequest request) => RaiseLoaded();

    public void Show()
    {
        if (!destroyed)
        {
            Host.SetBanner(position, true);
        }
    }

    public void Hide() => Host.SetBanner(position, false);

    public void Destroy()
    {
        destroyed = true;
        Hide();
    }
}
