/*
 * Drives keys, mouse and on-screen buttons through a KitWorld's input and checks what the static
 * TouchControls reports for named axes and buttons. Input is queued first and takes effect at the
 * next Step, which runs one frame, so each test sets input, steps, then reads. Down and up edges
 * last a single frame, which makes the number of steps between an input and its assertion part of
 * what is tested. Read turns a button's three states into one string, while EdgeReader samples
 * them from inside the frame.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Kits.Tests.TouchInput;

public sealed class TouchControlsTests
{
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S, Key.A }, -1f, -1f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    [InlineData(new[] { Key.A, Key.D, Key.W }, 0f, 1f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Movement_axes_follow_WASD_and_opposite_keys_cancel(Key[] held, float horizontal, float vertical)
    {
        var world = new KitWorld();
        foreach (var key in held)
        {
            world.Input.Hold(key);
        }

        world.Input.Step();

        // Compared exactly, without tolerance: each held key adds a whole 1 or -1, so A with D
        // gives 0 while W still gives 1.
        Assert.Equal(horizontal, TouchControls.GetAxis("Horizontal"));
        Assert.Equal(vertical, TouchControls.GetAxis("Vertical"));
    }

    [Fact]
    public void An_on_screen_button_and_its_key_hold_one_button_with_one_press_and_one_release()
    {
        var world = new KitWorld();
        var touch = world.Add<TouchButton>();
        touch.buttonName = "Reload";
        var frames = new List<string>();

        world.Input.Hold(Key.R).Step();
        frames.Add(Read("Reload"));
        // The key already holds the button, so this press must not bring a second down edge.
        touch.Press();
        world.Input.Step();
        frames.Add(Read("Reload"));
        // The on-screen button still holds, so letting go of the key gives no up edge; that comes
        // only when the last holder releases.
        world.Input.Release(Key.R).Step();
        frames.Add(Read("Reload"));
        touch.Release();
        world.Input.Step();
        frames.Add(Read("Reload"));
        world.Input.Step();
        frames.Add(Read("Reload"));

        // One entry per frame: key down, both holding, touch alone, the release, then nothing.
        Assert.Equal(["held down", "held", "held", "up", ""], frames);
    }

    [Fact]
    public void A_press_released_before_the_next_frame_counts_once()
    {
        var world = new KitWorld();
        var touch = world.Add<TouchButton>();
        touch.buttonName = "Jump";

        // Both calls come before the frame runs, so the press must be remembered until the step,
        // or a quick tap would be lost. The frame then shows both edges without the button
        // counting as held.
        touch.Press();
        touch.Release();
        world.Input.Step();
        var first = Read("Jump");
        world.Input.Step();

        Assert.Equal("down up", first);
        Assert.Equal("", Read("Jump"));
    }

    [Fact]
    public void Every_reader_in_a_frame_sees_the_same_edges_and_the_I_key_goes_down_for_exactly_one_frame()
    {
        var world = new KitWorld();
        // Two readers in one scene run one after the other within a frame; if reading an edge used
        // it up, the second would miss it.
        var early = world.Add<EdgeReader>();
        var late = world.Add<EdgeReader>();

        world.Input.Hold(Key.I).Step(3);
        world.Input.Release(Key.I).Step();

        // Three frames with the key held and one after its release make four entries, and only the
        // first is a down edge.
        bool[] once = [true, false, false, false];
        Assert.Equal(once, early.KeyDown);
        Assert.Equal(once, late.KeyDown);
        Assert.Equal(once, early.InventoryDown);
        Assert.Equal(once, late.InventoryDown);
    }

    [Fact]
    public void A_destroyed_on_screen_button_lets_go()
    {
        var world = new KitWorld();
        var touch = world.Add<TouchButton>();
        touch.buttonName = "Fire";
        touch.Press();
        world.Input.Step();
        Assert.True(TouchControls.GetButton("Fire"));

        touch.Owner.Destroy();
        // The up edge is read after the second step, so it belongs to that frame; another step
        // would already have cleared it.
        world.Input.Step(2);

        Assert.False(TouchControls.GetButton("Fire"));
        Assert.True(TouchControls.GetButtonUp("Fire"));
    }

    [Fact]
    public void The_mouse_fires_aims_and_looks_only_while_the_pointer_is_captured()
    {
        var world = new KitWorld();
        // With the pointer free, the same buttons and motion must leave fire, zoom and look
        // untouched.
        world.Input.Hold(MouseButton.Left).Hold(MouseButton.Right).Move(20f, -10f).Step();
        Assert.False(TouchControls.GetButton("Fire"));
        Assert.False(TouchControls.GetButton("Zoom"));
        Assert.Equal(0f, TouchControls.GetAxis("Mouse X"));

        world.Input.Input.PointerCaptured = true;
        // The first captured frame drops its motion, so the jump of 240 by 135 does not swing the
        // view. The mouse buttons held since before the capture count as pressed from this frame.
        world.Input.Move(240f, 135f).Step();
        Assert.True(TouchControls.GetButtonDown("Fire"));
        Assert.True(TouchControls.GetButton("Zoom"));
        Assert.Equal(0f, TouchControls.GetAxis("Mouse X"));

        world.Input.Move(20f, -10f).Step();
        // Look is a tenth of the motion with the vertical axis turned over: 20 gives 2, and -10
        // gives 1.
        Assert.Equal(2f, TouchControls.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, TouchControls.GetAxis("Mouse Y"), 4);
    }

    [Theory]
    [InlineData(-1f, "WeaponNext")]
    [InlineData(1f, "WeaponPrev")]
    public void A_wheel_notch_presses_its_weapon_button_for_one_frame(float notches, string button)
    {
        var world = new KitWorld();
        world.Input.Input.PointerCaptured = true;
        // Lets a frame pass with the pointer captured, so the wheel turns in a later frame than
        // the capture.
        world.Input.Step();

        world.Input.Scroll(notches).Step();
        Assert.True(TouchControls.GetButtonDown(button));
        world.Input.Step();
        Assert.False(TouchControls.GetButtonDown(button));
    }

    [Fact]
    public void Digit_keys_select_weapons_by_number()
    {
        var world = new KitWorld();
        world.Input.Press(Key.Digit3).Step();

        Assert.True(TouchControls.GetButtonDown("Weapon3"));
        Assert.False(TouchControls.GetButtonDown("Weapon1"));
    }

    /// <summary>
    /// Joins the states that are true in the fixed order held, down, up, and gives an empty string
    /// when none is. A first frame of holding reads "held down"; a tap within one frame reads "down
    /// up".
    /// </summary>
    private static string Read(string button) =>
        string.Join(' ', new[]
        {
            TouchControls.GetButton(button) ? "held" : null,
            TouchControls.GetButtonDown(button) ? "down" : null,
            TouchControls.GetButtonUp(button) ? "up" : null,
        }.Where(static s => s is not null));

    /// <summary>
    /// Reads the edges during the frame, as game components do, where the tests' own reads come
    /// after it.
    /// </summary>
    private sealed class EdgeReader : Component
    {
        public List<bool> KeyDown { get; } = [];

        public List<bool> InventoryDown { get; } = [];

        /// <summary>
        /// Adds one entry to both lists per frame, so an index in either list is the frame's
        /// number.
        /// </summary>
        protected override void OnFrame()
        {
            KeyDown.Add(TouchControls.GetKeyDown(Key.I));
            InventoryDown.Add(TouchControls.GetButtonDown("Inventory"));
        }
    }
}
