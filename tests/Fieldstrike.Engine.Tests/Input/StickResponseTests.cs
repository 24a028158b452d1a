using System.Numerics;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Engine.Tests.Input;

public sealed class StickResponseTests
{
    [Theory]
    // Inside the dead zone, a worn stick's drift is rest.
    [InlineData(0.1f, 0f, 0.15f, 1f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0.15f, 1f, 0f, 0f)]
    // Past it the travel is stretched back to the whole range, so full tilt is still 1.
    [InlineData(1f, 0f, 0.15f, 1f, 1f, 0f)]
    [InlineData(0.575f, 0f, 0.15f, 1f, 0.5f, 0f)]
    // The curve makes half the travel a quarter of the turn, and leaves full tilt at 1.
    [InlineData(0.575f, 0f, 0.15f, 2f, 0.25f, 0f)]
    [InlineData(0f, -1f, 0.15f, 2f, 0f, -1f)]
    // The zone is round: a diagonal keeps its direction, and a corner past the rim is no faster than full tilt.
    [InlineData(0.6f, 0.8f, 0f, 1f, 0.6f, 0.8f)]
    [InlineData(1f, 1f, 0.2f, 1f, 0.7071f, 0.7071f)]
    // No dead zone and a straight line leave the stick as it is.
    [InlineData(0.3f, -0.2f, 0f, 1f, 0.3f, -0.2f)]
    public void The_dead_zone_and_the_curve_shape_the_travel(float x, float y, float deadZone, float curve, float expectedX, float expectedY)
    {
        var shaped = StickResponse.Shape(new Vector2(x, y), deadZone, curve);

        Assert.Equal(expectedX, shaped.X, 3);
        Assert.Equal(expectedY, shaped.Y, 3);
    }

    [Fact]
    public void A_stick_that_reads_no_number_is_at_rest() =>
        Assert.Equal(Vector2.Zero, StickResponse.Shape(new Vector2(float.NaN, 0.5f), 0.1f, 2f));
}
