using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// A square depth texture drawn from the sun and read with a depth comparison through bilinear filtering, so one
/// lookup already weighs the four nearest texels' answers (soft edges at the cost of a single fetch). raylib
/// has no switch for the comparison, so it is set through the system's OpenGL library; without it there is no
/// map, and nothing casts.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlMinFilter = 0x2801;
    private const int GlMagFilter = 0x2800;
    private const int GlLinear = 0x2601;
    private const int GlCompareMode = 0x884C;
    private const int GlCompareFunc = 0x884D;
    private const int GlCompareRefToTexture = 0x884E;
    private const int GlLessOrEqual = 0x0203;

    private static readonly delegate* unmanaged<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged<int, int, int, void> TexParameter;

    private readonly uint framebuffer;
    private readonly uint depth;

    static ShadowMap()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(name, out var library)
            && NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
            && NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter))
        {
            BindTexture = (delegate* unmanaged<int, uint, void>)bind;
            TexParameter = (delegate* unmanaged<int, int, int, void>)parameter;
        }
    }

    public ShadowMap(int size)
    {
        Size = size;
        if (BindTexture == null)
        {
            return;
        }

        framebuffer = Rlgl.LoadFramebuffer();
        depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = framebuffer != 0 && depth != 0 && Rlgl.FramebufferComplete(framebuffer);
        BindTexture(GlTexture2D, depth);
        TexParameter(GlTexture2D, GlMinFilter, GlLinear);
        TexParameter(GlTexture2D, GlMagFilter, GlLinear);
        TexParameter(GlTexture2D, GlCompareMode, GlCompareRefToTexture);
        TexParameter(GlTexture2D, GlCompareFunc, GlLessOrEqual);
        BindTexture(GlTexture2D, 0);
    }

    public int Size { get; }

    public bool Valid { get; }

    /// <summary>The depth texture, for a material's map slot.</summary>
    public Texture2D Texture => new() { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    /// <summary>Clears the map and points the drawing at it through the box.</summary>
    public void Begin(in ShadowFrustum box)
    {
        BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = Texture, Depth = Texture });
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(box.Projection);
        Rlgl.SetMatrixModelView(box.View);
        Rlgl.EnableDepthTest();
    }

    public void End()
    {
        Rlgl.DisableDepthTest();
        EndTextureMode();
    }

    public void Dispose()
    {
        // The framebuffer takes its depth texture with it.
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }
    }
}
