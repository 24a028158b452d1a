using System.Globalization;
using System.Text;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Kits.TouchInput;

/// <summary>
/// One keyboard or mouse binding of a named button or axis, with the gamepad button that works it too
/// (<paramref name="Pad"/>, none for the movement keys, whose pad control is the left stick); the whole set is
/// <see cref="InputBindings"/>. <paramref name="Action"/> is what the player calls the row, which also tells apart
/// rows that share a button or axis (the four movement keys, the two sprint keys).
/// </summary>
public readonly record struct InputBinding(string Name, InputSource Source, Key Key = Key.None, MouseButton Button = MouseButton.Left, float Scale = 1f, string? Action = null,
    GamepadButton? Pad = null)
{
    /// <summary>
    /// Keys the window keeps for itself: Esc frees the mouse and pauses, F11 switches fullscreen. Alt+Enter switches
    /// it too, so a row bound to Enter does not go down while Alt is held.
    /// </summary>
    public static bool IsReservedKey(Key key) => key is Key.None or Key.Escape or Key.F11;

    /// <summary>Start pauses and the guide button belongs to the system.</summary>
    public static bool IsReservedPadButton(GamepadButton button) => button is GamepadButton.Start or GamepadButton.Guide;

    /// <summary>A key as a control to bind.</summary>
    public static InputBinding OfKey(Key key) => new(string.Empty, InputSource.Key, key);

    /// <summary>A mouse button as a control to bind.</summary>
    public static InputBinding OfButton(MouseButton button) => new(string.Empty, InputSource.MouseButton, Button: button);

    /// <summary>What the settings screen and the stored file call this row.</summary>
    public string Label => Action ?? Name;

    /// <summary>Pointer motion stays the look, and Esc stays the way out of play and of the capture itself.</summary>
    public bool Rebindable => Source is not (InputSource.PointerX or InputSource.PointerY) && Name != "Pause";

    /// <summary>Movement axes take keys only; a button takes a key, a mouse button or a wheel direction.</summary>
    public bool Accepts(InputBinding control) =>
        control.Source is InputSource.Key ? !IsReservedKey(control.Key)
        : Source != InputSource.KeyAxis && control.Source is InputSource.MouseButton or InputSource.WheelUp or InputSource.WheelDown;

    /// <summary>Buttons take a gamepad button as well; movement is the left stick's.</summary>
    public bool PadRebindable => Rebindable && Source != InputSource.KeyAxis;

    /// <summary>Both rows are worked by the same gamepad button.</summary>
    public bool SamePad(InputBinding other) => Pad is { } pad && other.Pad == pad;

    /// <summary>The pad's button for the row, as the controls list and the prompts name it; a dash when it has none.</summary>
    public string PadControl => Pad is { } pad ? PadName(pad) : "-";

    /// <summary>The row's control or its pad button went down this frame, captured pointer or not.</summary>
    public bool WentDown(InputState input) => (Pad is { } pad && input.WentDown(pad)) || Source switch
    {
        InputSource.Key or InputSource.KeyAxis => input.WentDown(Key),
        InputSource.MouseButton => input.WentDown(Button),
        InputSource.WheelUp => input.WheelDelta > 0f,
        InputSource.WheelDown => input.WheelDelta < 0f,
        _ => false,
    };

    /// <summary>Both are worked by the same key, mouse button or wheel direction.</summary>
    public bool SameControl(InputBinding other)
    {
        var key = Source is InputSource.Key or InputSource.KeyAxis;
        if (key != other.Source is InputSource.Key or InputSource.KeyAxis)
        {
            return false;
        }

        return key ? Key == other.Key
            : Source == other.Source && (Source != InputSource.MouseButton || Button == other.Button)
              && Source is not (InputSource.PointerX or InputSource.PointerY);
    }

    /// <summary>The mouse works the game only while the pointer is captured; when it is free it clicks on-screen controls.</summary>
    public bool NeedsCapture => Source is not (InputSource.Key or InputSource.KeyAxis);

    /// <summary>What the player presses, as the pause screen lists it.</summary>
    public string Control => Source switch
    {
        InputSource.Key or InputSource.KeyAxis => KeyName(Key),
        InputSource.MouseButton => $"{Button} mouse button",
        InputSource.WheelUp => "Mouse wheel up",
        InputSource.WheelDown => "Mouse wheel down",
        _ => "Mouse",
    };

    /// <summary>The row's control as a hint or the controls list names it for <paramref name="device"/>: "R", "Left click", "RT".</summary>
    public string Prompt(InputDevice device) => device == InputDevice.Gamepad ? PadControl : Source switch
    {
        InputSource.MouseButton => Button switch
        {
            MouseButton.Left => "Left click",
            MouseButton.Right => "Right click",
            _ => "Middle click",
        },
        InputSource.WheelUp => "Wheel up",
        InputSource.WheelDown => "Wheel down",
        _ => Control,
    };

    /// <summary>The printed names of a pad laid out like the common twin-stick ones.</summary>
    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DPadUp => "D-pad \u2191",
        GamepadButton.DPadDown => "D-pad \u2193",
        GamepadButton.DPadLeft => "D-pad \u2190",
        GamepadButton.DPadRight => "D-pad \u2192",
        _ => button.ToString(),
    };

    private static string KeyName(Key key)
    {
        if (key is >= Key.Digit0 and <= Key.Digit9)
        {
            return ((int)key - (int)Key.Digit0).ToString(CultureInfo.InvariantCulture);
        }

        if (key == Key.Escape)
        {
            return "Esc";
        }

        // "LeftShift" reads "Left Shift".
        var name = key.ToString();
        var text = new StringBuilder(name.Length + 2);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
            {
                text.Append(' ');
            }

            text.Append(name[i]);
        }

        return text.ToString();
    }
}
