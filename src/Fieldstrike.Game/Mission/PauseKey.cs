using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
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
        // The Esc that just closed a screen (the pause screen's RESUME) does not pause again.
        if (controller is { CanPause: true } gsm && TouchControls.GetButtonDown("Pause") && !FocusNavigator.Of(Loop).BackTaken)
        {
            gsm.PauseGame();
        }
    }
}
