using Fieldstrike.Engine;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Kits.TouchInput;

/// <summary>
/// The keyboard, mouse and gamepad bindings of one game loop, one of its services: the defaults below, in the order
/// the settings screen lists them, with the player's own choices put in their place. Rows are found by their action.
/// The sticks are not rows: the left one moves, the right one looks.
/// </summary>
public sealed class InputBindings
{
    public static readonly IReadOnlyList<InputBinding> Defaults =
    [
        new("Vertical", InputSource.KeyAxis, Key.W, Scale: 1f, Action: "Move forward"),
        new("Vertical", InputSource.KeyAxis, Key.S, Scale: -1f, Action: "Move back"),
        new("Horizontal", InputSource.KeyAxis, Key.A, Scale: -1f, Action: "Move left"),
        new("Horizontal", InputSource.KeyAxis, Key.D, Scale: 1f, Action: "Move right"),
        new("Mouse X", InputSource.PointerX),
        // Screen y grows downwards; pushing the mouse away looks up.
        new("Mouse Y", InputSource.PointerY, Scale: -1f),
        new("Fire", InputSource.MouseButton, Button: MouseButton.Left, Action: "Fire", Pad: GamepadButton.RightTrigger),
        new("Zoom", InputSource.MouseButton, Button: MouseButton.Right, Action: "Aim", Pad: GamepadButton.LeftTrigger),
        new("Reload", InputSource.Key, Key.R, Action: "Reload", Pad: GamepadButton.FaceLeft),
        new("FireMode", InputSource.Key, Key.V, Action: "Fire mode", Pad: GamepadButton.DPadUp),
        new("Melee", InputSource.Key, Key.F, Action: "Melee", Pad: GamepadButton.RightStick),
        new("Grenade", InputSource.Key, Key.G, Action: "Grenade", Pad: GamepadButton.RightBumper),
        new("Flashlight", InputSource.Key, Key.T, Action: "Flashlight", Pad: GamepadButton.DPadRight),
        new("Sprint", InputSource.Key, Key.LeftShift, Action: "Sprint", Pad: GamepadButton.LeftStick),
        new("Sprint", InputSource.Key, Key.RightShift, Action: "Sprint (2nd key)"),
        new("Crouch", InputSource.Key, Key.C, Action: "Crouch", Pad: GamepadButton.FaceRight),
        new("Prone", InputSource.Key, Key.Z, Action: "Prone", Pad: GamepadButton.DPadDown),
        new("Jump", InputSource.Key, Key.Space, Action: "Jump", Pad: GamepadButton.FaceDown),
        new("Inventory", InputSource.Key, Key.I, Action: "Inventory", Pad: GamepadButton.Back),
        new("WeaponNext", InputSource.WheelDown, Action: "Next weapon", Pad: GamepadButton.FaceUp),
        new("WeaponPrev", InputSource.WheelUp, Action: "Previous weapon", Pad: GamepadButton.LeftBumper),
        new("Weapon1", InputSource.Key, Key.Digit1, Action: "Weapon 1"),
        new("Weapon2", InputSource.Key, Key.Digit2, Action: "Weapon 2"),
        new("Weapon3", InputSource.Key, Key.Digit3, Action: "Weapon 3"),
        new("Weapon4", InputSource.Key, Key.Digit4, Action: "Weapon 4"),
        new("Weapon5", InputSource.Key, Key.Digit5, Action: "Weapon 5"),
        new("Weapon6", InputSource.Key, Key.Digit6, Action: "Weapon 6"),
        new("Weapon7", InputSource.Key, Key.Digit7, Action: "Weapon 7"),
        new("Weapon8", InputSource.Key, Key.Digit8, Action: "Weapon 8"),
        new("Weapon9", InputSource.Key, Key.Digit9, Action: "Weapon 9"),
        // The rest of the number row reaches the knife, the grenades and the bow.
        new("Weapon10", InputSource.Key, Key.Digit0, Action: "Weapon 10"),
        new("Weapon11", InputSource.Key, Key.Minus, Action: "Weapon 11"),
        new("Weapon12", InputSource.Key, Key.Equal, Action: "Weapon 12"),
        // On a range station's pad: opens and closes the sensitivity calibration.
        new("Calibrate", InputSource.Key, Key.K, Action: "Calibrate"),
        new("Pause", InputSource.Key, Key.Escape, Pad: GamepadButton.Start),
    ];

    private readonly InputBinding[] current = [.. Defaults];

    /// <summary>Raised after a row was bound anew or the rows were reset.</summary>
    public event Action? Changed;

    /// <summary>The rows as they work now; indexed like <see cref="Defaults"/>.</summary>
    public IReadOnlyList<InputBinding> All => current;

    /// <summary>The bindings of <paramref name="loop"/>.</summary>
    public static InputBindings Of(GameLoop loop) => loop.Services.GetOrAdd<InputBindings>();

    /// <summary>The row of the action called <paramref name="action"/>, or −1.</summary>
    public static int IndexOf(string action)
    {
        for (var i = 0; i < Defaults.Count; i++)
        {
            if (Defaults[i].Label == action)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Puts <paramref name="control"/> on row <paramref name="row"/>: a key, a mouse button or a wheel direction
    /// (a movement row takes keys only). False when the row cannot take it.
    /// </summary>
    public bool Rebind(int row, InputBinding control)
    {
        var bound = current[row];
        if (!bound.Rebindable || !bound.Accepts(control))
        {
            return false;
        }

        current[row] = bound with
        {
            Source = bound.Source == InputSource.KeyAxis ? InputSource.KeyAxis : control.Source,
            Key = control.Key,
            Button = control.Button,
        };
        Changed?.Invoke();
        return true;
    }

    /// <summary>Puts a gamepad button on row <paramref name="row"/>; false when the row takes none or the button is reserved.</summary>
    public bool RebindPad(int row, GamepadButton button)
    {
        var bound = current[row];
        if (!bound.PadRebindable || InputBinding.IsReservedPadButton(button))
        {
            return false;
        }

        current[row] = bound with { Pad = button };
        Changed?.Invoke();
        return true;
    }

    /// <summary>Whether another row is worked by the same gamepad button as row <paramref name="row"/>.</summary>
    public bool HasPadConflict(int row)
    {
        for (var i = 0; i < current.Length; i++)
        {
            if (i != row && current[i].SamePad(current[row]))
            {
                return true;
            }
        }

        return false;
    }

    public void ResetToDefaults()
    {
        for (var i = 0; i < current.Length; i++)
        {
            current[i] = Defaults[i];
        }

        Changed?.Invoke();
    }

    /// <summary>Whether another row is worked by the same control as row <paramref name="row"/>.</summary>
    public bool HasConflict(int row)
    {
        for (var i = 0; i < current.Length; i++)
        {
            if (i != row && current[i].SameControl(current[row]))
            {
                return true;
            }
        }

        return false;
    }
}
