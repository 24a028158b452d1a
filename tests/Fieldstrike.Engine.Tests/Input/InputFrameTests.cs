/*
 * Checks that a frame of input survives being turned into bytes and back. One InputState takes the
 * events and writes its frame into a buffer, a second reads that buffer, and the assertions
 * question the second. Both states and the buffer then serve again for an empty frame, so that
 * part relies on W still being held.
 */
using System.Numerics;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Engine.Tests.Input;

public sealed class InputFrameTests
{
    [Fact]
    public void A_frame_read_back_has_the_taps_held_keys_pad_axes_motion_and_text_it_was_written_with()
    {
        var live = new InputState();
        live.BeginFrame();
        live.SetKey(Key.W, true);
        live.SetKey(Key.K, true);
        // K comes up before the frame is written, so the held state alone would lose the tap; both
        // edges must travel too.
        live.SetKey(Key.K, false);
        live.SetButton(MouseButton.Right, true);
        live.SetButton(GamepadButton.FaceDown, true);
        live.SetPointer(640.5f, 360.25f);
        live.AddPointerDelta(-3.5f, 7f);
        live.AddWheel(-1f);
        live.AddText('é');
        live.AddText('7');
        live.SetAxis(GamepadAxis.LeftX, -0.75f);
        live.SetAxis(GamepadAxis.RightTrigger, 0.5f);
        live.SetWindowSize(1600, 900);
        var bytes = new byte[InputState.MaxFrameBytes];
        var length = live.WriteFrame(bytes);

        var played = new InputState();
        // Asked over the whole buffer, so the length has to come from the frame and not from the
        // span.
        Assert.Equal(length, InputState.FrameLength(bytes));
        Assert.Equal(length, played.ReadFrame(bytes));

        // A tap within the frame went down and up and is not held.
        Assert.Equal((false, true, true), (played.IsDown(Key.K), played.WentDown(Key.K), played.WentUp(Key.K)));
        Assert.Equal((true, true), (played.IsDown(Key.W), played.WentDown(Key.W)));
        Assert.True(played.IsDown(MouseButton.Right) && played.IsDown(GamepadButton.FaceDown));
        Assert.Equal((-0.75f, 0.5f, 0f), (played.Axis(GamepadAxis.LeftX), played.Axis(GamepadAxis.RightTrigger), played.Axis(GamepadAxis.RightY)));
        Assert.Equal(new Vector2(640.5f, 360.25f), played.PointerPosition);
        Assert.Equal(new Vector2(-3.5f, 7f), played.PointerDelta);
        Assert.Equal(-1f, played.WheelDelta);
        Assert.Equal("é7", played.TypedText);
        Assert.Equal(new Vector2(1600f, 900f), played.WindowSize);
        Assert.Equal(InputDevice.Gamepad, played.LastDevice);

        // The next frame read back starts afresh: the edges and the text are gone, the held key stays.
        live.BeginFrame();
        // WriteFrame runs while the arguments are evaluated, so the buffer already holds the new
        // frame when ReadFrame gets the slice.
        played.ReadFrame(bytes.AsSpan(0, live.WriteFrame(bytes)));
        Assert.Equal((true, false, false), (played.IsDown(Key.W), played.WentDown(Key.W), played.WentUp(Key.K)));
        Assert.Equal("", played.TypedText);
        // Ten bytes are too few for this frame, which is answered with 0 and not with an
        // exception.
        Assert.Equal(0, InputState.FrameLength(bytes.AsSpan(0, 10)));
    }
}
