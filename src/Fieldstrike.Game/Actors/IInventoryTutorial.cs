namespace Fieldstrike.Game.Actors;

/// <summary>The HUD's pointer at the weapon inventory, which a range station asks for.</summary>
public interface IInventoryTutorial
{
    void ShowInvectoryTutorial();
}
