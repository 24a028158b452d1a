using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// The player's buttons and axes for this frame, read from the touch-input kit (keyboard, mouse, gamepad and the
/// on-screen controls); the rest of the kit and the weapons read input only from here. It also owns the pointer:
/// captured for mouse look while the game runs, freed by Esc and whenever time (nearly) stands still (pause and
/// result screens), captured again by a click on the view (not on a widget), by the pad's fire button, or when
/// time runs again after a pause.
/// </summary>
public sealed class InputMap : Component
{
    /// <summary>Off for players driven by scripts or tests that want the pointer left alone.</summary>
    public bool capturePointer = true;

    private static readonly string[] WeaponButtons =
        ["Weapon1", "Weapon2", "Weapon3", "Weapon4", "Weapon5", "Weapon6", "Weapon7", "Weapon8", "Weapon9", "Weapon10", "Weapon11", "Weapon12"];

    private static readonly int FireRow = InputBindings.IndexOf("Fire");

    /// <summary>Below this time scale the game counts as paused: the pause screen runs at 0, the result screens at 1e-7.</summary>
    private const float PausedTimeScale = 0.01f;

    private bool wasPaused;

    // Toggled buttons: on or off, and the frame their press was last counted, so every reader sees one flip.
    private Latch aimLatch = new() { Frame = -1 };
    private Latch sprintLatch = new() { Frame = -1 };

    // A press of the trigger shoots only if the pointer was aiming when it went down: the click that takes the
    // pointer back, or a press that began on a button or a screen, stays no shot until it is let go.
    private bool triggerPressAimed;

    public bool FireHeld => Aiming && TouchControls.GetButton("Fire");

    public bool FirePressed => Aiming && TouchControls.GetButtonDown("Fire");

    /// <summary>The aim button held, or with aim as a toggle, switched on.</summary>
    public bool ZoomHeld => Hold("Zoom") ? TouchControls.GetButton("Zoom") : Latched("Zoom", ref aimLatch);

    /// <summary>The aim button went down; with aim as a toggle, only the press that switches it on.</summary>
    public bool ZoomPressed => TouchControls.GetButtonDown("Zoom") && (Hold("Zoom") || Latched("Zoom", ref aimLatch));

    public bool ReloadPressed => TouchControls.GetButtonDown("Reload");

    public bool FireModePressed => TouchControls.GetButtonDown("FireMode");

    public bool MeleePressed => TouchControls.GetButtonDown("Melee");

    public bool FlashlightPressed => TouchControls.GetButtonDown("Flashlight");

    public bool GrenadeHeld => TouchControls.GetButton("Grenade");

    public bool GrenadePressed => TouchControls.GetButtonDown("Grenade");

    public bool InventoryPressed => TouchControls.GetButtonDown("Inventory");

    public bool NextWeaponPressed => TouchControls.GetButtonDown("WeaponNext");

    public bool PreviousWeaponPressed => TouchControls.GetButtonDown("WeaponPrev");

    /// <summary>The sprint button held, or with sprint as a toggle, switched on and the player still moving.</summary>
    public bool SprintHeld => Hold("Sprint") ? TouchControls.GetButton("Sprint") : Latched("Sprint", ref sprintLatch);

    public bool CrouchPressed => TouchControls.GetButtonDown("Crouch");

    /// <summary>With crouch held, letting go stands the player up.</summary>
    public bool CrouchReleased => TouchControls.GetButtonUp("Crouch") && Hold("Crouch");

    public bool PronePressed => TouchControls.GetButtonDown("Prone");

    /// <summary>With prone held, letting go stands the player up.</summary>
    public bool ProneReleased => TouchControls.GetButtonUp("Prone") && Hold("Prone");

    public bool JumpPressed => TouchControls.GetButtonDown("Jump");

    public bool JumpHeld => TouchControls.GetButton("Jump");

    /// <summary>Sideways movement, −1 (left) to 1 (right).</summary>
    public float MoveX => TouchControls.GetAxis("Horizontal");

