/*
 * Checks where FlowLayout puts the children of a row or column, by comparing their final
 * rectangles with numbers worked out by hand. The theory runs three fixed sizes through several
 * anchors in a parent at the origin, so each child's Rect can be read as an offset in that parent.
 * The second test covers stretched and inactive children and a change of window size.
 */
using System.Numerics;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Tests.UI;

[Collection("Engine")]
public sealed class FlowLayoutTests
{
    private static readonly Vector2[] Sizes = [new(100, 40), new(200, 60), new(150, 20)];

    public static TheoryData<bool, string, float[]> Lines => new()
    {
        // A 600 × 300 parent, spacing 10, padding 8; each row of numbers is the three children's x, y pairs.
        { true, nameof(Anchor.TopLeft), [8, 8, 8, 58, 8, 128] },
        { true, nameof(Anchor.Top), [250, 8, 200, 58, 225, 128] },
        { true, nameof(Anchor.BottomRight), [492, 152, 392, 202, 442, 272] },
        { true, nameof(Anchor.Center), [250, 80, 200, 130, 225, 200] },
        { false, nameof(Anchor.TopLeft), [8, 8, 118, 8, 328, 8] },
        { false, nameof(Anchor.Left), [8, 130, 118, 120, 328, 140] },
        { false, nameof(Anchor.BottomRight), [122, 252, 232, 232, 442, 272] },
        { false, nameof(Anchor.Center), [65, 130, 175, 120, 385, 140] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Children_line_up_in_order_a_spacing_apart_where_the_anchor_puts_the_line(bool column, string anchorName, float[] corners)
    {
        var ui = new UiScene();
        var parent = UiFactory.Group(ui.Root, "Parent", Placement.At(Anchor.TopLeft, Vector2.Zero, new Vector2(600, 300))).Owner;
        var children = Sizes.Select((size, i) => UiFactory.Group(parent, "Child" + i, Placement.Centered(size))).ToArray();
        // The cases carry the anchor's name; this reads the static property of that name, hence
        // the null target.
        var anchor = (Vector2)typeof(Anchor).GetProperty(anchorName)!.GetValue(null)!;

        if (column)
        {
            FlowLayout.Column(parent, 10f, anchor, padding: 8f);
        }
        else
        {
            FlowLayout.Row(parent, 10f, anchor, padding: 8f);
        }

        for (var i = 0; i < children.Length; i++)
        {
            Assert.Equal(new Rect(corners[2 * i], corners[(2 * i) + 1], Sizes[i].X, Sizes[i].Y), children[i].Rect);
        }
    }

    [Fact]
    public void A_stretched_child_keeps_its_size_a_hidden_one_its_place_and_the_line_follows_a_wider_window()
    {
        var ui = new UiScene(1280, 720);
        var bar = UiFactory.Group(ui.Root, "Bar", Placement.Stretch(0f, 620f, 0f, 0f)).Owner;
        var wide = UiFactory.Group(bar, "Wide", Placement.Stretch(0f, 20f, 980f, 20f));
        var hidden = UiFactory.Group(bar, "Hidden", Placement.Centered(new Vector2(50, 50)));
        hidden.Owner.SetActive(false);
        var last = UiFactory.Group(bar, "Last", Placement.Centered(new Vector2(80, 40)));

        // The line is 300 + 50 + 80 plus two gaps of 20, or 470, and ends at 1280 - 30 = 1250, so
        // it starts at 780. The hidden child still takes up its 50.
        FlowLayout.Row(bar, 20f, Anchor.Right, padding: 30f);

        Assert.Equal(new Rect(780, 640, 300, 60), wide.Rect);
        Assert.Equal(new Rect(1100, 645, 50, 50), hidden.Rect);
        Assert.Equal(new Rect(1170, 650, 80, 40), last.Rect);

        ui.Loop.Input.SetWindowSize(2560, 720);
        // Follows the new width without a second call to Row: 2560 - 30 - 80 = 2450.
        Assert.Equal(new Rect(2450, 650, 80, 40), last.Rect);
    }
}
