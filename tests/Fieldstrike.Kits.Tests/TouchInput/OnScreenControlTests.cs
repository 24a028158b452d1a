using System.Numerics;
using Fieldstrike.Engine.Input;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Kits.Tests.TouchInput;

/// <summary>On-screen controls worked by the free pointer in a 1280 × 720 window.</summary>
public sealed class OnScreenControlTests
{
    [Theory]
    [InlineData(1100f, 600f, false, true)]
    [InlineData(1100f, 600f, true, false)]
    [InlineData(200f, 600f, false, false)]
    public void A_touch_button_is_held_while_the_free_pointer_is_down_inside_its_area(float x, float y, bool captured, bool held)
    {
        var world = new KitWorld();
        var button = world.Add<TouchButton>();
        button.buttonName = "Jump";
        button.areaMin = new Vector2(0.75f, 0.6f);
        button.areaMax = new Vector2(1f, 1f);
        world.Input.Input.PointerCaptured = captured;

        world.Input.PointAt(x, y).Hold(MouseButton.Left).Step();

        Assert.Equal(held, TouchControls.GetButton("Jump"));
        Assert.Equal(held, TouchControls.GetButtonDown("Jump"));
    }

    [Fact]
    public void The_joystick_pushes_from_where_it_was_pressed_and_adds_to_the_keys_within_one()
    {
        var world = new KitWorld();
        var stick = world.Add<TouchJoystick>();
        stick.areaMin = Vector2.Zero;
        stick.areaMax = new Vector2(0.4f, 1f);
        stick.radius = 0.1f;

        world.Input.PointAt(200f, 500f).Hold(MouseButton.Left).Step();
        world.Input.Move(36f, -36f).Step();
        Assert.Equal(0.5f, TouchControls.GetAxis("Horizontal"), 4);
        Assert.Equal(0.5f, TouchControls.GetAxis("Vertical"), 4);

        world.Input.Move(500f, 0f).Hold(Key.D).Step();
        Assert.Equal(1f, TouchControls.GetAxis("Horizontal"), 4);
        Assert.InRange(stick.Value.Length(), 0.999f, 1.001f);

        world.Input.Release(MouseButton.Left).Release(Key.D).Step();
        Assert.Equal(0f, TouchControls.GetAxis("Horizontal"));
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void A_swipe_in_the_look_area_moves_the_look_axes_from_its_second_frame()
    {
        var world = new KitWorld();
        var look = world.Add<TouchLookArea>();
        look.areaMin = new Vector2(0.5f, 0f);
        look.areaMax = Vector2.One;

        world.Input.PointAt(900f, 300f).Move(30f, 0f).Hold(MouseButton.Left).Step();
        Assert.Equal(0f, TouchControls.GetAxis("Mouse X"));

        world.Input.Move(10f, 20f).Step();
        Assert.Equal(1f, TouchControls.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, TouchControls.GetAxis("Mouse Y"), 4);

        world.Input.Release(MouseButton.Left).Move(10f, 0f).Step();
        Assert.Equal(0f, TouchControls.GetAxis("Mouse X"));
    }
}
