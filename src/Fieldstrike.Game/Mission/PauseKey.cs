using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// The pause button's key: from the start of play until a result screen shows, the "Pause" control (Escape)
/// opens the pause screen at once, also while the inventory is open or a result is on its way.
/// </summary>
public sealed class PauseKey : Component
{
    public GameStateManager? controller;

    protected override void OnFrame()
    {
        if (controller is { CanPause: true } gsm && TouchControls.GetButtonDown("Pause"))
        {
            gsm.PauseGame();
        }
    }
}
