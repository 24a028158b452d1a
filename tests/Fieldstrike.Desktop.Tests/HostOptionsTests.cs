/*
 * Checks the command line parser through HostOptions.Parse, which returns the options with a null
 * error, or null with a message for the player. The tests pin both sides: which values are kept
 * and as what type, and which are refused with what wording. Some rules join several options, such
 * as a replay refusing other ways to start.
 */
namespace Fieldstrike.Desktop.Tests;

public sealed class HostOptionsTests
{
    /// <summary>
    /// Empty text and bare spaces count as no value. So does a following option: in "--data-dir
    /// --headless" the second word is not taken as a folder name.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "", "--data-dir needs a folder.")]
    [InlineData("--data-dir", "   ", "--data-dir needs a folder.")]
    [InlineData("--screenshot", "", "--screenshot needs a file path.")]
    [InlineData("--scene", "", "--scene needs a scene name.")]
    [InlineData("--mission", "", "--mission needs a mission file.")]
    [InlineData("--data-dir", "--headless", "--data-dir needs a folder.")]
    [InlineData("--record", "", "--record needs a file path.")]
    [InlineData("--replay", " ", "--replay needs a file path.")]
    public void A_blank_or_missing_value_is_refused(string option, string value, string message)
    {
        Assert.Null(HostOptions.Parse([option, value], out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void A_named_data_folder_is_kept_as_given()
    {
        var options = HostOptions.Parse(["--data-dir", "run data", "--headless", "--frames", "3"], out var error);
        Assert.Null(error);
        // The space in "run data" survives, because each array element is one argument and is not
        // split again.
        Assert.Equal(("run data", true, 3), (options!.DataDir, options.Headless, options.Frames));
    }

    /// <summary>
    /// Null and 0 mean different things here: null leaves the cap to the stored setting, while 0 is
    /// an explicit request for no cap.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--fps-cap", "0" }, 0)]
    [InlineData(new[] { "--fps-cap", "144", "--frames", "10" }, 144)]
    public void The_frame_cap_is_left_to_the_settings_unless_given_and_0_lifts_it(string[] args, int? cap)
    {
        var options = HostOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(cap, options!.FpsCap);
    }

    /// <summary>
    /// The rows cover a missing value, a negative one, a word, one above the accepted range (1001)
    /// and another option standing where the number belongs.
    /// </summary>
    [Theory]
    [InlineData("--fps-cap")]
    [InlineData("--fps-cap", "-1")]
    [InlineData("--fps-cap", "sixty")]
    [InlineData("--fps-cap", "1001")]
    [InlineData("--fps-cap", "--headless")]
    public void A_frame_cap_that_is_not_a_count_of_frames_is_refused(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.StartsWith("--fps-cap needs", error);
    }

    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--quality", "3" }, 3, null)]
    [InlineData(new[] { "--quality", "6" }, null, "--quality needs a quality level, 0 to 5.")]
    [InlineData(new[] { "--quality", "-1" }, null, "--quality needs a quality level, 0 to 5.")]
    [InlineData(new[] { "--quality" }, null, "--quality needs a quality level, 0 to 5.")]
    public void A_quality_level_is_taken_from_0_to_5(string[] args, int? level, string? refusal)
    {
        var options = HostOptions.Parse(args, out var error);
        Assert.Equal(refusal, error);
        // The level is null both when the option is absent and when it is refused, since refused
        // options are null as a whole; the error checked above tells the two apart.
        Assert.Equal(level, options?.Quality);
    }

    /// <summary>
    /// The last row puts the other option first, so the refusal must not depend on the order of the
    /// arguments.
    /// </summary>
    [Theory]
    [InlineData("--replay", "run.replay", "--scene", "sandbox")]
    [InlineData("--replay", "run.replay", "--record", "again.replay")]
    [InlineData("--replay", "run.replay", "--unlock-all")]
    [InlineData("--data-dir", "mine", "--replay", "run.replay")]
    public void A_replay_starts_as_its_run_started_and_takes_no_other_start(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Equal("--replay plays a recorded run as it started: it takes no --record, --scene, --unlock-all or --data-dir.", error);
    }

    [Fact]
    public void A_headless_replay_ends_with_its_recording_and_needs_no_frame_count()
    {
        var options = HostOptions.Parse(["--headless", "--replay", "run.replay"], out var error);
        Assert.Null(error);
        Assert.Equal(("run.replay", true, (int?)null), (options!.ReplayPath, options.Headless, options.Frames));
        // Recording has no end of its own, so headless with --record and no --frames is refused,
        // unlike the replay above.
        Assert.Null(HostOptions.Parse(["--headless", "--record", "run.replay"], out _));
    }
}
