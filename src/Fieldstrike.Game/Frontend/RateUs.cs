using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>The two-page rating prompt; either answer stores that the player was asked, so results never ask again.</summary>
public sealed class RateUs : Component
{
    public SceneObject? likeScreen;
    public SceneObject? rateScreen;

    /// <summary>The store's details page, to which the game's package identifier is appended.</summary>
    public string storeDetailsPage = "https://play.google.com/store/apps/details?id=";

    protected override void OnEnabled()
    {
        likeScreen?.SetActive(true);
        rateScreen?.SetActive(false);
    }

    public void RateUsButton()
    {
        PlayerPrefsManager.SetRateGame(PlayerPrefsManager.FlagOn);
        Loop.App.OpenLink(storeDetailsPage + Loop.App.PackageIdentifier);
        Owner.SetActive(false);
    }

    public void SetRatePref() => PlayerPrefsManager.SetRateGame(PlayerPrefsManager.FlagOn);
}
