using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Desktop;

/// <summary>
/// Watches the window's focus: when the player switches away or minimises the window, a running mission pauses
/// the way the pause button pauses it (so the timer and the enemies stop and the pause screen waits), and the
/// pointer is freed. Only a change from having focus counts, so a window that never had focus (a headless
/// display) is left alone.
/// </summary>
internal sealed class FocusGuard
{
    private bool hadFocus;

    /// <summary>True while the window is unfocused or minimised after having had focus; input reads as idle then.</summary>
    public bool Away { get; private set; }

    public void Update(GameLoop loop, bool focused, bool minimised)
    {
        var here = focused && !minimised;
        if (here)
        {
            hadFocus = true;
            Away = false;
            return;
        }

        if (!hadFocus || Away)
        {
            return;
        }

        Away = true;
        loop.Input.PointerCaptured = false;
        if (GameStateManager.isGameRunning && GameStateManager.instance is { CanPause: true } mission)
        {
            Log.Info(minimised ? "Window minimised; the mission is paused." : "Window lost focus; the mission is paused.");
            mission.PauseGame();
        }
    }
}
