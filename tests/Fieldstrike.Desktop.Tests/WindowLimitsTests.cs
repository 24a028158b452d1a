/*
 * Checks that each window side is clamped on its own: 100 x 5000 becomes 320 x 4320.
 */
namespace Fieldstrike.Desktop.Tests;

public sealed class WindowLimitsTests
{
    [Theory]
    [InlineData(16000, 16000, 7680, 4320)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(7680, 4320, 7680, 4320)]
    [InlineData(100, 5000, 320, 4320)]
    public void A_stretched_window_is_brought_back_to_the_largest_size_the_window_option_takes(int width, int height, int fitWidth, int fitHeight)
    {
        Assert.Equal((fitWidth, fitHeight), WindowLimits.Fit(width, height));
        Assert.True(WindowLimits.Allows(fitWidth, fitHeight));
        Assert.NotNull(HostOptions.Parse(["--window", $"{fitWidth}x{fitHeight}"], out _));
        // A size is allowed exactly when fitting leaves it unchanged, so the two methods must
        // agree on the limits.
        Assert.Equal(width == fitWidth && height == fitHeight, WindowLimits.Allows(width, height));
    }
}
