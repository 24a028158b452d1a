/*
 * Synthesises the whole loop into one float buffer, each instrument adding to what is already
 * there. Render walks the four bars, takes each bar's chord and bass root by the same index, and
 * leaves the drum hits to small helpers. One noise generator passes by reference through the snare
 * and hat, so the order of hits decides which noise each gets.
 */
namespace Fieldstrike.Content.Audio;

/// <summary>
/// The menu and mission music: four bars in A minor (Am, F, C, G) at 96 beats a minute, ten seconds long.
/// Pad chords, a plucked arpeggio, bass, and a light kick, snare and hat. Every note is written around the
/// end of the buffer, so the tails of the last bar sound under the first and the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    public const double Beat = 60.0 / 96.0;
    private const int Beats = 16;

    private static readonly float[][] Chords =
    [
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 261.63f, 329.63f],
        [196.00f, 246.94f, 293.66f],
    ];

    /// <summary>
    /// Bass notes by bar, kept apart from Chords because a chord's lowest note need not be its
    /// root: bar 2 has 196 Hz at the bottom of its chord but 130.81 Hz here.
    /// </summary>
    private static readonly float[] Roots = [110.00f, 87.31f, 130.81f, 98.00f];
    private static readonly int[] ArpOrder = [0, 1, 2, 1, 2, 1, 0, 1];

    public static float[] Render()
    {
        var buffer = Synth.Buffer(Beats * Beat);
        var noise = new SynthNoise(0x51AB);
        for (var bar = 0; bar < 4; bar++)
        {
            var barStart = bar * 4 * Beat;
            var chord = Chords[bar];
            foreach (var note in chord)
            {
                // Two slightly detuned voices make the pad breathe.
                Synth.Tone(buffer, barStart, (4 * Beat) + 0.9, note * 0.998f, 0.055f, 0.45f, 3.5f, [1f, 0.25f], wrap: true);
                // For 220 Hz the pair sounds at 219.56 and 220.44 Hz, beating about 0.88 times a
                // second. Each lasts 3.4 s in a 2.5 s bar, so it overlaps the next chord.
                Synth.Tone(buffer, barStart, (4 * Beat) + 0.9, note * 1.002f, 0.055f, 0.45f, 3.5f, [1f, 0.15f], wrap: true);
            }

            for (var step = 0; step < 8; step++)
            {
                var pluck = chord[ArpOrder[step]] * 2f;
                Synth.Tone(buffer, barStart + (step * Beat / 2), 0.7, pluck, 0.07f, 0.004f, 0.22f, [1f, 0.35f, 0.1f], wrap: true);
            }

            var root = Roots[bar];
            Synth.Tone(buffer, barStart, 1.1, root, 0.24f, 0.01f, 0.45f, [1f, 0.3f], wrap: true);
            Synth.Tone(buffer, barStart + (2 * Beat), 0.7, root, 0.2f, 0.01f, 0.35f, [1f, 0.3f], wrap: true);
            // Half a beat before the bar ends, a fifth above the root (110 Hz gives 165 Hz),
            // leading into the next bar.
            Synth.Tone(buffer, barStart + (3.5 * Beat), 0.4, root * 1.5f, 0.14f, 0.01f, 0.2f, [1f, 0.3f], wrap: true);
            for (var beat = 0; beat < 4; beat++)
            {
                var at = barStart + (beat * Beat);
                if (beat % 2 == 0)
                {
                    Kick(buffer, at);
                }
                else
                {
                    Snare(buffer, at, ref noise);
                }

                Hat(buffer, at + (Beat / 2), ref noise);
            }
        }

        // Scaling comes last because the summed peak is known only now. There is no fade-out,
        // which would leave a dip where the loop repeats.
        return Synth.Normalize(buffer, 0.7f);
    }

    private static void Kick(float[] buffer, double at)
    {
        var start = Synth.Index(at);
        var count = Synth.Index(0.3);
        var phase = 0.0;
        for (var j = 0; j < count; j++)
        {
            var t = j / (float)Synth.Rate;
            // The pitch falls from 115 Hz towards 45 Hz, so the phase is summed sample by sample;
            // multiplying time by the current frequency would bend the pitch wrongly.
            phase += 2.0 * Math.PI * (45f + (70f * MathF.Exp(-t / 0.03f))) / Synth.Rate;
            // After 0.3 s the decay still stands at about 8 percent, so the last 200 samples ramp
            // down to avoid a click.
            buffer[(start + j) % buffer.Length] += 0.3f * (float)Math.Sin(phase) * MathF.Exp(-t / 0.12f) * MathF.Min(1f, (count - j) / 200f);
        }
    }

    private static void Snare(float[] buffer, double at, ref SynthNoise noise)
    {
        var start = Synth.Index(at);
        var count = Synth.Index(0.25);
        var filter = new StateVariableFilter(1800f, 0.9f);
        for (var j = 0; j < count; j++)
        {
            var t = j / (float)Synth.Rate;
            filter.Process(noise.Next());
            var body = MathF.Sin(2f * MathF.PI * 190f * t) * MathF.Exp(-t / 0.05f);
            buffer[(start + j) % buffer.Length] += 0.07f * ((filter.Band * MathF.Exp(-t / 0.07f)) + (0.5f * body)) * MathF.Min(1f, (count - j) / 200f);
        }
    }

    private static void Hat(float[] buffer, double at, ref SynthNoise noise)
    {
        var start = Synth.Index(at);
        var count = Synth.Index(0.08);
        var filter = new StateVariableFilter(7500f, 0.7f);
        for (var j = 0; j < count; j++)
        {
            var t = j / (float)Synth.Rate;
            filter.Process(noise.Next());
            // By 0.08 s the decay is down to about 2 percent, so the hat ends without the ramp
            // that the kick and snare have.
            buffer[(start + j) % buffer.Length] += 0.035f * filter.High * MathF.Exp(-t / 0.02f);
        }
    }
}
