namespace Fieldstrike.Game.Services;

/// <summary>The events that every house ad of the primary network raises.</summary>
public abstract class HouseAd : IPrimaryAd
{
    protected HouseAd(IHouseAdHost host) => Host = host;

    public event Action? OnAdLoaded;

    // House ads are always in stock and never leave the game, so these two never happen.
    public event Action<string>? OnAdFailedToLoad
    {
        add { }
        remove { }
    }

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    protected IHouseAdHost Host { get; }

    /// <summary>House ads are always in stock, so a load succeeds at once.</summary>
    protected void RaiseLoaded() => OnAdLoaded?.Invoke();

    protected void RaiseOpening() => OnAdOpening?.Invoke();

    protected void RaiseClosed() => OnAdClosed?.Invoke();
}
