using System.Text;
using Fieldstrike.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineButton = Fieldstrike.Engine.Input.MouseButton;
using EngineAxis = Fieldstrike.Engine.Input.GamepadAxis;
using EnginePadButton = Fieldstrike.Engine.Input.GamepadButton;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.MouseButton;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Fieldstrike.Desktop.Input;

/// <summary>
/// Feeds the loop's <see cref="InputState"/> from Raylib (keyboard, mouse and gamepad 0) once a frame, before the
/// loop steps, and hides and locks the cursor while the game asks for pointer capture. It drains Raylib's pressed-key and typed-character
/// queues, so the rest of the host reads typed text and keys from the <see cref="InputState"/>.
/// </summary>
public sealed class RaylibInputFeeder
{
    private const int Gamepad = 0;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
        [.. Enum.GetValues<Key>().Where(static k => k != Key.None).Select(static k => (k, RaylibKey(k)))];

    private static readonly Dictionary<KeyboardKey, Key> ByRaylibKey = Keys.ToDictionary(static p => p.Raylib, static p => p.Key);

    private static readonly (EngineButton Button, RaylibButton Raylib)[] Buttons =
    [
        (EngineButton.Left, RaylibButton.Left),
        (EngineButton.Right, RaylibButton.Right),
        (EngineButton.Middle, RaylibButton.Middle),
    ];

    private static readonly (EnginePadButton Button, RaylibPadButton Raylib)[] PadButtons =
    [
        (EnginePadButton.DPadUp, RaylibPadButton.LeftFaceUp),
        (EnginePadButton.DPadRight, RaylibPadButton.LeftFaceRight),
        (EnginePadButton.DPadDown, RaylibPadButton.LeftFaceDown),
        (EnginePadButton.DPadLeft, RaylibPadButton.LeftFaceLeft),
        (EnginePadButton.FaceUp, RaylibPadButton.RightFaceUp),
        (EnginePadButton.FaceRight, RaylibPadButton.RightFaceRight),
        (EnginePadButton.FaceDown, RaylibPadButton.RightFaceDown),
        (EnginePadButton.FaceLeft, RaylibPadButton.RightFaceLeft),
        (EnginePadButton.LeftBumper, RaylibPadButton.LeftTrigger1),
        (EnginePadButton.LeftTrigger, RaylibPadButton.LeftTrigger2),
        (EnginePadButton.RightBumper, RaylibPadButton.RightTrigger1),
        (EnginePadButton.RightTrigger, RaylibPadButton.RightTrigger2),
        (EnginePadButton.Back, RaylibPadButton.MiddleLeft),
        (EnginePadButton.Guide, RaylibPadButton.Middle),
        (EnginePadButton.Start, RaylibPadButton.MiddleRight),
        (EnginePadButton.LeftStick, RaylibPadButton.LeftThumb),
        (EnginePadButton.RightStick, RaylibPadButton.RightThumb),
    ];

    private static readonly (EngineAxis Axis, RaylibAxis Raylib)[] PadAxes =
    [
        (EngineAxis.LeftX, RaylibAxis.LeftX),
        (EngineAxis.LeftY, RaylibAxis.LeftY),
        (EngineAxis.RightX, RaylibAxis.RightX),
        (EngineAxis.RightY, RaylibAxis.RightY),
        (EngineAxis.LeftTrigger, RaylibAxis.LeftTrigger),
        (EngineAxis.RightTrigger, RaylibAxis.RightTrigger),
    ];

    private bool captured;

    // Frames whose pointer motion is the cursor being placed rather than moved: the first poll (read in the second
    // frame) reports the cursor arriving in the window, and freeing it puts it back where it was one poll later.
    private int placementFrames = 2;

    /// <summary>
    /// Reads this frame's input. While <paramref name="idle"/> (the window is in the background) every key and
    /// button reads as up and motion as none, so nothing stays held from the moment focus went away.
    /// </summary>
    public void Update(InputState input, bool idle = false)
    {
        input.BeginFrame();

        // Capture before reading the motion: DisableCursor puts the cursor in the window's centre and resets
        // Raylib's delta, so the motion read just after it is clean (checked under Xvfb with xdotool).
        if (input.PointerCaptured != captured)
        {
            captured = input.PointerCaptured;
            if (captured)
            {
                DisableCursor();
            }
            else
            {
                EnableCursor();
                placementFrames = 2;
            }
        }

        input.SetWindowSize(GetScreenWidth(), GetScreenHeight());
        foreach (var (key, raylibKey) in Keys)
        {
            input.SetKey(key, !idle && IsKeyDown(raylibKey));
        }

        // A key pressed and released between two polls shows only in the pressed queue: a tap within the frame.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (!idle && ByRaylibKey.TryGetValue((KeyboardKey)code, out var key) && !input.IsDown(key))
            {
                input.SetKey(key, true);
                input.SetKey(key, false);
            }
        }

        foreach (var (button, raylibButton) in Buttons)
        {
            input.SetButton(button, !idle && IsMouseButtonDown(raylibButton));
        }

        // A pad unplugged mid-press lets go of its buttons.
        var pad = !idle && IsGamepadAvailable(Gamepad);
        input.GamepadConnected = pad;
        foreach (var (axis, raylibAxis) in PadAxes)
        {
            var value = pad ? GetGamepadAxisMovement(Gamepad, raylibAxis) : 0f;

            // Raylib's triggers rest at −1 and end at 1.
            input.SetAxis(axis, pad && axis is EngineAxis.LeftTrigger or EngineAxis.RightTrigger ? (value + 1f) * 0.5f : value);
        }

        foreach (var (button, raylibButton) in PadButtons)
        {
            var down = pad && IsGamepadButtonDown(Gamepad, raylibButton);

            // A trigger is a button too, whether or not the pad's mapping reports it as one.
            down |= button == EnginePadButton.LeftTrigger && input.Axis(EngineAxis.LeftTrigger) > 0.5f;
            down |= button == EnginePadButton.RightTrigger && input.Axis(EngineAxis.RightTrigger) > 0.5f;
            input.SetButton(button, down);
        }

        var position = GetMousePosition();
        input.SetPointer(position.X, position.Y);
        var delta = GetMouseDelta();
        var wheel = GetMouseWheelMove();
        if (placementFrames > 0)
        {
            placementFrames--;
        }
        else if (!idle)
        {
            input.AddPointerDelta(delta.X, delta.Y);
            input.AddWheel(wheel);
        }

        Span<char> units = stackalloc char[2];
        for (var codePoint = GetCharPressed(); codePoint != 0; codePoint = GetCharPressed())
        {
            if (!idle && Rune.TryCreate(codePoint, out var rune))
            {
                var count = rune.EncodeToUtf16(units);
                for (var i = 0; i < count; i++)
                {
                    input.AddText(units[i]);
                }
            }
        }
    }

    /// <summary>The desktop's vibration reaches the pad's motors (the camera shakes as well).</summary>
    public static void Rumble(float seconds)
    {
        if (IsGamepadAvailable(Gamepad))
        {
            SetGamepadVibration(Gamepad, 0.6f, 0.9f, seconds);
        }
    }

    // The engine's key names are Raylib's, apart from the digits.
    private static KeyboardKey RaylibKey(Key key) =>
        key is >= Key.Digit0 and <= Key.Digit9 ? KeyboardKey.Zero + (key - Key.Digit0) : Enum.Parse<KeyboardKey>(key.ToString());
}
