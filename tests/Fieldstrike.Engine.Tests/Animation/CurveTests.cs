/*
 * Checks the values curves give at, between and outside their keys, and the input their factories
 * refuse. Most expected numbers can be worked out by hand from the keys, while the overshoot test
 * samples densely between them and only demands that each value stays within its two neighbours.
 * Computed values are compared to four or five decimals, because interpolation rounds.
 */
using Fieldstrike.Engine.Animation;

namespace Fieldstrike.Engine.Tests.Animation;

public sealed class CurveTests
{
    private static readonly Curve Zigzag = Curve.Linear((0f, 0f), (1f, 2f), (3f, -2f));

    /// <summary>
    /// Times outside the keys give the nearest end value. Time 2.5 lies three quarters of the way
    /// from (1, 2) to (3, -2), so the result is 2 - 0.75 * 4 = -1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 0f)]
    [InlineData(2.5f, -1f)]
    [InlineData(3f, -2f)]
    [InlineData(50f, -2f)]
    public void Linear_curves_interpolate_between_keys_and_hold_the_end_values(float time, float expected) =>
        Assert.Equal(expected, Zigzag.Evaluate(time), 5);

    /// <summary>
    /// The values match 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, below the straight
    /// line, and at 0.75 it is equally far above.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(9f, 1f)]
    public void A_smooth_curve_between_two_keys_eases_in_and_out(float time, float expected) =>
        Assert.Equal(expected, Curve.Smooth((0f, 0f), (1f, 1f)).Evaluate(time), 5);

    /// <summary>
    /// Each row holds flattened time, value pairs with uneven spacing, sharp turns or a flat
    /// stretch, where a smooth fit could easily overshoot.
    /// </summary>
    public static TheoryData<float[]> SmoothKeys => new()
    {
        new[] { 0f, 0f, 0.1f, 1f, 0.2f, 1.05f, 0.3f, 3f, 0.35f, 2.9f, 1f, -4f },
        new[] { 0f, 0f, 0.03f, -4f, 0.15f, 0f },
        new[] { 0f, 0f, 0.2f, -0.1f, 1.2f, -0.1f, 1.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(SmoothKeys))]
    public void A_smooth_curve_passes_through_its_keys_and_never_swings_past_them(float[] flat)
    {
        var keys = new (float Time, float Value)[flat.Length / 2];
        for (var k = 0; k < keys.Length; k++)
        {
            keys[k] = (flat[2 * k], flat[2 * k + 1]);
        }

        var curve = Curve.Smooth(keys);
        Assert.Equal(keys[0].Value, curve.Evaluate(keys[0].Time));
        for (var k = 1; k < keys.Length; k++)
        {
            Assert.Equal(keys[k].Value, curve.Evaluate(keys[k].Time), 5);
            // The 1e-5 margin only absorbs rounding, so between the two keys at -0.1 the curve has
            // to stay flat.
            var low = MathF.Min(keys[k - 1].Value, keys[k].Value) - 1e-5f;
            var high = MathF.Max(keys[k - 1].Value, keys[k].Value) + 1e-5f;
            for (var i = 1; i < 100; i++)
            {
                var t = keys[k - 1].Time + (keys[k].Time - keys[k - 1].Time) * i / 100f;
                var v = curve.Evaluate(t);
                Assert.True(v >= low && v <= high, $"{v} at {t} is outside [{low}, {high}]");
            }
        }
    }

    [Fact]
    public void Shape_helpers_start_peak_hold_and_settle_where_asked()
    {
        // Peaks at 0.05 and returns over another 0.15, so it ends at 0.2.
        var kick = Curve.KickAndReturn(-4f, 0.05f, 0.15f);
        Assert.Equal(0f, kick.Evaluate(0f));
        Assert.Equal(-4f, kick.Evaluate(0.05f), 5);
        Assert.Equal(0f, kick.Evaluate(0.2f));
        Assert.Equal(0.2f, kick.EndTime, 5);

        // Out by 0.2, held for 1 until 1.2, then back over 0.3 to reach zero at 1.5.
        var lowered = Curve.OutAndBack(-0.1f, 0.2f, 1f, 0.3f);
        Assert.Equal(-0.1f, lowered.Evaluate(0.2f), 5);
        Assert.Equal(-0.1f, lowered.Evaluate(0.7f), 5);
        Assert.Equal(-0.1f, lowered.Evaluate(1.2f), 5);
        Assert.Equal(0f, lowered.Evaluate(1.5f));

        // Runs from 1 to 3, which makes time 2 the midpoint.
        var door = Curve.EaseInOut(0f, 90f, 2f, start: 1f);
        Assert.Equal(0f, door.Evaluate(0.5f));
        Assert.Equal(45f, door.Evaluate(2f), 4);
        Assert.Equal(90f, door.Evaluate(4f));

        Assert.Equal(7f, Curve.Constant(7f).Evaluate(-3f));
        Assert.Equal(7f, Curve.Constant(7f).Evaluate(3f));
    }

    [Fact]
    public void Keys_must_exist_be_finite_and_move_forward_in_time()
    {
        // Refused in turn: no keys, two keys at the same time, time running backwards, and a value
        // that is not a number.
        Assert.Throws<ArgumentException>(() => Curve.Linear());
        Assert.Throws<ArgumentException>(() => Curve.Linear((0f, 0f), (0f, 1f)));
        Assert.Throws<ArgumentException>(() => Curve.Smooth((1f, 0f), (0.5f, 1f)));
        Assert.Throws<ArgumentException>(() => Curve.Linear((0f, float.NaN)));
    }
}
