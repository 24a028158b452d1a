using System.ComponentModel;
using System.Diagnostics;
using Fieldstrike.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using UiFont = Fieldstrike.Engine.UI.Font;

namespace Fieldstrike.Desktop.UI;

/// <summary>
/// The system's sans-serif font (and its bold face), and the named typefaces labels ask for, found through
/// fontconfig and rasterised at exactly the pixel sizes the window asks for, so text stays sharp at any window
/// size. Sizes no longer asked for (after a resize) are released. A named family the system lacks draws in the
/// sans-serif font; without fontconfig or any font, raylib's built-in font stands in.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MaxFonts = 24;
    private const long KeepFrames = 120;

    /// <summary>raylib reads TrueType and OpenType files, not the Type 1 faces fontconfig may rank first.</summary>
    private static readonly string[] LoadableFormats = ["TrueType", "CFF"];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(string Path, int Pixels), (Font Font, long LastUsed)> fonts = [];
    private readonly Dictionary<UiFont, string?> named = [];
    private readonly HashSet<string> unreadable = [];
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

    /// <summary>True when the default font is raylib's built-in one, which is drawn scaled rather than at its size.</summary>
    public bool IsFallback => regularPath is null;

    /// <summary>Whether <paramref name="font"/> is raylib's built-in font, which needs letter spacing.</summary>
    public static bool IsBuiltIn(Font font) => font.Texture.Id == GetFontDefault().Texture.Id;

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

    /// <summary>The default font rasterised at <paramref name="pixels"/> (rounded), or the built-in font.</summary>
    public Font Get(bool bold, float pixels) => Get(null, bold, pixels);

    /// <summary>
    /// <paramref name="face"/> (null for the default font) rasterised at <paramref name="pixels"/>; bold when the
    /// face or <paramref name="bold"/> asks for it.
    /// </summary>
    public Font Get(UiFont? face, bool bold, float pixels)
    {
        var fallback = bold ? boldPath : regularPath;
        var path = face is null ? fallback : PathOf(face.Bold || !bold ? face : face with { Bold = true }) ?? fallback;
        var size = Math.Clamp((int)MathF.Round(pixels), 6, 256);
        if (path is not null && path != fallback && Load(path, size) is { } chosen)
        {
            return chosen;
        }

        return fallback is not null && Load(fallback, size) is { } font ? font : GetFontDefault();
    }

    public void Dispose()
    {
        foreach (var entry in fonts.Values)
        {
            UnloadFont(entry.Font);
        }

        fonts.Clear();
    }

    private Font? Load(string path, int size)
    {
        if (fonts.TryGetValue((path, size), out var entry))
        {
            fonts[(path, size)] = (entry.Font, frame);
            return entry.Font;
        }

        if (unreadable.Contains(path))
        {
            return null;
        }

        var font = LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (!IsFontValid(font))
        {
            // Said once: a file that fails at one size fails at all of them.
            Log.Warning($"Could not load the font '{path}'; its text uses the default font.");
            unreadable.Add(path);
            return null;
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(path, size)] = (font, frame);
        return font;
    }

    /// <summary>The file of a named face, looked up once; null (said once in the log) when the system lacks the family.</summary>
    private string? PathOf(UiFont face)
    {
        if (named.TryGetValue(face, out var path))
        {
            return path;
        }

        path = FindFamily(face.Family, face.Bold);
        if (path is null)
        {
            Log.Warning($"UI font '{face}' not found through fontconfig; its text uses the default font.");
        }
        else
        {
            Log.Info($"UI font '{face}': {path}.");
        }

        named[face] = path;
        return path;
    }

    /// <summary>
    /// fontconfig answers every pattern with its closest font, so a match only counts when it belongs to the
    /// family asked for.
    /// </summary>
    private static string? FindFamily(string family, bool bold)
    {
        foreach (var format in LoadableFormats)
        {
            var pattern = Escape(family) + (bold ? ":bold" : "") + ":fontformat=" + format;
            var match = FcMatch(pattern, "%{family}\n%{file}");
            var lineBreak = match?.IndexOf('\n') ?? -1;
            if (match is null || lineBreak < 0)
            {
                continue;
            }

            var families = match[..lineBreak].Split(',', StringSplitOptions.TrimEntries);
            var file = match[(lineBreak + 1)..].Trim();
            if (families.Contains(family.Trim(), StringComparer.OrdinalIgnoreCase) && File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }

    private static string? FindFont(string pattern) => FcMatch(pattern, "%{file}") is { } path && File.Exists(path.Trim()) ? path.Trim() : null;

    /// <summary>Characters that separate a fontconfig pattern's parts are escaped inside a family name.</summary>
    private static string Escape(string family) =>
        family.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("-", "\\-", StringComparison.Ordinal)
            .Replace(":", "\\:", StringComparison.Ordinal).Replace(",", "\\,", StringComparison.Ordinal);

    private static string? FcMatch(string pattern, string format)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", format, pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(2000);
            return output.Trim().Length > 0 ? output : null;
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
