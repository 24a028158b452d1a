namespace Fieldstrike.Desktop.Tests;

public class HostOptionsTests
{
    [Theory]
    [InlineData(new string[0], 60)]
    [InlineData(new[] { "--fps-cap", "0" }, 0)]
    [InlineData(new[] { "--fps-cap", "144", "--frames", "10" }, 144)]
    public void The_frame_cap_defaults_to_60_and_0_lifts_it(string[] args, int cap)
    {
        var options = HostOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(cap, options!.FpsCap);
    }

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
}
