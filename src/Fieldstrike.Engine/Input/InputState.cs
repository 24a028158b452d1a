using System.Numerics;
using System.Text;

namespace Fieldstrike.Engine.Input;

/// <summary>
/// The keyboard, mouse and first gamepad (buttons, sticks and triggers) as they were at the start of this frame. The host feeds it once a frame
/// before <see cref="GameLoop.Step"/>: <see cref="BeginFrame"/>, then the keys, buttons, pointer, wheel and text.
/// Edges ("went down", "went up") hold for the one frame in which they happened, so a key pressed and released
/// between two frames still went down (and up) once. Game code only reads it, apart from
/// <see cref="PointerCaptured"/>.
/// </summary>
public sealed partial class InputState
{
    private static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;
    private static readonly int ButtonCount = (int)Enum.GetValues<MouseButton>().Max() + 1;
    private static readonly int PadButtonCount = (int)Enum.GetValues<GamepadButton>().Max() + 1;
    private static readonly int PadAxisCount = (int)Enum.GetValues<GamepadAxis>().Max() + 1;

    /// <summary>How far a stick or trigger must travel before it counts as the player picking up the pad.</summary>
    private const float PadWakeTravel = 0.5f;

    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysWentDown = new bool[KeyCount];
    private readonly bool[] keysWentUp = new bool[KeyCount];
    private readonly bool[] buttonsDown = new bool[ButtonCount];
    private readonly bool[] buttonsWentDown = new bool[ButtonCount];
    private readonly bool[] buttonsWentUp = new bool[ButtonCount];
    private readonly bool[] padDown = new bool[PadButtonCount];
    private readonly bool[] padWentDown = new bool[PadButtonCount];
    private readonly bool[] padWentUp = new bool[PadButtonCount];
    private readonly float[] padAxes = new float[PadAxisCount];
    private readonly StringBuilder typed = new();
    private string? typedText = string.Empty;
    private bool capturedAtLastFrame;
    private bool ignoreDelta;

    /// <summary>Pointer position in window pixels, from the top left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer motion this frame in window pixels (x right, y down); zero on the first captured frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel notches this frame: positive away from the user, negative towards.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Window size in pixels, so that screen areas can be given as fractions of the window.</summary>
    public Vector2 WindowSize { get; private set; } = new(1280f, 720f);

    /// <summary>Characters typed this frame, without control characters (Backspace and Enter are keys).</summary>
    public string TypedText => typedText ??= typed.ToString();

    /// <summary>
    /// Set by the game while it wants mouse look: the host hides the cursor and locks it to the window, and only
    /// <see cref="PointerDelta"/> moves. Takes effect from the next frame; that first captured frame reports no
    /// motion, so the jump of the cursor being locked never turns the view.
    /// </summary>
    public bool PointerCaptured { get; set; }

    /// <summary>
    /// Whether the pointer was captured when this frame began: the host then gave this frame's clicks to the game,
    /// not to the widgets, whatever the game captures or frees during the frame.
    /// </summary>
    public bool PointerCapturedAtStart => capturedAtLastFrame;

    public bool IsDown(Key key) => keysDown[Index(key)];

    /// <summary>The key went down this frame.</summary>
    public bool WentDown(Key key) => keysWentDown[Index(key)];

    /// <summary>The key came up this frame.</summary>
    public bool WentUp(Key key) => keysWentUp[Index(key)];

    public bool IsDown(MouseButton button) => buttonsDown[Index(button)];

    public bool WentDown(MouseButton button) => buttonsWentDown[Index(button)];

    public bool WentUp(MouseButton button) => buttonsWentUp[Index(button)];

    public bool IsDown(GamepadButton button) => padDown[Index(button)];

    public bool WentDown(GamepadButton button) => padWentDown[Index(button)];

    public bool WentUp(GamepadButton button) => padWentUp[Index(button)];

    /// <summary>A stick (−1..1, y down) or trigger (0..1) of the first gamepad; 0 without a pad.</summary>
    public float Axis(GamepadAxis axis) => padAxes[Index(axis)];

    /// <summary>The device the player last pressed, moved or tilted; prompts follow it.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>A gamepad is plugged in (the host says so each frame).</summary>
    public bool GamepadConnected { get; set; }

