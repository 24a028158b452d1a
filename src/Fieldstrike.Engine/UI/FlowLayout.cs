using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// Lines up the children of a UI object one after another, in the order they were added, with a fixed spacing
/// between them: a column from top to bottom or a row from left to right. The anchor says where in the parent
/// the whole line sits and how the children line up across it: a column at <see cref="Anchor.TopLeft"/> hangs
/// from the top edge with its children's left edges together, one at <see cref="Anchor.Center"/> is centred
/// both ways. The padding keeps the line that far from the parent's edges at the anchor. Every child keeps the
/// size it has; hidden children keep their place, so showing one never moves the others. The arrangement is
/// anchored, so it holds in a parent of any size.
/// </summary>
public static class FlowLayout
{
    public static void Column(SceneObject parent, float spacing, Vector2 anchor, float padding = 0f) =>
        Arrange(parent, vertical: true, spacing, anchor, padding);

    public static void Row(SceneObject parent, float spacing, Vector2 anchor, float padding = 0f) =>
        Arrange(parent, vertical: false, spacing, anchor, padding);

    private static void Arrange(SceneObject parent, bool vertical, float spacing, Vector2 anchor, float padding)
    {
        var parentRect = Widget.RectOf(parent);
        var items = new List<(Widget Widget, Vector2 Size)>(parent.Transform.ChildCount);
        foreach (var child in parent.Transform.Children)
        {
            if (child.Owner.GetComponent<Widget>() is { } widget)
            {
                items.Add((widget, widget.RectIn(parentRect).Size));
            }
        }

        if (items.Count == 0)
        {
            return;
        }

        var length = (items.Count - 1) * spacing;
        foreach (var (_, size) in items)
        {
            length += vertical ? size.Y : size.X;
        }

        // Along the line the block starts at the parent's edge, its middle or its far edge; across it every
        // child's matching edge or middle meets the anchor.
        var along = vertical ? anchor.Y : anchor.X;
        var across = vertical ? anchor.X : anchor.Y;
        var cursor = padding * (1f - 2f * along) - length * along;
        var inset = padding * (1f - 2f * across);
        foreach (var (widget, size) in items)
        {
            widget.Place(vertical
                ? new Placement(anchor, anchor, new Vector2(across, 0f), new Vector2(inset, cursor), size)
                : new Placement(anchor, anchor, new Vector2(0f, across), new Vector2(cursor, inset), size));
            cursor += (vertical ? size.Y : size.X) + spacing;
        }
    }
}
