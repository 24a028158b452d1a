namespace Fieldstrike.Game.Services;

/// <summary>A banner of the primary ad network.</summary>
public interface IBannerView : IPrimaryAd
{
    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
