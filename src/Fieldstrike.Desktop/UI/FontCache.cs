using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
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
/// A font holds glyphs only for the characters asked for so far: text with a new character (a Hebrew name, an
/// emoji) adds it through <see cref="Require"/>, and the fonts that have it are rasterised again on their next
/// use. A character the chosen font lacks comes from a fallback font that fontconfig finds for it.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MaxFonts = 24;
    private const long KeepFrames = 120;

    /// <summary>raylib reads TrueType and OpenType files, not the Type 1 faces fontconfig may rank first.</summary>
    private static readonly string[] LoadableFormats = ["TrueType", "CFF"];

    private readonly Dictionary<(string Path, int Pixels), (Font Font, long LastUsed, int Version)> fonts = [];
    private readonly Dictionary<UiFont, FontFile?> named = [];
    private readonly HashSet<string> unreadable = [];
    private readonly HashSet<int> required = [.. BuildCodepoints()];

    // Bumped for a file when a character it has is first required, so its fonts are rasterised again.
    private readonly Dictionary<string, int> versions = [];
    private readonly List<FontFile> fallbacks = [];
    private readonly List<Font> retired = [];
    private readonly Dictionary<int, FontFile?> fallbackFor = [];
    private readonly FontFile? regular;
    private readonly FontFile? bold;
    private long frame;

    public FontCache()
    {
        regular = FindFont("sans-serif");
        bold = FindFont("sans-serif:bold") ?? regular;
        if (regular is null)
        {
            Log.Warning("No sans-serif font found through fontconfig; text uses raylib's built-in font.");
        }
        else
        {
            Log.Info($"UI font: {regular.Path} (bold: {bold?.Path}).");
        }
    }

    /// <summary>True when the default font is raylib's built-in one, which is drawn scaled rather than at its size.</summary>
    public bool IsFallback => regular is null;

    /// <summary>Whether <paramref name="font"/> is raylib's built-in font, which needs letter spacing.</summary>
    public static bool IsBuiltIn(Font font) => font.Texture.Id == GetFontDefault().Texture.Id;

    public void BeginFrame()
    {
        frame++;
        foreach (var font in retired)
        {
            UnloadFont(font);
        }

        retired.Clear();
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
    public Font Get(bool bold, float pixels) => Get(FileOf(null, bold), bold, pixels, out _);

    /// <summary>
    /// The file <paramref name="face"/> (null for the default font) draws from, bold when the face or
    /// <paramref name="bold"/> asks for it; null for raylib's built-in font.
    /// </summary>
    public FontFile? FileOf(UiFont? face, bool bold)
    {
        var fallback = bold ? this.bold : regular;
        return face is null ? fallback : FileOfFace(face.Bold || !bold ? face : face with { Bold = true }) ?? fallback;
    }

    /// <summary>
    /// <paramref name="file"/> rasterised at <paramref name="pixels"/>, or the default font when it cannot be read;
    /// <paramref name="source"/> is the file the font came from, null for raylib's built-in font.
    /// </summary>
    public Font Get(FontFile? file, bool bold, float pixels, out FontFile? source)
    {
        var fallback = bold ? this.bold : regular;
        var size = SizeOf(pixels);
        if (file is not null && file != fallback && Load(file, size) is { } chosen)
        {
            source = file;
            return chosen;
        }

        source = fallback;
        if (fallback is not null && Load(fallback, size) is { } font)
        {
            return font;
        }

        source = null;
        return GetFontDefault();
    }

    /// <summary>
    /// The font that draws <paramref name="codepoint"/> for text in <paramref name="file"/>: that file's own when
    /// it has the character, else the default font's, else a fallback font's; null when no font has it.
    /// </summary>
    public Font? GlyphFont(FontFile? file, bool bold, int codepoint, float pixels)
    {
        var fallback = bold ? this.bold : regular;
        if (file?.Covers(codepoint) == true && Load(file, SizeOf(pixels)) is { } own)
        {
            return own;
        }

        if (fallback?.Covers(codepoint) == true && Load(fallback, SizeOf(pixels)) is { } usual)
        {
            return usual;
        }

        if (fallback is null)
        {
            // Only raylib's built-in font: it has what it has.
            var builtIn = GetFontDefault();
            return Has(builtIn, codepoint) ? builtIn : null;
        }

        return fallbackFor.GetValueOrDefault(codepoint) is { } other ? Load(other, SizeOf(pixels)) : null;
    }

    /// <summary>Whether some font can draw <paramref name="codepoint"/>; asks for it as <see cref="Require"/> does.</summary>
    public bool CanDraw(int codepoint)
    {
        Require(codepoint);
        if (regular is null)
        {
            return Has(GetFontDefault(), codepoint);
        }

        return regular.Covers(codepoint) || bold?.Covers(codepoint) == true || fallbackFor.GetValueOrDefault(codepoint) is not null;
    }

    /// <summary>
    /// Makes sure the fonts hold glyphs for <paramref name="codepoint"/>: the first time a character is asked for, the
    /// fonts that have it are rasterised again on their next use, and one that none of the known fonts has is
    /// looked up through fontconfig.
    /// </summary>
    public void Require(int codepoint)
    {
        if (!required.Add(codepoint))
        {
            return;
        }

        var covered = false;
        foreach (var file in KnownFiles())
        {
            if (file.Covers(codepoint))
            {
                versions[file.Path] = versions.GetValueOrDefault(file.Path) + 1;
                covered |= file == regular || file == bold;
            }
        }

        if (!covered && regular is not null)
        {
            fallbackFor[codepoint] = FallbackFor(codepoint);
        }
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values.Select(entry => entry.Font).Concat(retired))
        {
            UnloadFont(font);
        }

        fonts.Clear();
        retired.Clear();
    }

    /// <summary>Whether <paramref name="font"/> holds a glyph of its own for <paramref name="codepoint"/>, rather than its stand-in.</summary>
    public static unsafe bool Has(Font font, int codepoint) => font.Glyphs[GetGlyphIndex(font, codepoint)].Value == codepoint;

    private static int SizeOf(float pixels) => Math.Clamp((int)MathF.Round(pixels), 6, 256);

    private Font? Load(FontFile file, int size)
    {
        var version = versions.GetValueOrDefault(file.Path);
        if (fonts.TryGetValue((file.Path, size), out var entry))
        {
            if (entry.Version == version)
            {
                fonts[(file.Path, size)] = entry with { LastUsed = frame };
                return entry.Font;
            }

            // Text drawn earlier this frame may still wait to be sent with this font's texture.
            retired.Add(entry.Font);
            fonts.Remove((file.Path, size));
        }

        if (unreadable.Contains(file.Path))
        {
            return null;
        }

        var codepoints = required.Where(file.Covers).Order().ToArray();
        var font = LoadFontEx(file.Path, size, codepoints, codepoints.Length);
        if (!IsFontValid(font))
        {
            // Said once: a file that fails at one size fails at all of them.
            Log.Warning($"Could not load the font '{file.Path}'; its text uses the default font.");
            unreadable.Add(file.Path);
            return null;
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(file.Path, size)] = (font, frame, version);
        return font;
    }

    private IEnumerable<FontFile> KnownFiles()
    {
        foreach (var file in named.Values.Append(regular).Append(bold).Concat(fallbacks).Distinct())
        {
            if (file is not null)
            {
                yield return file;
            }
        }
    }

    /// <summary>A font that has <paramref name="codepoint"/>: a fallback found before, or one fontconfig finds now; null when none has it.</summary>
    private FontFile? FallbackFor(int codepoint)
    {
        if (fallbacks.Find(file => file.Covers(codepoint)) is { } known)
        {
            return known;
        }

        var hex = codepoint.ToString("x", CultureInfo.InvariantCulture);
        foreach (var format in LoadableFormats)
        {
            // Colour emoji fonts hold bitmaps raylib cannot draw.
            if (FcMatch($"sans-serif:charset={hex}:fontformat={format}:color=false", "%{file}\n%{charset}") is { } match
                && Parse(match) is { } file && file.Covers(codepoint) && !unreadable.Contains(file.Path))
            {
                Log.Info($"Fallback font for U+{codepoint:X4}: {file.Path}.");
                var existing = fallbacks.Find(f => f.Path == file.Path);
                if (existing is null)
                {
                    fallbacks.Add(file);
                }

                versions[file.Path] = versions.GetValueOrDefault(file.Path) + 1;
                return existing ?? file;
            }
        }

        Log.Warning($"No font on this system has the character U+{codepoint:X4}; it shows as a box.");
        return null;
    }

    /// <summary>The file of a named face, looked up once; null (said once in the log) when the system lacks the family.</summary>
    private FontFile? FileOfFace(UiFont face)
    {
        if (named.TryGetValue(face, out var file))
        {
            return file;
        }

        file = FindFamily(face.Family, face.Bold);
        if (file is null)
        {
            Log.Warning($"UI font '{face}' not found through fontconfig; its text uses the default font.");
        }
        else
        {
            Log.Info($"UI font '{face}': {file.Path}.");
        }

        named[face] = file;
        return file;
    }

    /// <summary>
    /// fontconfig answers every pattern with its closest font, so a match only counts when it belongs to the
    /// family asked for.
    /// </summary>
    private static FontFile? FindFamily(string family, bool bold)
    {
        foreach (var format in LoadableFormats)
        {
            var pattern = Escape(family) + (bold ? ":bold" : "") + ":fontformat=" + format;
            var match = FcMatch(pattern, "%{family}\n%{file}\n%{charset}");
            var lineBreak = match?.IndexOf('\n') ?? -1;
            if (match is null || lineBreak < 0)
            {
                continue;
            }

            var families = match[..lineBreak].Split(',', StringSplitOptions.TrimEntries);
            if (families.Contains(family.Trim(), StringComparer.OrdinalIgnoreCase) && Parse(match[(lineBreak + 1)..]) is { } file)
            {
                return file;
            }
        }

        return null;
    }

    private static FontFile? FindFont(string pattern) => FcMatch(pattern, "%{file}\n%{charset}") is { } match ? Parse(match) : null;

    /// <summary>A font file from fontconfig's answer, its path on the first line and its charset on the second.</summary>
    private static FontFile? Parse(string match)
    {
        var lines = match.Split('\n', 2, StringSplitOptions.TrimEntries);
        return File.Exists(lines[0]) ? FontFile.Parse(lines[0], lines.Length > 1 ? lines[1] : "") : null;
    }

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
