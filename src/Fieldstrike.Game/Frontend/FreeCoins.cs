using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The menus' way to a rewarded video: the video network's when its default placement is ready, else the
/// primary network's when one is loaded. At most one video starts per request.
/// </summary>
public static class FreeCoins
{
    /// <summary>Starts a video and says whether one started; <paramref name="showOnVideoNetwork"/> is the screen's own scheduler call.</summary>
    public static bool StartVideo(Action<AdsManager> showOnVideoNetwork, int purpose)
    {
        if (AdsManager.instance is not { } ads)
        {
            return false;
        }

        if (ads.videoNetwork?.IsReady() == true)
        {
            showOnVideoNetwork(ads);
            return true;
        }

        if (ads.rewardBasedVideo?.IsLoaded() == true)
        {
            ads.ShowAdmobRewardBasedVideo(purpose);
            return true;
        }

        return false;
    }

    /// <summary>Clears a set reward flag and says whether it was set, so one finished video pays once.</summary>
    public static bool TakeReward(Func<AdsManager, bool> isSet, Action<AdsManager> clear)
    {
        if (AdsManager.instance is not { } ads || !isSet(ads))
        {
            return false;
        }

        clear(ads);
        return true;
    }
}
