/*
 * Draws each UI shape as one rectangle, choosing between two paths. A plain filled rectangle goes
 * straight to raylib; rounded, ringed, outlined or partly filled shapes set the shader's uniforms
 * and stretch a white texel over the same area. The constructor compiles the shader and looks up
 * its uniforms, so raylib's window must be open before it runs and still be open at Dispose.
 */
using System.Numerics;
using Fieldstrike.Desktop.Rendering;
using Fieldstrike.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Fieldstrike.Engine.Rendering.Color;

namespace Fieldstrike.Desktop.UI;

/// <summary>Draws UI shapes through a distance-field shader, so edges, rings and rounded corners stay smooth without multisampling.</summary>
internal sealed class ShapeDrawer : IDisposable
{
    private readonly Shader shader;
    /// <summary>
    /// Uniform locations, looked up by name once so that a draw needs no string lookups.
    /// </summary>
    private readonly int size, shape, radius, thickness, fillMethod, fillAmount, fillOrigin, outlineWidth, outlineColor;
    private readonly Texture2D white;

    public ShapeDrawer()
    {
        // With null for the vertex stage, raylib uses its default vertex shader.
        shader = LoadShaderFromMemory(null, ShaderSources.ShapeFragment);
        size = GetShaderLocation(shader, "size");
        shape = GetShaderLocation(shader, "shape");
        radius = GetShaderLocation(shader, "radius");
        thickness = GetShaderLocation(shader, "thickness");
        fillMethod = GetShaderLocation(shader, "fillMethod");
        fillAmount = GetShaderLocation(shader, "fillAmount");
        fillOrigin = GetShaderLocation(shader, "fillOrigin");
        outlineWidth = GetShaderLocation(shader, "outlineWidth");
        outlineColor = GetShaderLocation(shader, "outlineColor");
        // Wraps the 1×1 white texture raylib already holds, so nothing is uploaded here.
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>
    /// Draws a shape filling <paramref name="rect"/> (pixels); radius, thickness and outline in pixels; a radial
    /// fill starts <paramref name="origin"/> degrees clockwise from the top.
    /// </summary>
    public void Draw(Rect rect, EngineColor color, ImageShape kind, float cornerRadius, float ringThickness, FillMethod fill, float amount,
        float outline = 0f, EngineColor outlineTint = default, float origin = 0f)
    {
        // A transparent fill alone does not end the draw: a clear colour with a visible outline
        // still passes, which is how a bare focus ring is drawn.
        if (rect.Width <= 0f || rect.Height <= 0f || (color.A <= 0.001f && (outline <= 0f || outlineTint.A <= 0.001f)) || (fill != FillMethod.None && amount <= 0f))
        {
            return;
        }

        var dest = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var plain = (kind == ImageShape.Rectangle || (kind == ImageShape.Rounded && cornerRadius <= 0f)) && outline <= 0f;
        // A full fill looks the same whatever its method, so an amount of 1 also takes this
        // shorter path.
        if (plain && (fill == FillMethod.None || amount >= 1f))
        {
            DrawRectangleRec(dest, RaylibSpace.Color(color));
            return;
        }

        // A rectangle with a corner radius above 0 becomes shape 1, the same as a rounded one.
        var shapeIndex = kind switch
        {
            ImageShape.Rounded => 1,
            ImageShape.Circle => 2,
            ImageShape.Ring => 3,
            ImageShape.Vignette => 4,
            _ => cornerRadius > 0f ? 1 : 0,
        };
        // raylib batches quads and flushes them when the shader changes, so this begin and end
        // pair around a single quad keeps the next shape's uniforms from reaching this one.
        BeginShaderMode(shader);
        SetShaderValue(shader, size, new Vector2(rect.Width, rect.Height), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, shape, shapeIndex, ShaderUniformDataType.Int);
        SetShaderValue(shader, radius, cornerRadius, ShaderUniformDataType.Float);
        SetShaderValue(shader, thickness, ringThickness, ShaderUniformDataType.Float);
        SetShaderValue(shader, fillMethod, (int)fill, ShaderUniformDataType.Int);
        SetShaderValue(shader, fillAmount, Math.Clamp(amount, 0f, 1f), ShaderUniformDataType.Float);
        // Degrees become radians here: 90 is passed as about 1.571.
        SetShaderValue(shader, fillOrigin, origin * MathF.PI / 180f, ShaderUniformDataType.Float);
        SetShaderValue(shader, outlineWidth, outline, ShaderUniformDataType.Float);
        SetShaderValue(shader, outlineColor, RaylibSpace.Rgba(outlineTint), ShaderUniformDataType.Vec4);
        // The whole texel spans the rectangle, so texture coordinates run from 0 to 1 across the
        // shape whatever its size.
        DrawTexturePro(white, new Rectangle(0, 0, 1, 1), dest, Vector2.Zero, 0f, RaylibSpace.Color(color));
        EndShaderMode();
    }

    /// <summary>
    /// The white texture belongs to raylib, so only the shader is released.
    /// </summary>
    public void Dispose() => UnloadShader(shader);
}
