namespace Fieldstrike.Game.Services;

/// <summary>The level selection's answers to its free-coins video, as the ad scheduler calls them.</summary>
public interface ILevelSelectRewards
{
    void YesLevelSelectReward();

    void NoLevelSelectReward();
}
