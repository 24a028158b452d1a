using System.Globalization;
using System.Text;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// Text counted and cut the way a reader sees it: by text elements (a letter with its accents, an emoji with its
/// skin tone or joined parts), so a cut never splits a character into halves that turn into U+FFFD once saved.
/// </summary>
public static class TextElements
{
    /// <summary>How many text elements <paramref name="text"/> holds.</summary>
    public static int Count(ReadOnlySpan<char> text)
    {
        var count = 0;
        while (!text.IsEmpty)
        {
            text = text[StringInfo.GetNextTextElementLength(text)..];
            count++;
        }

        return count;
    }

    /// <summary>
    /// <paramref name="text"/> without control characters and unpaired surrogate halves, cut after
    /// <paramref name="maxElements"/> text elements and before the element that would pass
    /// <paramref name="maxUnits"/> UTF-16 units. Only the kept start of the text is read, so a huge text costs
    /// no more than a short one.
    /// </summary>
    public static string Clean(string text, int maxElements, int maxUnits = int.MaxValue)
    {
        StringBuilder? kept = null;
        var index = 0;
        var elements = 0;
        var units = 0;
        while (index < text.Length && elements < maxElements)
        {
            var length = StringInfo.GetNextTextElementLength(text.AsSpan(index));
            var element = text.AsSpan(index, length);
            var dropped = IsDropped(element);
            if (!dropped && units + length > maxUnits)
            {
                break;
            }

            if (dropped)
            {
                // The first dropped element starts a copy of what was kept so far.
                kept ??= new StringBuilder(text, 0, index, index + 16);
            }
            else
            {
                kept?.Append(element);
                units += length;
                elements++;
            }

            index += length;
        }

        if (kept is not null)
        {
            return kept.ToString();
        }

        return index == text.Length ? text : text[..index];
    }

    /// <summary>
    /// <see cref="Clean"/> for showing: a text longer than <paramref name="maxElements"/> text elements keeps one
    /// element fewer and ends in an ellipsis, so the reader sees that it goes on.
    /// </summary>
    public static string Shorten(string text, int maxElements, int maxUnits = int.MaxValue)
    {
        var longer = Clean(text, maxElements + 1, maxUnits);
        if (Count(longer) <= maxElements)
        {
            return longer;
        }

        return Clean(longer, maxElements - 1) + "\u2026";
    }

    /// <summary>Removes the last text element.</summary>
    public static string RemoveLast(string text)
    {
        var index = 0;
        var last = 0;
        while (index < text.Length)
        {
            last = index;
            index += StringInfo.GetNextTextElementLength(text.AsSpan(index));
        }

        return text[..last];
    }

    /// <summary>Control characters draw as nothing a reader can use, and a surrogate half becomes U+FFFD once saved.</summary>
    private static bool IsDropped(ReadOnlySpan<char> element) =>
        Rune.DecodeFromUtf16(element, out var first, out _) != System.Buffers.OperationStatus.Done || Rune.IsControl(first);
}