    // ---- host side, once a frame before the loop steps ----

    /// <summary>Starts a frame: clears this frame's edges, motion, wheel and text; held keys stay held.</summary>
    public void BeginFrame()
    {
        Array.Clear(keysWentDown);
        Array.Clear(keysWentUp);
        Array.Clear(buttonsWentDown);
        Array.Clear(buttonsWentUp);
        Array.Clear(padWentDown);
        Array.Clear(padWentUp);
        PointerDelta = Vector2.Zero;
        WheelDelta = 0f;
        typed.Clear();
        typedText = string.Empty;
        ignoreDelta = PointerCaptured && !capturedAtLastFrame;
        capturedAtLastFrame = PointerCaptured;
    }

    /// <summary>
    /// Sets whether a key is down. A change is an edge of this frame; setting it down and up again in one
    /// frame (a tap shorter than a frame) makes both edges.
    /// </summary>
    public void SetKey(Key key, bool down)
    {
        var i = Index(key);
        if (key == Key.None || keysDown[i] == down)
        {
            return;
        }

        keysDown[i] = down;
        (down ? keysWentDown : keysWentUp)[i] = true;
        if (down)
        {
            LastDevice = InputDevice.KeyboardMouse;
        }
    }

    public void SetButton(MouseButton button, bool down)
    {
        var i = Index(button);
        if (buttonsDown[i] == down)
        {
            return;
        }

        buttonsDown[i] = down;
        (down ? buttonsWentDown : buttonsWentUp)[i] = true;
        if (down)
        {
            LastDevice = InputDevice.KeyboardMouse;
        }
    }

    /// <summary>Sets whether a button of the first gamepad is down; no pad means every button is up.</summary>
    public void SetButton(GamepadButton button, bool down)
    {
        var i = Index(button);
        if (padDown[i] == down)
        {
            return;
        }

        padDown[i] = down;
        (down ? padWentDown : padWentUp)[i] = true;
        if (down)
        {
            LastDevice = InputDevice.Gamepad;
        }
    }

    /// <summary>Sets a stick or trigger of the first gamepad; a value that is not a number reads as rest.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        var i = Index(axis);

        // Crossing the mark, not resting past it: a trigger that some drivers report half way at rest never
        // takes the prompts from the keyboard.
        if (MathF.Abs(v) > PadWakeTravel && MathF.Abs(padAxes[i]) <= PadWakeTravel)
        {
            LastDevice = InputDevice.Gamepad;
        }

        padAxes[i] = v;
    }

    public void SetPointer(float x, float y) => PointerPosition = new Vector2(x, y);

    public void AddPointerDelta(float dx, float dy)
    {
        if (!ignoreDelta)
        {
            PointerDelta += new Vector2(dx, dy);
        }

        // A nudge of the mouse on the desk is no choice of device; a real move is.
        if (MathF.Abs(dx) + MathF.Abs(dy) > 4f)
        {
            LastDevice = InputDevice.KeyboardMouse;
        }
    }

    public void AddWheel(float notches)
    {
        WheelDelta += notches;
        if (notches != 0f)
        {
            LastDevice = InputDevice.KeyboardMouse;
        }
    }

    public void AddText(char c)
    {
        if (char.IsControl(c))
        {
            return;
        }

        typed.Append(c);
        typedText = null;
    }

    public void SetWindowSize(int width, int height) => WindowSize = new Vector2(Math.Max(1, width), Math.Max(1, height));

    private static int Index(Key key)
    {
        var i = (int)key;
        if ((uint)i >= (uint)KeyCount)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
        }

        return i;
    }

    private static int Index(MouseButton button)
    {
        var i = (int)button;
        if ((uint)i >= (uint)ButtonCount)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Not a mouse button.");
        }

        return i;
    }

    private static int Index(GamepadAxis axis)
    {
        var i = (int)axis;
        if ((uint)i >= (uint)PadAxisCount)
        {
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "Not a gamepad axis.");
        }

        return i;
    }

    private static int Index(GamepadButton button)
    {
        var i = (int)button;
        if ((uint)i >= (uint)PadButtonCount)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Not a gamepad button.");
        }

        return i;
    }
}
