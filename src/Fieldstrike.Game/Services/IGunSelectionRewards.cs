namespace Fieldstrike.Game.Services;

/// <summary>The gear selection's answers to the free-coins video of the character and gear screens.</summary>
public interface IGunSelectionRewards
{
    void YesGunSelectionReward();

    void NoGunSelectionReward();
}
