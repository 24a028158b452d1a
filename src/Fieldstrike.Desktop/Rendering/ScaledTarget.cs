using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// The 3D pass at a fraction of the window's resolution: drawn into a texture, then stretched over the window
/// with bilinear filtering, before the UI draws at full resolution. Filling pixels is what a software renderer
/// pays for, so three quarters of the width and height cost little more than half.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D target;

    /// <summary>The pass's size for a window and a scale; never below one pixel, never above the window.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, float scale)
    {
        var s = Math.Clamp(float.IsNaN(scale) ? 1f : scale, 0.1f, 1f);
        return (Math.Clamp((int)MathF.Round(width * s), 1, Math.Max(1, width)), Math.Clamp((int)MathF.Round(height * s), 1, Math.Max(1, height)));
    }

    /// <summary>
    /// Starts the pass; below full size it draws into the texture (returns true), else straight to the window.
    /// </summary>
    public bool Begin(int width, int height, float scale, out int passWidth, out int passHeight)
    {
        (passWidth, passHeight) = SizeFor(width, height, scale);
        if (passWidth == width && passHeight == height)
        {
            return false;
        }

        if (target.Id == 0 || target.Texture.Width != passWidth || target.Texture.Height != passHeight)
        {
            Release();
            target = LoadRenderTexture(passWidth, passHeight);
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }

        BeginTextureMode(target);
        return true;
    }

    /// <summary>Ends the pass and stretches it over the window, replacing what was there.</summary>
    public void End(int width, int height)
    {
        EndTextureMode();

        // Copied, not blended: see-through surfaces leave the texture's alpha below one.
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (target.Id != 0)
        {
            UnloadRenderTexture(target);
            target = default;
        }
    }
}
