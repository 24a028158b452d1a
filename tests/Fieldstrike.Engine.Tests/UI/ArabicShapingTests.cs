/*
 * Checks that Shape swaps Arabic letters for their joined forms in place and returns how many
 * codepoints remain, as lam and alef merge into one.
 */
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Tests.UI;

public sealed class ArabicShapingTests
{
    [Theory]
    [InlineData("مرحبا", "\uFEE3\uFEAE\uFEA3\uFE92\uFE8E")]
    [InlineData("سلام", "\uFEB3\uFEFC\uFEE1")]
    [InlineData("لا", "\uFEFB")]
    [InlineData("بَب", "\uFE91\u064E\uFE90")]
    [InlineData("ب ب", "\uFE8F \uFE8F")]
    [InlineData("Ace שלום", "Ace שלום")]
    public void Letters_take_the_form_their_neighbours_ask_for(string reading, string shaped)
    {
        int[] codepoints = [.. reading.EnumerateRunes().Select(rune => rune.Value)];

        // Only the first length entries count afterwards: four letters of "سلام" become three
        // forms.
        var length = ArabicShaping.Shape(codepoints, _ => true);

        Assert.Equal(shaped, string.Concat(codepoints[..length].Select(char.ConvertFromUtf32)));
    }

    [Fact]
    public void A_form_no_font_can_draw_keeps_the_plain_letter()
    {
        int[] codepoints = [.. "لا ب".EnumerateRunes().Select(rune => rune.Value)];

        // Refusing the lam-alef ligature leaves two separately joined letters; refusing the lone
        // beh form leaves U+0628 itself.
        var length = ArabicShaping.Shape(codepoints, form => form is not (0xFEFB or 0xFE8F));

        Assert.Equal("\uFEDF\uFE8E ب", string.Concat(codepoints[..length].Select(char.ConvertFromUtf32)));
    }
}
