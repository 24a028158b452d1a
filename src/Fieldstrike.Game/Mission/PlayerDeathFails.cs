using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Mission;

/// <summary>On the mission's player template: the player's death ends the mission as a failure.</summary>
public sealed class PlayerDeathFails : Component
{
    protected override void OnCreated()
    {
        if (GetComponent<PlayerController>() is { } controller)
        {
            controller.Died += Failed;
        }
    }

    private static void Failed(PlayerController player) => GameStateManager.instance?.LevelFailed(3f);
}
