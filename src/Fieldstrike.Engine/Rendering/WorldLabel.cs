using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// Text at a point in the world (countdowns above mines, names over objects), centred on the transform's
/// position and drawn by the host in the UI font. A camera-facing label is upright on the screen; one that does
/// not face the camera lies in the object's X-Y plane and reads from the side its forward axis points to.
/// </summary>
public sealed class WorldLabel : Component
{
    public string text = "";

    public Color color = Color.White;

    /// <summary>Height of a line of text: metres in the world, or pixels on screen with <see cref="sizeInPixels"/>.</summary>
    public float size = 0.3f;

    /// <summary>Keeps the text the same size on screen at any distance (camera-facing labels only).</summary>
    public bool sizeInPixels;

    public bool faceCamera = true;

    public bool bold;

    /// <summary>A dark copy behind the text, for legibility over bright and busy backgrounds.</summary>
    public bool shadow = true;

    /// <summary>A plate behind the text; fully clear for none.</summary>
    public Color backgroundColor = Color.Clear;

    /// <summary>
    /// The tallest a camera-facing label sized in metres is drawn, as a share of the view's height: walking up to
    /// a sign must not turn it into a banner across the screen.
    /// </summary>
    public float maxScreenShare = 0.06f;

    /// <summary>
    /// Height in pixels of a camera-facing label where one pixel covers <paramref name="metresPerPixel"/> metres,
    /// on a view <paramref name="viewHeight"/> pixels tall.
    /// </summary>
    public float FacingPixels(float metresPerPixel, int viewHeight)
    {
        if (sizeInPixels)
        {
            return size;
        }

        var pixels = size / MathF.Max(metresPerPixel, 1e-6f);
        return maxScreenShare > 0f ? MathF.Min(pixels, maxScreenShare * viewHeight) : pixels;
    }
}
