/*
 * Checks that a line in reading order is rearranged in place into left-to-right drawing order.
 * Each case goes to codepoints, through Reorder and back to a string; right-to-left runs turn
 * round while numbers and Latin words keep their inner order.
 */
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Tests.UI;

public sealed class VisualOrderTests
{
    [Theory]
    [InlineData("Soldier 42", "Soldier 42")]
    [InlineData("שלום", "םולש")]
    [InlineData("שלום עולם", "םלוע םולש")]
    [InlineData("Ace שלום 123", "Ace 123 םולש")]
    [InlineData("Ace שלום Bo", "Ace םולש Bo")]
    [InlineData("שלום 123", "123 םולש")]
    [InlineData("שלום Ace!", "!Ace םולש")]
    [InlineData("(שלום)", "(םולש)")]
    [InlineData("مرحبا ٣٤", "٣٤ ابحرم")]
    [InlineData("שָׁלוֹם", "םוֹלשָׁ")]
    public void A_line_is_put_in_drawing_order_with_numbers_latin_and_accents_kept_the_right_way_round(string reading, string drawn)
    {
        var codepoints = Codepoints(reading);

        // The second array needs room for one byte per codepoint.
        VisualOrder.Reorder(codepoints, new byte[codepoints.Length]);

        Assert.Equal(drawn, string.Concat(codepoints.Select(char.ConvertFromUtf32)));
    }

    private static int[] Codepoints(string text) => [.. text.EnumerateRunes().Select(rune => rune.Value)];
}
