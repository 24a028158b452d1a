/*
 * Checks when the fire input counts, which depends on whether the game holds the mouse pointer.
 * Tests step scripted keys and clicks one frame at a time, since capture, press and hold change
 * from frame to frame.
 */
using Fieldstrike.Engine.Input;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Kits.Tests.FirstPerson;

public sealed class InputMapTests
{
    [Fact]
    public void The_click_that_takes_the_pointer_back_is_not_a_shot()
    {
        var world = new KitWorld();
        var map = world.Add<InputMap>();
        world.Input.Step();
        Assert.True(world.Loop.Input.PointerCaptured);

        world.Input.Press(Key.Escape).Step();
        Assert.False(world.Loop.Input.PointerCaptured);
        // This click lands while the pointer is free, so it may take the pointer back but not
        // fire.
        world.Input.Hold(MouseButton.Left).Step();
        Assert.False(map.FireHeld);
        Assert.False(map.FirePressed);

        world.Input.Hold(MouseButton.Left).Step();
        Assert.True(world.Loop.Input.PointerCaptured);
        // The pointer is captured again, yet the button is still down from that same click. Fire
        // must wait for a release and a new press.
        Assert.False(map.FireHeld);

        world.Input.Release(MouseButton.Left).Step();
        world.Input.Hold(MouseButton.Left).Step();
        Assert.True(map.FirePressed);
        Assert.True(map.FireHeld);
    }

    [Fact]
    public void Fire_bound_to_a_key_shoots_while_the_pointer_is_captured_and_not_while_it_is_free()
    {
        var world = new KitWorld();
        // The binding is changed before the input map is added.
        InputBindings.Of(world.Loop).Rebind(InputBindings.IndexOf("Fire"), InputBinding.OfKey(Key.E));
        var map = world.Add<InputMap>();
        world.Input.Step();

        world.Input.Hold(Key.E).Step();
        Assert.True(map.FirePressed);
        // The key stays down without a new call, so this frame tests the hold and not the press.
        world.Input.Step();
        Assert.True(map.FireHeld);
        world.Input.Release(Key.E).Step();
        Assert.False(map.FireHeld);

        // Escape frees the pointer, and fire on a key must then be ignored just as a click is.
        world.Input.Press(Key.Escape).Step();
        world.Input.Hold(Key.E).Step();
        Assert.False(map.FireHeld);
    }
}
