namespace Fieldstrike.Game.Services;

/// <summary>What every ad of the primary network reports about itself.</summary>
public interface IPrimaryAd
{
    event Action? OnAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdClosed;

    event Action? OnAdLeavingApplication;
}
