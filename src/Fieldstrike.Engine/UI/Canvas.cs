using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// The root of a screen of widgets, on a root object. Widgets are laid out in canvas units on a reference
/// canvas of <see cref="referenceSize"/>, scaled to the window by the smaller of the width and height ratios:
/// the reference canvas always fits, and a window of another shape gives the canvas extra room along its longer
/// side, where anchors keep widgets at the edges and centres. Canvases with a higher <see cref="sortOrder"/>
/// draw on top and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    public int sortOrder;

    public Vector2 referenceSize = ReferenceSize;

    /// <summary>Enlarges (above 1) or shrinks everything on the canvas, for a player who wants a bigger or smaller HUD.</summary>
    public float scaleFactor = 1f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            var (w, h) = ScreenSize;
            var s = MathF.Min(w / MathF.Max(1f, referenceSize.X), h / MathF.Max(1f, referenceSize.Y)) * (float.IsFinite(scaleFactor) ? scaleFactor : 1f);
            return s > 1e-6f ? s : 1f;
        }
    }

    /// <summary>The canvas in canvas units: the window size divided by <see cref="Scale"/>.</summary>
    public Vector2 Size
    {
        get
        {
            var (w, h) = ScreenSize;
            var s = Scale;
            return new Vector2(w / s, h / s);
        }
    }

    public Rect Rect => new(0f, 0f, Size.X, Size.Y);

    public Vector2 ScreenToCanvas(Vector2 screenPixels) => screenPixels / Scale;

    public Rect CanvasToScreen(Rect canvasRect) => canvasRect.Scaled(Scale);

    /// <summary>Running canvases bottom to top: by sort order, then in scene order.</summary>
    public static List<Canvas> InDrawOrder(GameLoop loop)
    {
        var canvases = new List<Canvas>();
        InDrawOrder(loop, canvases);
        return canvases;
    }

    /// <summary>The same into a caller's list, for the host's every frame.</summary>
    public static void InDrawOrder(GameLoop loop, List<Canvas> results)
    {
        loop.FindComponents(results);
        results.RemoveAll(static c => !c.IsActiveAndEnabled);
        StableSort.By(results, static c => c.sortOrder);
    }

    private (float Width, float Height) ScreenSize
    {
        get
        {
            var size = Loop.Input.WindowSize;
            return (MathF.Max(1f, size.X), MathF.Max(1f, size.Y));
        }
    }
}
