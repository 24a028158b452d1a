using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Kits.TouchInput;

/// <summary>
/// The buttons and axes of one game loop. They are worked out once a frame, at the first question asked in
/// that frame or an on-screen control's per-frame step, whichever comes first, from the frame's
/// <see cref="InputState"/>, the bindings and the running on-screen controls, so every component sees the same
/// answer whatever order it runs in.
/// </summary>
internal sealed class TouchControlSet
{
    private readonly GameLoop loop;
    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisState> axes = new(StringComparer.Ordinal);
    private readonly List<OnScreenControl> controls = [];
    private long sampledFrame = -1;
    private FocusNavigator? focus;

    private TouchControlSet(GameLoop loop) => this.loop = loop;

    /// <summary>The set of <paramref name="loop"/>, one of its services.</summary>
    public static TouchControlSet For(GameLoop loop)
    {
        if (loop.Services.Get<TouchControlSet>() is { } set)
        {
            return set;
        }

        set = new TouchControlSet(loop);
        loop.Services.Set(set);
        return set;
    }

    public void Add(OnScreenControl control)
    {
        if (!controls.Contains(control))
        {
            controls.Add(control);
        }
    }

    public void Remove(OnScreenControl control) => controls.Remove(control);

    public bool IsDown(string name) => Button(name)?.Down ?? false;

    public bool WentDown(string name) => Button(name)?.WentDown ?? false;

    public bool WentUp(string name) => Button(name)?.WentUp ?? false;

    public float Axis(string name)
    {
        Sample();
        return axes.TryGetValue(name, out var axis) ? axis.Value : 0f;
    }

    /// <summary>A source holds the named button this frame (<paramref name="held"/>), or pressed it since the last frame.</summary>
    public void HoldButton(string name, bool held, bool pressed)
    {
        if (!buttons.TryGetValue(name, out var button))
        {
            button = new ButtonState();
            buttons.Add(name, button);
        }

        button.Add(held, pressed);
    }

    /// <summary>Adds to the named axis; bounded parts (keys, sticks) together stay within [-1, 1], pointer motion does not.</summary>
    public void AddAxis(string name, float value, bool bounded)
    {
        if (!axes.TryGetValue(name, out var axis))
        {
            axis = new AxisState();
            axes.Add(name, axis);
        }

        if (bounded)
        {
            axis.Bounded += value;
        }
        else
        {
            axis.Free += value;
        }
    }

    public void Sample()
    {
        var frame = loop.Time.FrameCount;
        if (frame == sampledFrame)
        {
            return;
        }

        sampledFrame = frame;
        foreach (var button in buttons.Values)
        {
            button.Begin();
        }

        foreach (var axis in axes.Values)
        {
            axis.Bounded = 0f;
            axis.Free = 0f;
        }

        var input = loop.Input;
        focus = FocusNavigator.Of(loop);
        // By index: enumerating the read-only list would box its enumerator every frame.
        var bindings = InputBindings.Of(loop).All;
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (!binding.NeedsCapture || input.PointerCaptured)
            {
                Apply(binding, input);
            }

            if (binding.Pad is { } pad && !focus.Swallowed(pad))
            {
                HoldButton(binding.Name, input.IsDown(pad), input.WentDown(pad));
            }
        }

        ApplySticks(input);

        foreach (var control in controls)
        {
            control.Contribute(input, this);
        }

        foreach (var button in buttons.Values)
        {
            button.End();
        }
    }

    private ButtonState? Button(string name)
    {
        Sample();
        return buttons.GetValueOrDefault(name);
    }

    /// <summary>The left stick moves like the movement keys; the right one turns at a rate, shaped by the player's dead zone and curve.</summary>
    private void ApplySticks(InputState input)
    {
        var settings = loop.Services.GetOrAdd<KitSettings>();
        var deadZone = settings.StickDeadZone();
        var move = StickResponse.Shape(new Vector2(input.Axis(GamepadAxis.LeftX), input.Axis(GamepadAxis.LeftY)), deadZone, 1f);
        AddAxis(TouchControls.MoveXAxis, move.X, bounded: true);
        AddAxis(TouchControls.MoveYAxis, -move.Y, bounded: true);

        var look = StickResponse.Shape(new Vector2(input.Axis(GamepadAxis.RightX), input.Axis(GamepadAxis.RightY)), deadZone, settings.StickLookCurve());
        // The frame's time even when the first question comes from a physics step.
        var rate = TouchControls.StickLookPerSecond * settings.StickLookSpeed() * loop.Time.FrameDeltaTime;
        AddAxis(TouchControls.LookXAxis, look.X * rate, bounded: false);
        AddAxis(TouchControls.LookYAxis, -look.Y * rate, bounded: false);
    }

    private void Apply(InputBinding binding, InputState input)
    {
        switch (binding.Source)
        {
            case InputSource.Key when binding.Key == Key.Enter && (input.IsDown(Key.LeftAlt) || input.IsDown(Key.RightAlt)):
                // Alt+Enter is the window's fullscreen switch.
                break;
            case InputSource.Key when focus?.Swallowed(binding.Key) == true:
                // A menu took this press.
                break;
            case InputSource.Key:
                HoldButton(binding.Name, input.IsDown(binding.Key), input.WentDown(binding.Key));
                break;
            case InputSource.KeyAxis:
                AddAxis(binding.Name, input.IsDown(binding.Key) ? binding.Scale : 0f, bounded: true);
                break;
            case InputSource.MouseButton:
                HoldButton(binding.Name, input.IsDown(binding.Button), input.WentDown(binding.Button));
                break;
            case InputSource.WheelUp:
                HoldButton(binding.Name, held: false, pressed: input.WheelDelta > 0f);
                break;
            case InputSource.WheelDown:
                HoldButton(binding.Name, held: false, pressed: input.WheelDelta < 0f);
                break;
            case InputSource.PointerX:
                AddAxis(binding.Name, input.PointerDelta.X * TouchControls.PointerAxisPerPixel * binding.Scale, bounded: false);
                break;
            case InputSource.PointerY:
                AddAxis(binding.Name, input.PointerDelta.Y * TouchControls.PointerAxisPerPixel * binding.Scale, bounded: false);
                break;
        }
    }

    private sealed class ButtonState
    {
        private bool wasDown;
        private bool held;
        private bool pressed;

        public bool Down { get; private set; }

        public bool WentDown { get; private set; }

        public bool WentUp { get; private set; }

        public void Begin()
        {
            wasDown = Down;
            held = false;
            pressed = false;
        }

        public void Add(bool isHeld, bool wentDown)
        {
            held |= isHeld;
            pressed |= wentDown;
        }

        /// <summary>A press that was already released (a wheel notch, a tap shorter than a frame) goes down and up in this frame.</summary>
        public void End()
        {
            Down = held;
            WentDown = !wasDown && (held || pressed);
            WentUp = (wasDown || pressed) && !held;
        }
    }

    private sealed class AxisState
    {
        public float Bounded { get; set; }

        public float Free { get; set; }

        public float Value => Math.Clamp(Bounded, -1f, 1f) + Free;
    }
}
