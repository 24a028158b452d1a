namespace Fieldstrike.Content.Audio;

/// <summary>Building blocks of the synthesised clips: buffers, tones, clicks, filtered noise and levelling.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    // A 2 ms ramp at both ends of a note keeps its edges click-free.
    private const int EdgeSamples = Rate / 500;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int Index(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>
    /// Adds a tone with a few harmonics (amplitudes <paramref name="harmonics"/>, the first being the fundamental),
    /// a linear attack and an exponential decay. With <paramref name="wrap"/> it wraps around the buffer end,
    /// for seamless loops.
    /// </summary>
    public static void Tone(float[] buffer, double at, double seconds, float frequency, float level, float attack, float decay, ReadOnlySpan<float> harmonics, bool wrap = false)
    {
        var start = Index(at);
        var count = Index(seconds);
        if (!wrap)
        {
            count = Math.Min(count, buffer.Length - start);
        }

        // One phasor turned by a fixed rotation per sample gives sin and cos of the fundamental; the
        // harmonics follow from sin((h + 1)x) = 2 cos x sin(hx) - sin((h - 1)x). No sine per sample.
        var step = 2.0 * Math.PI * frequency / Rate;
        var turnCos = Math.Cos(step);
        var turnSin = Math.Sin(step);
        double cos = 1.0, sin = 0.0;
        var fall = Math.Exp(-1.0 / (decay * Rate));
        var attackSamples = Math.Max(1.0, attack * Rate);
        var env = (double)level;
        for (var j = 0; j < count; j++)
        {
            var sum = harmonics[0] * sin;
            double previous = 0.0, current = sin;
            for (var h = 1; h < harmonics.Length; h++)
            {
                var next = (2.0 * cos * current) - previous;
                sum += harmonics[h] * next;
                previous = current;
                current = next;
            }

            var shape = j < attackSamples ? j / attackSamples : 1.0;
            if (j < EdgeSamples)
            {
                shape *= j / (double)EdgeSamples;
            }
            else if (j >= count - EdgeSamples)
            {
                shape *= (count - 1 - j) / (double)EdgeSamples;
            }

            var i = start + j;
            if (i >= buffer.Length)
            {
                i -= buffer.Length;
            }

            buffer[i] += (float)(env * shape * sum);
            env *= fall;
            var c = (cos * turnCos) - (sin * turnSin);
            sin = (cos * turnSin) + (sin * turnCos);
            cos = c;
        }
    }

    /// <summary>A mechanical click: a burst of noise and a short ringing resonance.</summary>
    public static void Click(float[] buffer, double at, float ring, float ringDecay, float level, ref SynthNoise noise)
    {
        var start = Index(at);
        var count = Math.Min(Index(ringDecay * 8f), buffer.Length - start);
        var step = 2f * MathF.PI * ring / Rate;
        for (var j = 0; j < count; j++)
        {
            var t = j / (float)Rate;
            var burst = noise.Next() * MathF.Exp(-t / 0.0012f);
            var tone = MathF.Sin(j * step) * MathF.Exp(-t / ringDecay);
            buffer[start + j] += level * ((0.6f * burst) + tone);
        }
    }

    /// <summary>
    /// Band-passed noise under a smooth bump of an envelope, its centre moving from <paramref name="from"/>
    /// through <paramref name="peak"/> (at the envelope's top) to <paramref name="to"/>: whooshes and slides.
    /// </summary>
    public static void Whoosh(float[] buffer, double at, double seconds, float from, float peak, float to, float q, float level, ref SynthNoise noise)
    {
        var start = Index(at);
        var count = Math.Min(Index(seconds), buffer.Length - start);
        var filter = new StateVariableFilter(from, q);
        for (var j = 0; j < count; j++)
        {
            var x = j / (float)count;
            var centre = x < 0.5f ? from + ((peak - from) * x * 2f) : peak + ((to - peak) * ((x * 2f) - 1f));
            if ((j & 15) == 0)
            {
                filter.SetCutoff(centre);
            }

            filter.Process(noise.Next());
            var bump = MathF.Sin(MathF.PI * x);
            buffer[start + j] += level * bump * bump * filter.Band;
        }
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/> (below 1, so every sample stays in [-1, 1]).</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var gain = peak / max;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= gain;
            }
        }

        return buffer;
    }

    /// <summary>Fades the last few milliseconds to silence, so a clip never ends on a click.</summary>
    public static void FadeOut(float[] buffer, double seconds = 0.01)
    {
        var count = Math.Min(Index(seconds), buffer.Length);
        for (var j = 0; j < count; j++)
        {
            buffer[buffer.Length - 1 - j] *= j / (float)count;
        }
    }

    /// <summary>Gentle saturation: loud peaks round off instead of clipping.</summary>
    public static void Saturate(float[] buffer, float drive)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive);
        }
    }
}
