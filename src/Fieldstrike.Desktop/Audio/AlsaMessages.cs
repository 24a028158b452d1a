using System.Runtime.InteropServices;

namespace Fieldstrike.Desktop.Audio;

/// <summary>
/// Holds back the ALSA library's own error lines while the sound device is being looked for: on a machine
/// without a sound card it prints some thirty of them to the terminal before the game can say, once, that it
/// runs silent. Where there is no ALSA (Windows, macOS) this does nothing.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static readonly delegate* unmanaged<nint, int> SetHandler = Find();

    /// <summary>Runs <paramref name="open"/> with ALSA's error lines dropped, then gives them back their usual place.</summary>
    public static T WithoutMessages<T>(Func<T> open)
    {
        if (SetHandler == null)
        {
            return open();
        }

        SetHandler((nint)(delegate* unmanaged<void>)&Ignore);
        try
        {
            return open();
        }
        finally
        {
            // Null puts back ALSA's default handler.
            SetHandler(0);
        }
    }

    // ALSA calls the handler with (file, line, function, error, format, ...); nothing here reads them.
    [UnmanagedCallersOnly]
    private static void Ignore()
    {
    }

    private static delegate* unmanaged<nint, int> Find()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return null;
        }

        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)
            ? (delegate* unmanaged<nint, int>)export
            : null;
    }
}
