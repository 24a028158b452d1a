namespace Fieldstrike.Desktop.Tests;

public sealed class HostOptionsTests
{
    [Theory]
    [InlineData("--data-dir", "", "--data-dir needs a folder.")]
    [InlineData("--data-dir", "   ", "--data-dir needs a folder.")]
    [InlineData("--screenshot", "", "--screenshot needs a file path.")]
    [InlineData("--scene", "", "--scene needs a scene name.")]
    [InlineData("--data-dir", "--headless", "--data-dir needs a folder.")]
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
        Assert.Equal(("run data", true, 3), (options!.DataDir, options.Headless, options.Frames));
    }
}
