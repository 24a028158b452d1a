using System.Numerics;
using Fieldstrike.Desktop.UI;
using Fieldstrike.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Fieldstrike.Engine.Rendering.Camera;
using EngineColor = Fieldstrike.Engine.Rendering.Color;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// World labels in the UI font. Camera-facing ones are drawn flat on the screen over the 3D picture, centred where
/// their point appears and sized by its distance up to a cap (or in fixed pixels), so they stay crisp; points behind the camera
/// or off the view are skipped. The others are drawn in the 3D pass as text lying in their object's plane, hidden
/// by what stands in front of them.
/// </summary>
internal sealed class WorldLabelRenderer(FontCache fonts)
{
    /// <summary>Sizes the font is rasterised at; text is drawn scaled down from the next size up.</summary>
    private static readonly int[] FontSizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160, 192, 256];

    private const float SmallestPixels = 4f;

    /// <summary>Camera-facing labels of one camera's view; call after its 3D mode has ended.</summary>
    public void DrawFacing(in CameraView view, EngineCamera camera, List<WorldLabel> labels, int width, int height)
    {
        foreach (var label in labels)
        {
            if (!label.faceCamera || !Shows(label, camera))
            {
                continue;
            }

            var d = label.Transform.Position - view.Position;
            var z = Vector3.Dot(d, view.Forward);
            if (z <= view.Near || z > view.Far)
            {
                continue;
            }

            var sx = Vector3.Dot(d, view.Right) / (z * view.TanX);
            var sy = Vector3.Dot(d, view.Up) / (z * view.TanY);
            var pixels = label.FacingPixels(view.MetresPerPixel(z, height), height);
            if (pixels < SmallestPixels || pixels > height * 2f || MathF.Abs(sx) > 2f || MathF.Abs(sy) > 2f)
            {
                continue;
            }

            var centre = new Vector2((sx + 1f) * 0.5f * width, (1f - sy) * 0.5f * height);
            var font = fonts.Get(label.bold, FontSizeFor(pixels));
            var spacing = Spacing(pixels);
            var size = MeasureTextEx(font, label.text, pixels, spacing);
            var at = new Vector2(MathF.Round(centre.X - size.X * 0.5f), MathF.Round(centre.Y - size.Y * 0.5f));
            DrawText(label, font, at, size, pixels, spacing);
        }
    }

    /// <summary>Labels lying in their object's plane; call inside the camera's 3D mode.</summary>
    public void DrawInWorld(in CameraView view, EngineCamera camera, List<WorldLabel> labels, int height)
    {
        var any = false;
        foreach (var label in labels)
        {
            if (label.faceCamera || !Shows(label, camera))
            {
                continue;
            }

            var t = label.Transform;
            var position = t.Position;
            var z = view.Depth(position);

            // Readable only from the side the forward axis points to.
            if (z <= view.Near || Vector3.Dot(view.Position - position, t.Forward) <= 0f || !view.Sees(position, label.size * label.text.Length))
            {
                continue;
            }

            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
            }

            // Rasterised near the size it shows at, then scaled to metres in the label's plane.
            var fontPixels = FontSizeFor(MathF.Max(16f, label.size / view.MetresPerPixel(z, height)));
            var font = fonts.Get(label.bold, fontPixels);
            var spacing = Spacing(fontPixels);
            var size = MeasureTextEx(font, label.text, fontPixels, spacing);
            var metresPerPixel = label.size / fontPixels;

            // Text runs right and down in pixels; seen from in front of the forward axis that is local -X and -Y.
            // raylib gives 2D shapes a small depth of their own (about -1); a zero Z scale keeps them in the plane.
            var textToLocal = Matrix4x4.CreateTranslation(-size.X * 0.5f, -size.Y * 0.5f, 0f) * Matrix4x4.CreateScale(-metresPerPixel, -metresPerPixel, 0f);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RaylibSpace.Model(textToLocal * t.LocalToWorld));
            DrawText(label, font, Vector2.Zero, size, fontPixels, spacing);
            Rlgl.PopMatrix();
        }

        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
    }

    private static bool Shows(WorldLabel label, EngineCamera camera) =>
        label.IsActiveAndEnabled && !string.IsNullOrEmpty(label.text) && label.color.A > 0.001f && label.size > 0f
        && (camera.cullingMask & (1u << label.Owner.Layer)) != 0;

    /// <summary>The text with its plate and shadow, its top-left corner at <paramref name="at"/>.</summary>
    private static void DrawText(WorldLabel label, Font font, Vector2 at, Vector2 size, float pixels, float spacing)
    {
        if (label.backgroundColor.A > 0.001f)
        {
            var pad = new Vector2(pixels * 0.35f, pixels * 0.15f);
            DrawRectangleRounded(new Rectangle(at - pad, size + pad * 2f), 0.35f, 6, RaylibSpace.Color(label.backgroundColor));
        }

        if (label.shadow)
        {
            var offset = MathF.Max(1f, MathF.Round(pixels / 16f));
            DrawTextEx(font, label.text, at + new Vector2(offset, offset), pixels, spacing, RaylibSpace.Color(new EngineColor(0f, 0f, 0f, 0.6f * label.color.A)));
        }

        DrawTextEx(font, label.text, at, pixels, spacing, RaylibSpace.Color(label.color));
    }

    private static int FontSizeFor(float pixels)
    {
        foreach (var size in FontSizes)
        {
            if (size >= pixels)
            {
                return size;
            }
        }

        return FontSizes[^1];
    }

    private float Spacing(float pixels) => fonts.IsFallback ? pixels / 10f : 0f;
}
