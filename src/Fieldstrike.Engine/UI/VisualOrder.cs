using System.Globalization;
using System.Text;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// Puts one line of text from reading order into the left-to-right order it is drawn in, so Hebrew and Arabic
/// read right to left, with numbers and Latin words inside them kept left to right. A small form of the Unicode
/// bidirectional algorithm: no embeddings or overrides (names and labels carry none), neutrals between two runs of
/// one direction take that direction, and a bracket inside a right-to-left run is mirrored.
/// </summary>
public static class VisualOrder
{
    private enum Kind : byte
    {
        Neutral,
        Left,
        Right,
        Number,
        Mark,
    }

    /// <summary>Whether <paramref name="codepoint"/> belongs to a right-to-left script.</summary>
    public static bool IsRightToLeft(int codepoint) =>
        codepoint is >= 0x0590 and <= 0x08FF and not (>= 0x0660 and <= 0x0669) and not (>= 0x06F0 and <= 0x06F9)
            or >= 0xFB1D and <= 0xFDFF
            or >= 0xFE70 and <= 0xFEFF
            or >= 0x10800 and <= 0x10FFF
            or >= 0x1E800 and <= 0x1EFFF;

    /// <summary>
    /// Reorders <paramref name="codepoints"/> (one line, in reading order) in place into drawing order;
    /// <paramref name="levels"/> is scratch space at least as long. A line without right-to-left letters is left as
    /// it is.
    /// </summary>
    public static void Reorder(Span<int> codepoints, Span<byte> levels)
    {
        if (!ContainsRightToLeft(codepoints))
        {
            return;
        }

        // The line reads in the direction of its first letter.
        var baseLevel = (byte)0;
        foreach (var codepoint in codepoints)
        {
            var kind = KindOf(codepoint);
            if (kind is Kind.Right or Kind.Left)
            {
                baseLevel = kind == Kind.Right ? (byte)1 : (byte)0;
                break;
            }
        }

        levels = levels[..codepoints.Length];
        ResolveLevels(codepoints, levels, baseLevel);
        var highest = (byte)0;
        foreach (var level in levels)
        {
            highest = Math.Max(highest, level);
        }

        for (var level = highest; level >= 1; level--)
        {
            for (var start = 0; start < codepoints.Length;)
            {
                if (levels[start] < level)
                {
                    start++;
                    continue;
                }

                var end = start;
                while (end < codepoints.Length && levels[end] >= level)
                {
                    end++;
                }

                ReverseKeepingMarks(codepoints[start..end], levels[start..end]);
                start = end;
            }
        }

        for (var i = 0; i < codepoints.Length; i++)
        {
            if ((levels[i] & 1) == 1)
            {
                codepoints[i] = Mirrored(codepoints[i]);
            }
        }
    }

    private static bool ContainsRightToLeft(ReadOnlySpan<int> codepoints)
    {
        foreach (var codepoint in codepoints)
        {
            if (IsRightToLeft(codepoint))
            {
                return true;
            }
        }

        return false;
    }

    private static void ResolveLevels(ReadOnlySpan<int> codepoints, Span<byte> levels, byte baseLevel)
    {
        var baseKind = baseLevel == 1 ? Kind.Right : Kind.Left;

        // Each character's kind, with marks taking the kind of what they sit on and numbers after Latin (or at
        // the start of a left-to-right line) counting as Latin.
        var previous = baseKind;
        var lastStrong = baseKind;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var kind = KindOf(codepoints[i]);
            if (kind == Kind.Mark)
            {
                kind = i == 0 ? baseKind : previous;
            }

            if (kind == Kind.Number && lastStrong == Kind.Left)
            {
                kind = Kind.Left;
            }

            if (kind is Kind.Left or Kind.Right)
            {
                lastStrong = kind;
            }

            levels[i] = (byte)kind;
            previous = kind;
        }

        // Neutrals between two sides of one direction take it (numbers count as right-to-left here); others take
        // the line's direction.
        for (var start = 0; start < codepoints.Length;)
        {
            if ((Kind)levels[start] != Kind.Neutral)
            {
                start++;
                continue;
            }

            var end = start;
            while (end < codepoints.Length && (Kind)levels[end] == Kind.Neutral)
            {
                end++;
            }

            var before = start == 0 ? baseKind : Direction((Kind)levels[start - 1]);
            var after = end == codepoints.Length ? baseKind : Direction((Kind)levels[end]);
            levels[start..end].Fill((byte)(before == after ? before : baseKind));
            start = end;
        }

        for (var i = 0; i < codepoints.Length; i++)
        {
            var kind = (Kind)levels[i];
            levels[i] = (baseLevel, kind) switch
            {
                (0, Kind.Right) => 1,
                (0, Kind.Number) => 2,
                (0, _) => 0,
                (_, Kind.Right) => 1,
                _ => 2,
            };
        }
    }

    private static Kind Direction(Kind kind) => kind == Kind.Number ? Kind.Right : kind;

    /// <summary>Reverses a run, but keeps each accent after the letter it belongs to.</summary>
    private static void ReverseKeepingMarks(Span<int> run, Span<byte> levels)
    {
        run.Reverse();
        levels.Reverse();
        for (var end = 0; end < run.Length; end++)
        {
            var start = end;
            while (end < run.Length && KindOf(run[end]) == Kind.Mark)
            {
                end++;
            }

            if (end > start && end < run.Length)
            {
                // The marks now come before their letter: put the letter first again.
                run[start..(end + 1)].Reverse();
                levels[start..(end + 1)].Reverse();
            }
        }
    }

    private static Kind KindOf(int codepoint)
    {
        if (IsRightToLeft(codepoint))
        {
            return Rune.IsValid(codepoint) && IsMark(new Rune(codepoint)) ? Kind.Mark : Kind.Right;
        }

        if (codepoint is >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9)
        {
            return Kind.Number;
        }

        if (!Rune.IsValid(codepoint))
        {
            return Kind.Neutral;
        }

        var rune = new Rune(codepoint);
        if (Rune.IsDigit(rune))
        {
            return Kind.Number;
        }

        if (IsMark(rune))
        {
            return Kind.Mark;
        }

        return Rune.IsLetter(rune) ? Kind.Left : Kind.Neutral;
    }

    private static bool IsMark(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    private static int Mirrored(int codepoint) => codepoint switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        _ => codepoint,
    };
}
