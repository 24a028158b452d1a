namespace Fieldstrike.Content.Audio;

/// <summary>
/// The sounds that tell the player how a fight goes: a tick for a hit, a ring for a kill, the heartbeat of low
/// health, the chime of an objective step, and the enemies' grunts, cries and footsteps.
/// </summary>
internal static class CombatCues
{
    /// <summary>A short, dry, high tick that cuts through gunfire without covering it.</summary>
    public static float[] HitTick()
    {
        var buffer = Synth.Buffer(0.07);
        var noise = new SynthNoise(0x417);
        Synth.Click(buffer, 0, 3400f, 0.008f, 0.6f, ref noise);
        Synth.Tone(buffer, 0, 0.06, 2350f, 0.8f, 0.001f, 0.014f, [1f, 0.3f]);
        Synth.FadeOut(buffer);
        return Synth.Normalize(buffer, 0.7f);
    }

    /// <summary>Two bright rising notes over a soft thump: unlike the hit tick at once, even in a burst of hits.</summary>
    public static float[] KillConfirm()
    {
        var buffer = Synth.Buffer(0.5);
        Synth.Tone(buffer, 0, 0.12, 85f, 0.9f, 0.002f, 0.05f, [1f, 0.4f]);
        Synth.Tone(buffer, 0, 0.2, 1318.5f, 0.5f, 0.002f, 0.06f, [1f, 0.25f, 0.1f]);
        Synth.Tone(buffer, 0.07, 0.43, 1975.5f, 0.55f, 0.002f, 0.12f, [1f, 0.25f, 0.1f]);
        Synth.FadeOut(buffer, 0.05);
        return Synth.Normalize(buffer, 0.75f);
    }

    /// <summary>One beat of the heart, lub and dub, low and muffled; played again at the pace the low health sets.</summary>
    public static float[] Heartbeat()
    {
        var buffer = Synth.Buffer(0.6);
        var noise = new SynthNoise(0x4EA7);
        Thump(buffer, 0, 58f, 1f, ref noise);
        Thump(buffer, 0.2, 46f, 0.7f, ref noise);
        Synth.FadeOut(buffer, 0.05);
        return Synth.Normalize(buffer, 0.9f);
    }

    /// <summary>A rising two-note chime: an objective step is done.</summary>
    public static float[] ObjectiveChime()
    {
        var buffer = Synth.Buffer(0.9);
        Synth.Tone(buffer, 0, 0.5, 783.99f, 0.45f, 0.004f, 0.25f, [1f, 0.35f, 0.12f]);
        Synth.Tone(buffer, 0.13, 0.77, 1174.66f, 0.5f, 0.004f, 0.35f, [1f, 0.35f, 0.12f]);
        Synth.FadeOut(buffer, 0.1);
        return Synth.Normalize(buffer, 0.7f);
    }

    /// <summary>
    /// The pip of an armed mine close by: short, soft and high, unlike the long tone of a mine going off; played
    /// faster the nearer the player comes.
    /// </summary>
    public static float[] MinePip()
    {
        var buffer = Synth.Buffer(0.06);
        Synth.Tone(buffer, 0, 0.06, 2093f, 1f, 0.002f, 0.018f, [1f, 0.15f]);
        Synth.FadeOut(buffer, 0.01);
        return Synth.Normalize(buffer, 0.45f);
    }

    /// <summary>A short grunt: a hurt enemy, still standing.</summary>
    public static float[] EnemyPain() => Voice(0.32, 165f, 120f, 650f, 0xAA1);

    /// <summary>A longer falling cry and the body hitting the ground.</summary>
    public static float[] EnemyDeath()
    {
        var buffer = Voice(0.95, 190f, 80f, 560f, 0xDEAD);
        var noise = new SynthNoise(0xD0);
        Thump(buffer, 0.62, 70f, 0.8f, ref noise);
        Synth.FadeOut(buffer, 0.05);
        return Synth.Normalize(buffer, 0.85f);
    }

    /// <summary>A boot on dry ground: a dull knock and the crunch of grit; the seed gives each foot its own.</summary>
    public static float[] Footstep(uint seed, float knock)
    {
        var buffer = Synth.Buffer(0.16);
        var noise = new SynthNoise(seed);
        Synth.Click(buffer, 0, knock, 0.012f, 0.5f, ref noise);
        Synth.Whoosh(buffer, 0, 0.05, 400f, 1300f, 500f, 0.9f, 1f, ref noise);
        Synth.Whoosh(buffer, 0.015, 0.13, 2400f, 3600f, 1800f, 1.4f, 0.45f, ref noise);
        Synth.FadeOut(buffer, 0.03);
        return Synth.Normalize(buffer, 0.8f);
    }

    // A low knock with a little low noise in it, as a chest or the ground sounds from close by.
    private static void Thump(float[] buffer, double at, float frequency, float level, ref SynthNoise noise)
    {
        Synth.Tone(buffer, at, 0.18, frequency, level, 0.006f, 0.045f, [1f, 0.5f, 0.15f]);
        Synth.Whoosh(buffer, at, 0.06, 120f, 260f, 90f, 0.8f, level * 0.6f, ref noise);
    }

    // A rough voice: a buzz whose pitch glides from one note to another, shaped by two vocal formants and
    // breath, swelling in and dying away.
    private static float[] Voice(double seconds, float fromHz, float toHz, float formant, uint seed)
    {
        var buffer = Synth.Buffer(seconds);
        var noise = new SynthNoise(seed);
        var low = new StateVariableFilter(formant, 3f);
        var high = new StateVariableFilter(formant * 2.4f, 4f);
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var x = i / (float)buffer.Length;
            var pitch = fromHz + ((toHz - fromHz) * x) + (6f * MathF.Sin(x * 40f));
            phase += pitch / Synth.Rate;
            // A sawtooth is rich in the harmonics the formants pick from.
            var buzz = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            var source = buzz + (0.35f * noise.Next());
            low.Process(source);
            high.Process(source);
            var envelope = MathF.Min(1f, x * 12f) * MathF.Pow(1f - x, 1.5f);
            buffer[i] = envelope * (low.Band + (0.5f * high.Band));
        }

        Synth.Saturate(buffer, 1.5f);
        Synth.FadeOut(buffer, 0.02);
        return Synth.Normalize(buffer, 0.8f);
    }
}
