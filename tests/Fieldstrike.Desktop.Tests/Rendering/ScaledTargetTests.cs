/*
 * Checks the size of the scaled render pass and how the player's slider combines with a quality
 * level's own scale.
 */
using Fieldstrike.Desktop.Rendering;

namespace Fieldstrike.Desktop.Tests.Rendering;

public class ScaledTargetTests
{
    /// <summary>
    /// Sides are rounded: 1366 x 0.8 = 1092.8 gives 1093. Scale is held between 0.1 and 1, NaN
    /// means full size, and no side falls below 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1280, 720, 0.8f, 1024, 576)]
    [InlineData(1280, 720, 0.75f, 960, 540)]
    [InlineData(1366, 768, 0.8f, 1093, 614)]
    [InlineData(1280, 720, 2f, 1280, 720)]
    [InlineData(1280, 720, 0f, 128, 72)]
    [InlineData(1280, 720, float.NaN, 1280, 720)]
    [InlineData(0, 0, 0.8f, 1, 1)]
    public void The_pass_keeps_the_window_shape_within_one_pixel_and_never_outgrows_it(int width, int height, float scale, int passWidth, int passHeight)
    {
        Assert.Equal((passWidth, passHeight), ScaledTarget.SizeFor(width, height, scale));
    }
}

public class RenderScaleChoiceTests
{
    /// <summary>
    /// The smaller value wins: level 2 allows 0.8, so 1 becomes 0.8 and 0.6 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 1f)]
    [InlineData(0, 0.6f, 0.6f)]
    [InlineData(2, 1f, 0.8f)]
    [InlineData(2, 0.6f, 0.6f)]
    [InlineData(5, 0.5f, 0.5f)]
    public void The_players_slider_only_ever_lowers_the_levels_scale(int level, float chosen, float scale)
    {
        Assert.Equal(scale, QualitySettings.RenderScale(level, chosen));
    }
}
