/*
 * Checks how a typewriter component reveals a line on a UI text label as the loop's time advances.
 * The constructor builds the label, adds the typewriter to the same owner and sets its speed; each
 * test then calls StartTyping and steps the loop by hand. The expected text follows from the
 * elapsed time less the delay, times eight characters a second.
 */
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.Typing;

namespace Fieldstrike.Kits.Tests.Typing;

/// <summary>Eight characters a second on 0.125 s frames: one character a frame once the delay has passed.</summary>
public sealed class TypewriterTextTests
{
    private const string Line = "Mission No. 1";

    private readonly KitWorld world = new();
    private readonly Engine.UI.Text label;
    private readonly TypewriterText typewriter;

    public TypewriterTextTests()
    {
        // The label starts with other text, so the tests can see StartTyping clear it before any
        // frame runs.
        label = UiFactory.Text(UiFactory.Canvas(world.Scene, "Menu").Owner, "Objective", Placement.Fill, "old line");
        typewriter = label.Owner.AddComponent<TypewriterText>();
        typewriter.charactersPerSecond = 8f;
        // Raises the cap on a frame's time so that the 0.25 s and 0.5 s steps below count in full.
        world.Loop.Time.MaximumDeltaTime = 1f;
    }

    [Theory]
    [InlineData(0f, 1, "M")]
    [InlineData(0f, 4, "Miss")]
    [InlineData(0.25f, 2, "")]
    [InlineData(0.25f, 3, "M")]
    [InlineData(0.25f, 7, "Missi")]
    [InlineData(0f, 40, Line)]
    public void Typing_reveals_a_character_per_eighth_of_a_second_after_the_start_delay(float delay, int frames, string shown)
    {
        typewriter.StartTyping(Line, delay);
        Assert.Equal("", label.text);

        // With a 0.25 s delay, 7 frames make 0.875 s, which leaves 0.625 s for typing: 5
        // characters, "Missi". Forty frames would cover 40 characters, but the count stops at the
        // line's 13.
        for (var i = 0; i < frames; i++)
        {
            world.Loop.Step(0.125f);
        }

        Assert.Equal(shown, label.text);
        Assert.Equal(shown.Length, typewriter.Revealed);
        Assert.Equal(shown.Length < Line.Length, typewriter.IsTyping);
    }

    [Fact]
    public void Stopping_shows_the_whole_line_and_a_new_start_types_from_the_beginning()
    {
        typewriter.StartTyping(Line, 0f);
        world.Loop.Step(0.125f);
        typewriter.Stop();
        Assert.Equal(Line, label.text);
        Assert.False(typewriter.IsTyping);

        // A further frame must not take up typing again after the stop.
        world.Loop.Step(0.125f);
        Assert.Equal(Line, label.text);

        typewriter.StartTyping("Hello Ace !", 0f);
        // 0.25 s at 8 characters a second gives two characters, counted from the new start and not
        // from the old line's progress.
        world.Loop.Step(0.25f);
        Assert.Equal("He", label.text);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "Miss")]
    public void At_time_scale_zero_only_an_unscaled_typewriter_goes_on(bool unscaled, string shown)
    {
        typewriter.useUnscaledTime = unscaled;
        world.Loop.Time.TimeScale = 0f;
        typewriter.StartTyping(Line, 0f);

        // Unscaled, 0.5 s gives four characters; scaled by zero, no time passes and the label
        // stays cleared.
        world.Loop.Step(0.5f);

        Assert.Equal(shown, label.text);
    }
}
