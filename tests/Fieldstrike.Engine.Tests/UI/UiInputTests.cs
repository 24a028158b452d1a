/*
 * Checks how the pointer finds a button and what the button does with it. Most tests place
 * overlapping widgets at the window centre, send a full click through UiScene.Click, and read
 * which callback ran. Others call Input.Pointer directly to separate press, move and release, and
 * step the loop where a result appears only after a frame.
 */
using System.Numerics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Tests.UI;

public sealed class UiInputTests
{
    private static readonly Placement Middle = Placement.Centered(new Vector2(200, 80));

    [Fact]
    public void A_click_presses_the_topmost_button_once()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        UiFactory.Button(ui.Root, "Under", Middle, "Under", () => clicks.Add("under"));
        // Both buttons share one rectangle, and the later sibling counts as the topmost.
        UiFactory.Button(ui.Root, "Over", Middle, "Over", () => clicks.Add("over"));

        ui.Click(640, 360);

        Assert.Equal(["over"], clicks);
    }

    /// <summary>
    /// Each state takes the upper button out of the hit test by a different route: its object, its
    /// interactable flag or its component.
    /// </summary>
    [Theory]
    [InlineData("inactive")]
    [InlineData("not interactable")]
    [InlineData("disabled")]
    public void A_hidden_or_locked_button_on_top_lets_the_one_below_take_the_click(string state)
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        UiFactory.Button(ui.Root, "Under", Middle, "Under", () => clicks.Add("under"));
        var over = UiFactory.Button(ui.Root, "Over", Middle, "Over", () => clicks.Add("over"));
        switch (state)
        {
            case "inactive":
                over.Owner.SetActive(false);
                break;
            case "not interactable":
                over.interactable = false;
                break;
            default:
                over.Enabled = false;
                break;
        }

        ui.Click(640, 360);

        Assert.Equal(["under"], clicks);
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_takes_the_pointer_first()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        // Created before the other canvas, so its win can come only from sort order 5 against 0,
        // not from creation order.
        var top = UiFactory.Canvas(ui.Loop.Scenes.ActiveScene, "Popup", sortOrder: 5);
        UiFactory.Button(top.Owner, "Popup button", Middle, "Yes", () => clicks.Add("popup"));
        var later = UiFactory.Canvas(ui.Loop.Scenes.ActiveScene, "Later", sortOrder: 0);
        UiFactory.Button(later.Owner, "Later button", Middle, "No", () => clicks.Add("later"));

        ui.Click(640, 360);

        Assert.Equal(["popup"], clicks);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_blocking_panel_over_a_button_stops_the_click(bool blocks, int expectedClicks)
    {
        var ui = new UiScene();
        var clicks = 0;
        UiFactory.Button(ui.Root, "Menu button", Middle, "Play", () => clicks++);
        var shade = UiFactory.Panel(ui.Root, "Dialog shade", Placement.Fill, new Color(0, 0, 0, 0.5f));
        shade.blocksPointer = blocks;

        ui.Click(640, 360);

        Assert.Equal(expectedClicks, clicks);
        // The panel counts as UI even when it lets the click through, so OverUi says nothing about
        // whether a button was hit.
        Assert.True(UiInput.HitTest(ui.Loop, new Vector2(640, 360)).OverUi);
    }

    [Fact]
    public void Releasing_away_from_the_button_is_no_click_but_the_button_hears_down_and_up()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var button = UiFactory.Button(ui.Root, "Fire", Middle, "Fire", () => log.Add("click"));
        button.onPointerDown = () => log.Add("down");
        button.onPointerUp = () => log.Add("up");

        ui.Input.Pointer(ui.Loop, new Vector2(640, 360), down: true);
        Assert.True(button.IsHeld);
        // The pointer moves off while still down, so the release happens outside the rectangle:
        // the held button hears the up, but no click follows.
        ui.Input.Pointer(ui.Loop, new Vector2(50, 50), down: true);
        ui.Input.Pointer(ui.Loop, new Vector2(50, 50), down: false);

        Assert.Equal(["down", "up"], log);
        Assert.False(button.IsHeld);
    }

    /// <summary>
    /// In this window the scale is 0.5, so the canvas rectangle from (100, 100) to (300, 150)
    /// covers pixels (50, 50) to (150, 75). The point (60, 60) hits; (160, 60) misses, though it
    /// would hit if pixels were taken as canvas units; (149, 74) is just inside the far corner.
    /// </summary>
    [Fact]
    public void The_pointer_is_mapped_through_the_canvas_scale_of_a_small_window()
    {
        var ui = new UiScene(640, 360);
        var clicks = 0;
        UiFactory.Button(ui.Root, "Corner", Placement.At(Anchor.TopLeft, new Vector2(100, 100), new Vector2(200, 50)), "Go", () => clicks++);

        ui.Click(60, 60);
        ui.Click(160, 60);

        Assert.Equal(1, clicks);
        Assert.Null(UiInput.HitTest(ui.Loop, new Vector2(160, 60)).Target);
        Assert.NotNull(UiInput.HitTest(ui.Loop, new Vector2(149, 74)).Target);
    }

    /// <summary>
    /// The tint is read after a step, since changing the pointer or the flag is followed by a frame
    /// before the graphic is compared.
    /// </summary>
    [Fact]
    public void Hover_and_press_tint_the_buttons_graphic()
    {
        var ui = new UiScene();
        var button = UiFactory.Button(ui.Root, "Play", Middle, "Play");
        var panel = button.Owner.GetComponent<Panel>()!;

        ui.Input.Pointer(ui.Loop, new Vector2(640, 360), down: false);
        ui.Loop.Step(0.02f);
        Assert.Equal(button.hoverTint, panel.Tint);

        ui.Input.Pointer(ui.Loop, new Vector2(640, 360), down: true);
        ui.Loop.Step(0.02f);
        Assert.Equal(button.pressedTint, panel.Tint);

        // The pointer is still down on the button here, so the disabled tint must win over the
        // pressed one.
        button.interactable = false;
        ui.Loop.Step(0.02f);
        Assert.Equal(button.disabledTint, panel.Tint);
    }
}