    /// <summary>Forward movement, −1 (back) to 1 (forward).</summary>
    public float MoveY => TouchControls.GetAxis("Vertical");

    /// <summary>This frame's look motion to the right, in the touch kit's pointer units.</summary>
    public float LookX => TouchControls.GetAxis("Mouse X");

    /// <summary>This frame's look motion upwards.</summary>
    public float LookY => TouchControls.GetAxis("Mouse Y");

    /// <summary>
    /// The pointer is taken for aiming, or the map leaves the pointer alone: the player is in play, not on a screen
    /// with buttons. Whatever fires by itself (auto-fire) waits while this is false.
    /// </summary>
    public bool IsAiming => !capturePointer || Loop.Input.PointerCaptured;

    /// <summary>False while the mouse is free (Esc, a screen with buttons) and during a press that began while it was.</summary>
    private bool Aiming
    {
        get
        {
            JudgeTriggerPress();
            return !capturePointer || (triggerPressAimed && IsAiming);
        }
    }

    /// <summary>The weapon number key (1 to 12) pressed this frame, or 0.</summary>
    public int WeaponNumberPressed
    {
        get
        {
            for (var n = 1; n <= WeaponButtons.Length; n++)
            {
                if (TouchControls.GetButtonDown(WeaponButtons[n - 1]))
                {
                    return n;
                }
            }

            return 0;
        }
    }

    /// <summary>Aiming ended by itself (a sprint, a reload, a switch): a toggled aim waits for the next press.</summary>
    public void DropAim() => aimLatch.On = false;

    private bool Hold(string button) => Loop.Services.GetOrAdd<KitSettings>().HoldToUse(button);

    /// <summary>A toggled button: each press flips it, once per frame however often it is read.</summary>
    private bool Latched(string button, ref Latch latch)
    {
        var frame = Time.FrameCount;
        if (latch.Frame != frame)
        {
            latch.Frame = frame;
            if (TouchControls.GetButtonDown(button))
            {
                latch.On = !latch.On;
            }
            else if (button == "Sprint" && MoveX == 0f && MoveY == 0f)
            {
                // A toggled run ends when the player stops.
                latch.On = false;
            }
        }

        return latch.On;
    }

    private struct Latch
    {
        public bool On;
        public long Frame;
    }

    /// <summary>Judged in the frame the press went down, by the first reader or the map's own step, whichever comes first.</summary>
    private void JudgeTriggerPress()
    {
        // Whatever the player bound to fire; the click on the view that takes the pointer back counts too.
        var input = Loop.Input;
        if (input.WentDown(MouseButton.Left) || InputBindings.Of(Loop).All[FireRow].WentDown(input))
        {
            triggerPressAimed = input.PointerCapturedAtStart;
        }
    }

    protected override void OnEnabled()
    {
        wasPaused = Time.TimeScale < PausedTimeScale;
        if (capturePointer && !wasPaused)
        {
            Loop.Input.PointerCaptured = true;
        }
    }

    protected override void OnDisabled()
    {
        if (capturePointer)
        {
            Loop.Input.PointerCaptured = false;
        }
    }

    protected override void OnFrame()
    {
        JudgeTriggerPress();
        if (!capturePointer)
        {
            return;
        }

        var input = Loop.Input;
        var paused = Time.TimeScale < PausedTimeScale;
        if (paused || TouchControls.GetButtonDown("Pause"))
        {
            input.PointerCaptured = false;
        }
        else if (wasPaused)
        {
            input.PointerCaptured = true;
        }
        else if (!input.PointerCaptured && input.WentDown(MouseButton.Left) && !UiInput.HitTest(Loop, input.PointerPosition).OverUi)
        {
            input.PointerCaptured = true;
        }
        else if (!input.PointerCaptured && Modal.Top(Loop) is null && InputBindings.Of(Loop).All[FireRow].Pad is { } pad && input.WentDown(pad))
        {
            // The pad has no pointer to click the view with: its trigger takes the view back.
            input.PointerCaptured = true;
        }

        wasPaused = paused;
    }
}
