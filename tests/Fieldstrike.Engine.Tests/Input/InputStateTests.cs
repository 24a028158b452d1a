/*
 * Feeds made-up input to InputState and checks what it answers. The InputStateTests methods call
 * BeginFrame, then the Set and Add methods, then the queries; BeginFrame ends the edges, motion,
 * wheel and text of the frame before but leaves held keys held, so its place between the calls
 * decides the result. ScriptedInputTests goes one layer up: a ScriptedInput drives the loop of a
 * TestWorld, and a component notes what Loop.Input shows it in each frame.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void Keys_and_buttons_go_down_once_stay_held_and_come_up_once()
    {
        var input = new InputState();
        var keys = new List<string>();
        var buttons = new List<string>();
        var pad = new List<string>();
        // The state is set again in each frame though it changes just twice: the second and third
        // true must give no new down edge, the second false no new up edge.
        bool[] script = [true, true, true, false, false];
        foreach (var down in script)
        {
            input.BeginFrame();
            input.SetKey(Key.W, down);
            input.SetButton(MouseButton.Right, down);
            input.SetButton(GamepadButton.DPadUp, down);
            keys.Add(Frame(input.IsDown(Key.W), input.WentDown(Key.W), input.WentUp(Key.W)));
            buttons.Add(Frame(input.IsDown(MouseButton.Right), input.WentDown(MouseButton.Right), input.WentUp(MouseButton.Right)));
            pad.Add(Frame(input.IsDown(GamepadButton.DPadUp), input.WentDown(GamepadButton.DPadUp), input.WentUp(GamepadButton.DPadUp)));
        }

        string[] expected = ["held down", "held", "held", "up", ""];
        Assert.Equal(expected, keys);
        Assert.Equal(expected, buttons);
        Assert.Equal(expected, pad);
        Assert.False(input.IsDown(GamepadButton.DPadDown));
    }

    [Theory]
    [InlineData("pad button", InputDevice.Gamepad)]
    [InlineData("stick", InputDevice.Gamepad)]
    [InlineData("stick drift", InputDevice.KeyboardMouse)]
    [InlineData("key", InputDevice.KeyboardMouse)]
    [InlineData("click", InputDevice.KeyboardMouse)]
    [InlineData("mouse move", InputDevice.KeyboardMouse)]
    [InlineData("mouse nudge", InputDevice.Gamepad)]
    [InlineData("wheel", InputDevice.KeyboardMouse)]
    public void The_last_device_is_the_one_last_pressed_moved_or_tilted(string what, InputDevice expected)
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetButton(GamepadButton.FaceDown, true);
        input.SetButton(GamepadButton.FaceDown, false);
        input.SetKey(Key.R, true);
        input.BeginFrame();
        input.SetKey(Key.R, false);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        input.SetButton(GamepadButton.FaceDown, true);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        input.SetButton(GamepadButton.FaceDown, false);

        input.BeginFrame();
        // The pad press above left Gamepad as the last device. The pad's two cases go on from
        // there; the others tap Q first, so that stick drift has KeyboardMouse to leave alone.
        if (what is not ("pad button" or "stick"))
        {
            input.SetKey(Key.Q, true);
            input.SetKey(Key.Q, false);
        }

        // From the keyboard, for every case but the pad's own.
        switch (what)
        {
            case "pad button": input.SetButton(GamepadButton.Start, true); break;
            case "stick": input.SetAxis(GamepadAxis.RightX, -0.8f); break;
            case "stick drift": input.SetAxis(GamepadAxis.LeftY, 0.2f); break;
            case "key": input.SetKey(Key.Space, true); break;
            case "click": input.SetButton(MouseButton.Left, true); break;
            case "mouse move": input.AddPointerDelta(12f, -3f); break;
            // FaceLeft makes the pad the last device, and a motion of one unit each way is then
            // too small to take that back.
            case "mouse nudge":
                input.SetButton(GamepadButton.FaceLeft, true);
                input.AddPointerDelta(1f, 1f);
                break;
            case "wheel": input.AddWheel(-1f); break;
        }

        Assert.Equal(expected, input.LastDevice);
    }

    [Fact]
    public void A_trigger_that_rests_past_half_way_takes_the_prompts_once_and_not_back_from_the_keyboard()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetAxis(GamepadAxis.LeftTrigger, 0.7f);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        input.BeginFrame();
        input.SetKey(Key.W, true);
        // The trigger reports the same 0.7 after W and again in the next frame. An unchanged value
        // is no fresh pull, so the key keeps the last device, while Axis still gives 0.7.
        input.SetAxis(GamepadAxis.LeftTrigger, 0.7f);
        input.BeginFrame();
        input.SetAxis(GamepadAxis.LeftTrigger, 0.7f);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        Assert.Equal(0.7f, input.Axis(GamepadAxis.LeftTrigger));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_goes_down_and_up_in_that_frame_only()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetKey(Key.I, true);
        input.SetKey(Key.I, false);
        Assert.Equal("down up", Frame(input.IsDown(Key.I), input.WentDown(Key.I), input.WentUp(Key.I)));

        input.BeginFrame();
        // Repeating the release of a key that is already up makes no second up edge.
        input.SetKey(Key.I, false);
        Assert.Equal("", Frame(input.IsDown(Key.I), input.WentDown(Key.I), input.WentUp(Key.I)));
    }

    [Fact]
    public void Pointer_motion_is_per_frame_and_the_first_captured_frame_has_none()
    {
        var input = new InputState();
        input.BeginFrame();
        input.AddPointerDelta(3f, 1f);
        input.AddPointerDelta(2f, 1f);
        input.AddWheel(-1f);
        // Motions within a frame add up: 3 + 2 and 1 + 1.
        Assert.Equal(new Vector2(5f, 2f), input.PointerDelta);
        Assert.Equal(-1f, input.WheelDelta);

        // Capture starts between two frames. The motion of the next frame, 240 by 135, is dropped
        // as a whole, and the frame after it counts again: 4 by -2 comes through unchanged.
        input.PointerCaptured = true;
        input.BeginFrame();
        Assert.Equal(0f, input.WheelDelta);
        input.AddPointerDelta(240f, 135f);
        Assert.Equal(Vector2.Zero, input.PointerDelta);

        input.BeginFrame();
        input.AddPointerDelta(4f, -2f);
        Assert.Equal(new Vector2(4f, -2f), input.PointerDelta);
    }

    [Fact]
    public void Typed_text_holds_this_frames_characters_without_control_characters()
    {
        var input = new InputState();
        input.BeginFrame();
        // Backspace and carriage return are control characters and are left out; the other three
        // stay in order.
        foreach (var c in "hi\b\r!")
        {
            input.AddText(c);
        }

        Assert.Equal("hi!", input.TypedText);
        input.BeginFrame();
        Assert.Equal("", input.TypedText);
    }

    /// <summary>
    /// Turns the three answers into words in a fixed order, leaving out the false ones: a fresh
    /// press gives "held down", a tap within a frame "down up", a key at rest the empty string.
    /// </summary>
    private static string Frame(bool down, bool wentDown, bool wentUp) =>
        string.Join(' ', new[] { down ? "held" : null, wentDown ? "down" : null, wentUp ? "up" : null }.Where(static s => s is not null));
}

public sealed class ScriptedInputTests
{
    [Fact]
    public void Scripted_input_reaches_components_in_the_frame_it_is_fed()
    {
        var world = new TestWorld();
        var reader = world.Scene.CreateObject("Reader").AddComponent<KeyReader>();
        var script = new ScriptedInput(world.Loop);

        script.Press(Key.I).Move(3f, 4f).Type("ok").Step();
        script.Hold(Key.W).Step(2);
        script.Release(Key.W).Step();

        Assert.Equal(["I down 3,4 'ok'", "I up W down", "W", "W up"], reader.Frames);
    }

    private sealed class KeyReader : Component
    {
        public List<string> Frames { get; } = [];

        protected override void OnFrame()
        {
            var input = Loop.Input;
            var parts = new List<string>();
            foreach (var key in new[] { Key.I, Key.W })
            {
                // WentUp is asked as well, because a key released in this frame is no longer down
                // and would go unnamed before its "up".
                if (input.IsDown(key) || input.WentUp(key))
                {
                    parts.Add(key.ToString());
                }

                if (input.WentDown(key))
                {
                    parts.Add("down");
                }

                if (input.WentUp(key))
                {
                    parts.Add("up");
                }
            }

            if (input.PointerDelta != default)
            {
                parts.Add($"{input.PointerDelta.X},{input.PointerDelta.Y}");
            }

            if (input.TypedText.Length > 0)
            {
                parts.Add($"'{input.TypedText}'");
            }

            Frames.Add(string.Join(' ', parts));
        }
    }
}
