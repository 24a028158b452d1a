using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// The layout of a UI object inside its parent's rectangle (y down, canvas units). The anchors pick a box of
/// the parent, from (0, 0) at its top left to (1, 1) at its bottom right; <see cref="size"/> is added to that box's
/// size, and the widget's <see cref="pivot"/> point sits at the same point of the box moved by <see cref="position"/>.
/// Anchors that meet give a fixed size; anchors at opposite edges follow the parent. An object without a widget
/// takes its parent's rectangle. An inactive object is neither drawn nor hit.
/// </summary>
public sealed class Widget : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 position;

    public Vector2 size = new(100f, 100f);

    /// <summary>This widget's rectangle in canvas units.</summary>
    public Rect Rect => RectIn(RectOfParent(Owner));

    /// <summary>This widget's rectangle in window pixels.</summary>
    public Rect ScreenRect => Rect.Scaled(GetComponentInParent<Canvas>()?.Scale ?? 1f);

    public void Place(Placement placement)
    {
        anchorMin = placement.AnchorMin;
        anchorMax = placement.AnchorMax;
        pivot = placement.Pivot;
        position = placement.Position;
        size = placement.Size;
    }

    /// <summary>This widget's rectangle inside a given parent rectangle.</summary>
    public Rect RectIn(Rect parent)
    {
        var minX = parent.X + anchorMin.X * parent.Width;
        var maxX = parent.X + anchorMax.X * parent.Width;
        var minY = parent.Y + anchorMin.Y * parent.Height;
        var maxY = parent.Y + anchorMax.Y * parent.Height;
        var width = maxX - minX + size.X;
        var height = maxY - minY + size.Y;
        var x = minX + (maxX - minX) * pivot.X + position.X - width * pivot.X;
        var y = minY + (maxY - minY) * pivot.Y + position.Y - height * pivot.Y;
        return new Rect(x, y, width, height);
    }

    /// <summary>The rectangle of any UI object: its canvas, its widget, or else its parent's rectangle.</summary>
    public static Rect RectOf(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            return canvas.Rect;
        }

        return obj.GetComponent<Widget>() is { } widget ? widget.RectIn(RectOfParent(obj)) : RectOfParent(obj);
    }

    /// <summary>The rectangle of an object seen from a parent rectangle already known (for walks down a tree).</summary>
    public static Rect RectOf(SceneObject obj, Rect parentRect)
    {
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            return canvas.Rect;
        }

        return obj.GetComponent<Widget>() is { } widget ? widget.RectIn(parentRect) : parentRect;
    }

    private static Rect RectOfParent(SceneObject obj) =>
        obj.Transform.Parent is { } parent ? RectOf(parent.Owner) : new Rect(0f, 0f, Canvas.ReferenceSize.X, Canvas.ReferenceSize.Y);
}
