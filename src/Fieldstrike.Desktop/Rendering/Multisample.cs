using System.Runtime.InteropServices;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// Switches multisampling off while soft effects draw: they have no hard edges to smooth, and blending them
/// once per sample is what makes smoke expensive with anti-aliasing on (on llvmpipe, about 7 ms of smoke fell to
/// about 3). raylib has no switch for it, so this calls the system's OpenGL library; where that cannot be
/// found, effects simply draw multisampled.
/// </summary>
internal static unsafe class Multisample
{
    private const uint GlMultisample = 0x809D;

    private static readonly delegate* unmanaged<uint, void> Enable;
    private static readonly delegate* unmanaged<uint, void> Disable;

    static Multisample()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(name, out var library)
            && NativeLibrary.TryGetExport(library, "glEnable", out var enable)
            && NativeLibrary.TryGetExport(library, "glDisable", out var disable))
        {
            Enable = (delegate* unmanaged<uint, void>)enable;
            Disable = (delegate* unmanaged<uint, void>)disable;
        }
    }

    /// <summary>Call with raylib's batch flushed, so nothing queued before draws with the new setting.</summary>
    public static void Off()
    {
        if (Disable != null)
        {
            Disable(GlMultisample);
        }
    }

    public static void On()
    {
        if (Enable != null)
        {
            Enable(GlMultisample);
        }
    }
}
