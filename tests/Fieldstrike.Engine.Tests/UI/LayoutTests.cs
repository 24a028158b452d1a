/*
 * Checks the rectangles that placements resolve to, first in canvas units and then in window
 * pixels. Each test builds a UiScene, hangs widgets under its root or under another widget's
 * owner, and compares the resulting rectangles with worked-out numbers.
 */
using System.Numerics;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, so spare room enlarges the
    /// canvas. For 800 by 600 that is min(0.625, 0.833) = 0.625, giving 1280 by 960.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(640, 360, 0.5f, 1280f, 720f)]
    [InlineData(2560, 720, 1f, 2560f, 720f)]
    [InlineData(1280, 1440, 1f, 1280f, 1440f)]
    [InlineData(800, 600, 0.625f, 1280f, 960f)]
    public void Canvas_scales_so_the_reference_canvas_fits_the_window(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiScene(width, height);

        Assert.Equal(scale, ui.Canvas.Scale, 3);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 1);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 1);
    }

    /// <summary>
    /// At 640 by 360 the canvas X is 1280 - 20 - 200 = 1060, and the scale of 0.5 turns it into 530
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1060f, 20f, 200f, 50f)]
    [InlineData(640, 360, 530f, 10f, 100f, 25f)]
    [InlineData(2560, 720, 2340f, 20f, 200f, 50f)]
    public void An_anchored_widget_keeps_its_corner_distance_in_every_window(int width, int height, float x, float y, float w, float h)
    {
        var ui = new UiScene(width, height);
        var corner = UiFactory.Group(ui.Root, "Cash", Placement.At(Anchor.TopRight, new Vector2(-20, 20), new Vector2(200, 50)));

        Assert.Equal(new Rect(x, y, w, h), corner.ScreenRect);
    }

    [Fact]
    public void Stretched_children_follow_their_parents_edges_and_nested_anchors_compose()
    {
        var ui = new UiScene(2560, 720);
        var dialog = UiFactory.Group(ui.Root, "Dialog", Placement.Centered(new Vector2(400, 300)));
        var body = UiFactory.Group(dialog.Owner, "Body", Placement.Stretch(10, 20, 30, 40));
        // Anchored to the dialog's bottom edge: width 400 - 16 = 384, bottom 510 - 8 = 502, so the
        // top is 502 - 40 = 462.
        var footer = UiFactory.Group(dialog.Owner, "Footer", new Placement(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -8), new(-16, 40)));

        Assert.Equal(new Rect(1080, 210, 400, 300), dialog.Rect);
        Assert.Equal(new Rect(1090, 230, 360, 240), body.Rect);
        Assert.Equal(new Rect(1088, 462, 384, 40), footer.Rect);
    }

    [Fact]
    public void An_object_without_a_widget_takes_its_parents_rectangle()
    {
        var ui = new UiScene();
        var panel = UiFactory.Group(ui.Root, "Panel", Placement.At(Anchor.TopLeft, new Vector2(100, 50), new Vector2(300, 200)));
        var bare = panel.Owner.CreateChild("Bare");

        Assert.Equal(panel.Rect, Widget.RectOf(bare));
        Assert.Equal(ui.Canvas.Rect, Widget.RectOf(ui.Root));
    }
}
