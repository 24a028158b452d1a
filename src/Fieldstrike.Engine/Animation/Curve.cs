namespace Fieldstrike.Engine.Animation;

/// <summary>
/// A value over time given by keys (time in seconds, value). Before the first key it holds the first value,
/// after the last key the last value. Immutable once built, so one curve can serve many motions.
/// </summary>
public sealed class Curve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly float[] tangents;

    /// <param name="mode">Interpolation between keys.</param>
    /// <param name="keys">At least one key, times strictly increasing.</param>
    public Curve(CurveMode mode, params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        Mode = mode;
        times = new float[keys.Length];
        values = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value) || (i > 0 && keys[i].Time <= keys[i - 1].Time))
            {
                throw new ArgumentException($"Key {i} ({keys[i].Time}, {keys[i].Value}) must be finite and later than the key before it.", nameof(keys));
            }

            times[i] = keys[i].Time;
            values[i] = keys[i].Value;
        }

        tangents = mode == CurveMode.Smooth ? AutoTangents(times, values) : [];
    }

    public CurveMode Mode { get; }

    /// <summary>Time of the last key, in seconds.</summary>
    public float EndTime => times[^1];

    public static Curve Constant(float value) => new(CurveMode.Linear, (0f, value));

    public static Curve Linear(params (float Time, float Value)[] keys) => new(CurveMode.Linear, keys);

    public static Curve Smooth(params (float Time, float Value)[] keys) => new(CurveMode.Smooth, keys);

    /// <summary>Eases from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, starting at <paramref name="start"/>.</summary>
    public static Curve EaseInOut(float from, float to, float seconds, float start = 0f) =>
        Smooth((start, from), (start + seconds, to));

    /// <summary>From 0 out to <paramref name="peak"/> in <paramref name="kickSeconds"/>, then back to 0 in <paramref name="returnSeconds"/>: a recoil kick.</summary>
    public static Curve KickAndReturn(float peak, float kickSeconds, float returnSeconds) =>
        Smooth((0f, 0f), (kickSeconds, peak), (kickSeconds + returnSeconds, 0f));

    /// <summary>
    /// From 0 out to <paramref name="value"/>, held, then back to 0 (a weapon lowered for a reload, a door opened
    /// and closed). Starts at <paramref name="start"/> seconds.
    /// </summary>
    public static Curve OutAndBack(float value, float outSeconds, float holdSeconds, float backSeconds, float start = 0f)
    {
        var reached = start + outSeconds;
        var leave = reached + holdSeconds;
        return holdSeconds > 0f
            ? Smooth((start, 0f), (reached, value), (leave, value), (leave + backSeconds, 0f))
            : Smooth((start, 0f), (reached, value), (reached + backSeconds, 0f));
    }

    /// <summary>The value at <paramref name="time"/> seconds; clamped to the first and last keys outside them.</summary>
    public float Evaluate(float time)
    {
        var last = times.Length - 1;
        if (!(time > times[0]))
        {
            return values[0];
        }

        if (time >= times[last])
        {
            return values[last];
        }

        var i = Array.BinarySearch(times, time);
        if (i >= 0)
        {
            return values[i];
        }

        var next = ~i;
        var prev = next - 1;
        var span = times[next] - times[prev];
        var s = (time - times[prev]) / span;
        var v0 = values[prev];
        var v1 = values[next];
        if (Mode == CurveMode.Linear)
        {
            return v0 + (v1 - v0) * s;
        }

        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * v0
            + (s3 - 2f * s2 + s) * span * tangents[prev]
            + (-2f * s3 + 3f * s2) * v1
            + (s3 - s2) * span * tangents[next];
    }

    // Catmull-Rom slopes, flattened at the ends and at peaks and limited as Fritsch and Carlson do, so the curve
    // stays monotone between keys and never swings past one.
    private static float[] AutoTangents(float[] t, float[] v)
    {
        var m = new float[t.Length];
        for (var i = 1; i < t.Length - 1; i++)
        {
            var before = (v[i] - v[i - 1]) / (t[i] - t[i - 1]);
            var after = (v[i + 1] - v[i]) / (t[i + 1] - t[i]);
            if (before * after <= 0f)
            {
                continue;
            }

            var slope = (v[i + 1] - v[i - 1]) / (t[i + 1] - t[i - 1]);
            var limit = 3f * MathF.Min(MathF.Abs(before), MathF.Abs(after));
            m[i] = MathF.CopySign(MathF.Min(MathF.Abs(slope), limit), before);
        }

        return m;
    }
}
