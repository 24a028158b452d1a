using System.Numerics;

namespace Fieldstrike.Engine.UI;

/// <summary>The layout values of a <see cref="Widget"/>, for setting them in one go.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Fills the parent.</summary>
    public static Placement Fill => Stretch(0f, 0f, 0f, 0f);

    /// <summary>
    /// A fixed <paramref name="size"/> whose matching point sits at <paramref name="anchor"/> of the parent,
    /// moved by <paramref name="position"/>: At(Anchor.TopRight, (-20, 20), (200, 50)) is 20 units in from the top right corner.
    /// </summary>
    public static Placement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    /// <summary>A fixed size centred in the parent, moved by <paramref name="position"/>.</summary>
    public static Placement Centered(Vector2 size, Vector2 position = default) => At(Anchor.Center, position, size);

    /// <summary>Just a size, for a child whose place a <see cref="FlowLayout"/> gives.</summary>
    public static Placement Sized(float width, float height) => Centered(new Vector2(width, height));

    /// <summary>Follows the parent's edges at the given insets.</summary>
    public static Placement Stretch(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));
}
