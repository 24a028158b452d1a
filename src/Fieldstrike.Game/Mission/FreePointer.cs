using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// On a screen that must be clicked while the player already stands in the world (the briefing): keeps the pointer
/// free, and gives it to aiming when the screen closes into play, so the player need not click the view first.
/// </summary>
public sealed class FreePointer : Component
{
    protected override void OnFrame() => Loop.Input.PointerCaptured = false;

    protected override void OnDisabled()
    {
        if (Time.TimeScale >= 0.01f && Loop.FindComponent<InputMap>() is { capturePointer: true, IsActiveAndEnabled: true })
        {
            Loop.Input.PointerCaptured = true;
        }
    }
}
