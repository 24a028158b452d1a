/*
 * Checks how text is cleaned, shortened and trimmed by whole visible characters, not by UTF-16
 * units. Clean drops control characters and lone surrogates and then respects a character count
 * and an optional unit limit, Shorten adds an ellipsis within the count, and RemoveLast takes one
 * whole character off the end.
 */
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Tests.UI;

public sealed class TextElementsTests
{
    /// <summary>
    /// The count is of visible characters: the family joined by U+200D is several code points but
    /// fits a maximum of 1, and a letter with its accent counts once.
    /// </summary>
    [Theory]
    [InlineData("Ace", 16, "Ace")]
    [InlineData("Ace\u0007B\0Hidden\r\n", 16, "AceBHidden")]
    [InlineData("ABCDEFGHIJKLMNO\U0001F600XYZ", 16, "ABCDEFGHIJKLMNO\U0001F600")]
    [InlineData("ABCDEFGHIJKLMNOP\U0001F600", 16, "ABCDEFGHIJKLMNOP")]
    [InlineData("Ace \U0001F44D\U0001F3FD!", 5, "Ace \U0001F44D\U0001F3FD")]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467 x", 1, "\U0001F468\u200D\U0001F469\u200D\U0001F467")]
    [InlineData("e\u0301e\u0301e\u0301", 2, "e\u0301e\u0301")]
    public void Clean_keeps_whole_characters_up_to_the_count_without_control_characters_or_broken_halves(string text, int max, string kept)
    {
        Assert.Equal(kept, TextElements.Clean(text, max));
    }

    [Fact]
    public void Clean_drops_halves_of_surrogate_pairs()
    {
        // Built here: a lone half would not survive as test data.
        var high = "\U0001F600"[..1];
        var low = "\U0001F600"[1..];

        Assert.Equal("Half  of a pair", TextElements.Clean("Half " + high + " of a pair", 16));
        Assert.Equal("Ace", TextElements.Clean(low + "Ace" + high, 16));
    }

    [Fact]
    public void Clean_stops_before_a_character_that_would_pass_the_unit_limit()
    {
        // One visible character made of 5001 units, so it passes a count of 16 but not a limit of
        // 256 units.
        var buried = "x" + new string('\u0301', 5000);

        Assert.Equal("", TextElements.Clean(buried, 16, 256));
        Assert.Equal("Ace", TextElements.Clean("Ace" + buried, 16, 256));
        // The emoji takes two units, and 3 + 2 = 5 is over the limit of 4, so it is left out
        // whole.
        Assert.Equal("Ace", TextElements.Clean("Ace\U0001F600", 16, 4));
    }

    [Fact]
    public void A_huge_text_is_cut_to_its_start()
    {
        var huge = new string('x', 1_000_000);

        Assert.Equal(new string('x', 16), TextElements.Clean(huge, 16));
        Assert.Equal(new string('x', 15) + "\u2026", TextElements.Shorten(huge, 16));
    }

    /// <summary>
    /// Sixteen characters fit unchanged; seventeen become fifteen plus the ellipsis. The control
    /// character is dropped before counting, so the last case is not cut.
    /// </summary>
    [Theory]
    [InlineData("Soldier", "Soldier")]
    [InlineData("ABCDEFGHIJKLMNOP", "ABCDEFGHIJKLMNOP")]
    [InlineData("ABCDEFGHIJKLMNOPQ", "ABCDEFGHIJKLMNO\u2026")]
    [InlineData("ABCDEFGHIJKLMNO\U0001F600\U0001F600", "ABCDEFGHIJKLMNO\u2026")]
    [InlineData("A\u0007BCDEFGHIJKLMNOP", "ABCDEFGHIJKLMNOP")]
    public void Shorten_ends_a_longer_text_in_an_ellipsis_within_the_count(string text, string shown)
    {
        Assert.Equal(shown, TextElements.Shorten(text, 16));
    }

    [Theory]
    [InlineData("Ace\U0001F44D\U0001F3FD", "Ace")]
    [InlineData("Caf\u0065\u0301", "Caf")]
    [InlineData("\U0001F1EE\U0001F1F1", "")]
    [InlineData("ab", "a")]
    public void RemoveLast_takes_the_whole_last_character(string text, string left)
    {
        Assert.Equal(left, TextElements.RemoveLast(text));
        Assert.Equal(TextElements.Count(text) - 1, TextElements.Count(left));
    }
}
