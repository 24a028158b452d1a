using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>The pause button's key: during play the "Pause" control (Escape) opens the pause screen.</summary>
public sealed class PauseKey : Component
{
    public GameStateManager? controller;

    protected override void OnFrame()
    {
        if (controller is { } gsm && GameStateManager.isGameRunning && gsm.pauseButton?.ActiveInHierarchy == true && TouchControls.GetButtonDown("Pause"))
        {
            gsm.PauseGame();
        }
    }
}
