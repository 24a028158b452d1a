namespace Fieldstrike.Engine.UI;

/// <summary>
/// Joins Arabic letters for glyph-by-glyph drawing: each letter becomes its isolated, final, initial or medial
/// presentation form by its neighbours, and lam followed by alef becomes one ligature. Works on text in reading
/// order, before <see cref="VisualOrder"/>; a form no font can draw keeps the plain letter.
/// </summary>
public static class ArabicShaping
{
    private const int Lam = 0x0644;
    private const int Tatweel = 0x0640;

    // Per letter from U+0621: the isolated form (U+FExx) and how it joins. A letter joining on both sides has
    // its final, initial and medial forms right after the isolated one; one joining only the letter before has
    // its final form after it. Zero: not a letter that changes.
    private static readonly (int Isolated, bool BothSides)[] Letters =
    [
        (0xFE80, false), (0xFE81, false), (0xFE83, false), (0xFE85, false), (0xFE87, false), (0xFE89, true), // ء آ أ ؤ إ ئ
        (0xFE8D, false), (0xFE8F, true), (0xFE93, false), (0xFE95, true), (0xFE99, true), (0xFE9D, true), // ا ب ة ت ث ج
        (0xFEA1, true), (0xFEA5, true), (0xFEA9, false), (0xFEAB, false), (0xFEAD, false), (0xFEAF, false), // ح خ د ذ ر ز
        (0xFEB1, true), (0xFEB5, true), (0xFEB9, true), (0xFEBD, true), (0xFEC1, true), (0xFEC5, true), // س ش ص ض ط ظ
        (0xFEC9, true), (0xFECD, true), (0, false), (0, false), (0, false), (0, false), (0, false), // ع غ, then U+063B..U+063F
        (0, false), (0xFED1, true), (0xFED5, true), (0xFED9, true), (0xFEDD, true), (0xFEE1, true), // ـ ف ق ك ل م
        (0xFEE5, true), (0xFEE9, true), (0xFEED, false), (0xFEEF, false), (0xFEF1, true), // ن ه و ى ي
    ];

    /// <summary>
    /// Shapes the Arabic letters of <paramref name="codepoints"/> in place and returns the new length (a lam-alef
    /// ligature takes two letters' place). <paramref name="drawable"/> tells whether some font has a form.
    /// </summary>
    public static int Shape(Span<int> codepoints, Predicate<int> drawable)
    {
        var length = codepoints.Length;
        if (!ContainsArabic(codepoints))
        {
            return length;
        }

        for (var i = 0; i < length; i++)
        {
            var letter = codepoints[i];
            if (!IsShaped(letter))
            {
                continue;
            }

            var (isolated, bothSides) = Letters[letter - 0x0621];
            var afterJoining = JoinsForward(codepoints[..i]);
            var next = Next(codepoints[..length], i);
            if (letter == Lam && next >= 0 && LamAlef(codepoints[next]) is var ligature and > 0
                && drawable(afterJoining ? ligature + 1 : ligature))
            {
                codepoints[i] = afterJoining ? ligature + 1 : ligature;
                codepoints[(next + 1)..length].CopyTo(codepoints[next..]);
                length--;
                continue;
            }

            var beforeJoining = bothSides && next >= 0 && JoinsBack(codepoints[next]);
            var shaped = (afterJoining, beforeJoining) switch
            {
                (true, true) => isolated + 3,
                (false, true) => isolated + 2,
                (true, false) => isolated + 1,
                _ => isolated,
            };
            if (drawable(shaped))
            {
                codepoints[i] = shaped;
            }
        }

        return length;
    }

    private static bool ContainsArabic(ReadOnlySpan<int> codepoints)
    {
        foreach (var codepoint in codepoints)
        {
            if (codepoint is >= 0x0621 and <= 0x064A)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsShaped(int codepoint) => codepoint is >= 0x0621 and <= 0x064A && Letters[codepoint - 0x0621].Isolated != 0;

    /// <summary>Marks (harakat) sit on a letter and do not break the joining.</summary>
    private static bool IsMark(int codepoint) => codepoint is >= 0x064B and <= 0x065F or 0x0670;

    /// <summary>Index of the next letter after <paramref name="index"/>, past any marks; -1 at the end.</summary>
    private static int Next(ReadOnlySpan<int> codepoints, int index)
    {
        for (var i = index + 1; i < codepoints.Length; i++)
        {
            if (!IsMark(codepoints[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether the letter before (past any marks, already shaped or not) reaches forward to join the next one.</summary>
    private static bool JoinsForward(ReadOnlySpan<int> before)
    {
        for (var i = before.Length - 1; i >= 0; i--)
        {
            var codepoint = before[i];
            if (IsMark(codepoint))
            {
                continue;
            }

            if (codepoint == Tatweel)
            {
                return true;
            }

            if (codepoint is >= 0x0621 and <= 0x064A)
            {
                return Letters[codepoint - 0x0621].BothSides;
            }

            return IsShapedForm(codepoint, out var bothSides, out var form) && bothSides && form is 2 or 3;
        }

        return false;
    }

    /// <summary>Whether a letter (still plain: it comes later in the text) takes a join from the one before.</summary>
    private static bool JoinsBack(int codepoint) => codepoint == Tatweel || IsShaped(codepoint);

    /// <summary>Whether <paramref name="codepoint"/> is a form made here, its letter's joining and which form it is (0 isolated to 3 medial).</summary>
    private static bool IsShapedForm(int codepoint, out bool bothSides, out int form)
    {
        foreach (var (isolated, both) in Letters)
        {
            var forms = both ? 4 : 2;
            if (isolated != 0 && codepoint >= isolated && codepoint < isolated + forms)
            {
                bothSides = both;
                form = codepoint - isolated;
                return true;
            }
        }

        bothSides = false;
        form = 0;
        return false;
    }

    /// <summary>The isolated lam-alef ligature for lam followed by <paramref name="alef"/>; 0 when it is no alef.</summary>
    private static int LamAlef(int alef) => alef switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => 0,
    };
}
