namespace Fieldstrike.Game.Services;

/// <summary>The main menu's answers to its free-coins video, as the ad scheduler calls them.</summary>
public interface IMainMenuRewards
{
    void YesMainMenuReward();

    void NoMainMenuReward();
}
