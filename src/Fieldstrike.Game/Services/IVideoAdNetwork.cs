namespace Fieldstrike.Game.Services;

/// <summary>
/// The video ad network: videos on named placements, each show reporting how it ended. A null placement is the
/// network's default placement, which serves plain video interstitials.
/// </summary>
public interface IVideoAdNetwork
{
    bool IsReady(string? placementId = null);

    void Show(string? placementId = null, Action<ShowResult>? resultCallback = null);
}
