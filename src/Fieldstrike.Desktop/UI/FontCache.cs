using System.ComponentModel;
using System.Diagnostics;
using Fieldstrike.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldstrike.Desktop.UI;

/// <summary>
/// The system's sans-serif font (and its bold face), found through fontconfig and rasterised at exactly the
/// pixel sizes the window asks for, so text stays sharp at any window size. Sizes no longer asked for (after a
/// resize) are released. Without fontconfig or the font, raylib's built-in font stands in.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MaxFonts = 24;
    private const long KeepFrames = 120;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(bool Bold, int Pixels), (Font Font, long LastUsed)> fonts = [];
    private readonly string? regularPath;
    private readonly string? boldPath;
    private long frame;

    public FontCache()
    {
        regularPath = FindFont("sans-serif");
        boldPath = FindFont("sans-serif:bold") ?? regularPath;
        if (regularPath is null)
        {
            Log.Warning("No sans-serif font found through fontconfig; text uses raylib's built-in font.");
        }
        else
        {
            Log.Info($"UI font: {regularPath} (bold: {boldPath}).");
        }
    }

    /// <summary>True when the built-in font is used, which is drawn scaled rather than at its size.</summary>
    public bool IsFallback => regularPath is null;

    public void BeginFrame()
    {
        frame++;
        if (fonts.Count <= MaxFonts)
        {
            return;
        }

        foreach (var (key, entry) in fonts.ToArray())
        {
            if (frame - entry.LastUsed > KeepFrames)
            {
                UnloadFont(entry.Font);
                fonts.Remove(key);
            }
        }
    }

    /// <summary>The font rasterised at <paramref name="pixels"/> (rounded), or the built-in font.</summary>
    public Font Get(bool bold, float pixels)
    {
        var path = bold ? boldPath : regularPath;
        if (path is null)
        {
            return GetFontDefault();
        }

        var size = Math.Clamp((int)MathF.Round(pixels), 6, 256);
        if (!fonts.TryGetValue((bold, size), out var entry))
        {
            var font = LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (!IsFontValid(font))
            {
                Log.Warning($"Could not load the font '{path}' at {size} px; using the built-in font.");
                return GetFontDefault();
            }

            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            entry = (font, frame);
        }

        fonts[(bold, size)] = (entry.Font, frame);
        return entry.Font;
    }

    public void Dispose()
    {
        foreach (var entry in fonts.Values)
        {
            UnloadFont(entry.Font);
        }

        fonts.Clear();
    }

    private static string? FindFont(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Printable ASCII, Latin-1 and the few signs the game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x25B6]);
        return [.. list];
    }
}
