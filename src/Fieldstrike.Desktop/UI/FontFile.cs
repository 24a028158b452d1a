using System.Globalization;

namespace Fieldstrike.Desktop.UI;

/// <summary>A font file and the characters it has glyphs for, as fontconfig reports them.</summary>
internal sealed class FontFile
{
    // Sorted, non-overlapping ranges of codepoints, first and last included.
    private readonly int[] firsts;
    private readonly int[] lasts;

    private FontFile(string path, int[] firsts, int[] lasts)
    {
        Path = path;
        this.firsts = firsts;
        this.lasts = lasts;
    }

    public string Path { get; }

    /// <summary>
    /// The file at <paramref name="path"/> with the characters of fontconfig's charset text, ranges of hexadecimal
    /// codepoints such as "20-7e a0-2e9 2f3".
    /// </summary>
    public static FontFile Parse(string path, string charset)
    {
        var firsts = new List<int>();
        var lasts = new List<int>();
        foreach (var part in charset.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var dash = part.IndexOf('-', StringComparison.Ordinal);
            var first = dash < 0 ? part : part[..dash];
            var last = dash < 0 ? part : part[(dash + 1)..];
            if (int.TryParse(first, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var from)
                && int.TryParse(last, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var to) && from <= to)
            {
                firsts.Add(from);
                lasts.Add(to);
            }
        }

        return new FontFile(path, [.. firsts], [.. lasts]);
    }

    public bool Covers(int codepoint)
    {
        var index = Array.BinarySearch(firsts, codepoint);
        if (index >= 0)
        {
            return true;
        }

        // The range that starts below the codepoint, if any.
        index = ~index - 1;
        return index >= 0 && codepoint <= lasts[index];
    }
}
