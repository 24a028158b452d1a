namespace Fieldstrike.Game.Services;

/// <summary>The mission controller's answers to its reward videos, as the ad scheduler calls them.</summary>
public interface IMissionRewards
{
    /// <summary>Only a running controller is answered; one of a scene being left is not.</summary>
    bool IsActiveAndEnabled { get; }

    void DoubleTheReward();

    void SkipTheLevel();

    void RewardedVideoFailed();
}
