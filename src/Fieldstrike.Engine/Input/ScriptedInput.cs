using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Input;

/// <summary>
/// Keyboard, mouse and gamepad played from a script, for tests and headless runs: hold, release or briefly press keys
/// and buttons, queue pointer motion, wheel notches and text for the next frame, then <see cref="Step"/>, which
/// feeds the loop's <see cref="InputState"/> as the desktop host does and steps the loop.
/// </summary>
public sealed class ScriptedInput(GameLoop loop)
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();

    private readonly HashSet<Key> heldKeys = [];
    private readonly HashSet<MouseButton> heldButtons = [];
    private readonly List<Key> pressedKeys = [];
    private readonly List<MouseButton> pressedButtons = [];
    private readonly HashSet<GamepadButton> heldPadButtons = [];
    private readonly List<GamepadButton> pressedPadButtons = [];
    private readonly float[] padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private float pointerX;
    private float pointerY;
    private float deltaX;
    private float deltaY;
    private float wheel;
    private string text = string.Empty;

    public InputState Input => loop.Input;

    /// <summary>When set, the pointer and the menu keys reach the widgets through it each frame, as the desktop host routes them.</summary>
    public UiInput? Ui { get; init; }

    public ScriptedInput Hold(Key key)
    {
        heldKeys.Add(key);
        return this;
    }

    public ScriptedInput Release(Key key)
    {
        heldKeys.Remove(key);
        return this;
    }

    /// <summary>Holds the key for the next frame only.</summary>
    public ScriptedInput Press(Key key)
    {
        heldKeys.Add(key);
        pressedKeys.Add(key);
        return this;
    }

    public ScriptedInput Hold(MouseButton button)
    {
        heldButtons.Add(button);
        return this;
    }

    public ScriptedInput Release(MouseButton button)
    {
        heldButtons.Remove(button);
        return this;
    }

    /// <summary>Holds the button for the next frame only.</summary>
    public ScriptedInput Click(MouseButton button)
    {
        heldButtons.Add(button);
        pressedButtons.Add(button);
        return this;
    }

    public ScriptedInput Hold(GamepadButton button)
    {
        heldPadButtons.Add(button);
        return this;
    }

    public ScriptedInput Release(GamepadButton button)
    {
        heldPadButtons.Remove(button);
        return this;
    }

    /// <summary>Holds the gamepad button for the next frame only.</summary>
    public ScriptedInput Press(GamepadButton button)
    {
        heldPadButtons.Add(button);
        pressedPadButtons.Add(button);
        return this;
    }

    /// <summary>Tilts a stick or presses a trigger of the pad; it stays there until set again.</summary>
    public ScriptedInput Tilt(GamepadAxis axis, float value)
    {
        padAxes[(int)axis] = value;
        return this;
    }

    /// <summary>Puts the pointer at a window point; it stays there.</summary>
    public ScriptedInput PointAt(float x, float y)
    {
        pointerX = x;
        pointerY = y;
        return this;
    }

    /// <summary>Pointer motion in pixels for the next frame; the position follows unless the pointer is captured.</summary>
    public ScriptedInput Move(float dx, float dy)
    {
        deltaX += dx;
        deltaY += dy;
        if (!loop.Input.PointerCaptured)
        {
            pointerX += dx;
            pointerY += dy;
        }

        return this;
    }

    public ScriptedInput Scroll(float notches)
    {
        wheel += notches;
        return this;
    }

    public ScriptedInput Type(string typed)
    {
        text += typed;
        return this;
    }

    /// <summary>Runs frames, feeding the input before each; what was queued reaches the first of them.</summary>
    public void Step(int frames = 1, float seconds = 0.02f)
    {
        for (var i = 0; i < frames; i++)
        {
            Feed();
            Ui?.Pointer(loop);
            Ui?.Navigate(loop);
            loop.Step(seconds);
            foreach (var key in pressedKeys)
            {
                heldKeys.Remove(key);
            }

            foreach (var button in pressedButtons)
            {
                heldButtons.Remove(button);
            }

            foreach (var button in pressedPadButtons)
            {
                heldPadButtons.Remove(button);
            }

            pressedKeys.Clear();
            pressedButtons.Clear();
            pressedPadButtons.Clear();
        }
    }

    private void Feed()
    {
        var input = loop.Input;
        input.BeginFrame();
        foreach (var key in AllKeys)
        {
            input.SetKey(key, heldKeys.Contains(key));
        }

        foreach (var button in AllButtons)
        {
            input.SetButton(button, heldButtons.Contains(button));
        }

        foreach (var button in AllPadButtons)
        {
            input.SetButton(button, heldPadButtons.Contains(button));
        }

        for (var axis = 0; axis < padAxes.Length; axis++)
        {
            input.SetAxis((GamepadAxis)axis, padAxes[axis]);
        }

        input.SetPointer(pointerX, pointerY);
        input.AddPointerDelta(deltaX, deltaY);
        input.AddWheel(wheel);
        foreach (var c in text)
        {
            input.AddText(c);
        }

        deltaX = 0f;
        deltaY = 0f;
        wheel = 0f;
        text = string.Empty;
    }
}
