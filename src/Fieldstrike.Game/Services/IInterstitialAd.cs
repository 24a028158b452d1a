namespace Fieldstrike.Game.Services;

/// <summary>A full-screen ad of the primary ad network; one load serves one show.</summary>
public interface IInterstitialAd : IPrimaryAd
{
    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
