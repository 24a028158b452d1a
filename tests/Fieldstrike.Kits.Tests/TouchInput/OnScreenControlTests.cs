/*
 * Places one touch button in a window, puts the pointer at a point with the left button down, and
 * steps one frame before reading the button back by name through the static TouchControls.
 */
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
        // Corners are fractions of the window: 0.75 × 1280 = 960 and 0.6 × 720 = 432, so (1100,
        // 600) is inside and (200, 600) is left of it.
        button.areaMin = new Vector2(0.75f, 0.6f);
        button.areaMax = new Vector2(1f, 1f);
        world.Input.Input.PointerCaptured = captured;

        world.Input.PointAt(x, y).Hold(MouseButton.Left).Step();

        Assert.Equal(held, TouchControls.GetButton("Jump"));
        Assert.Equal(held, TouchControls.GetButtonDown("Jump"));
    }
}
