namespace Fieldstrike.Content.Audio;

/// <summary>
/// The recipe of one firearm's report: a bright crack of noise, a falling low thump for the body, a darker
/// noise tail for the room, and optional echoes. Each weapon class has its own numbers.
/// </summary>
internal readonly record struct Gunshot(
    double Seconds,
    float CrackCutoff,
    float CrackDecay,
    float BodyFrom,
    float BodyTo,
    float BodyDecay,
    float BodyLevel,
    float TailCutoff,
    float TailDecay,
    float TailLevel,
    float EchoDelay,
    float EchoLevel,
    uint Seed)
{
    public float[] Render()
    {
        var buffer = Synth.Buffer(Seconds);
        var noise = new SynthNoise(Seed);
        var crack = new StateVariableFilter(CrackCutoff, 0.8f);
        var tail = new StateVariableFilter(TailCutoff, 0.7f);
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var n = noise.Next();
            crack.Process(n);
            tail.Process(n);
            var frequency = BodyTo + ((BodyFrom - BodyTo) * MathF.Exp(-t / 0.025f));
            phase += 2.0 * Math.PI * frequency / Synth.Rate;
            var attack = 1f - MathF.Exp(-t / 0.0006f);
            buffer[i] = attack * (
                (2f * crack.High * MathF.Exp(-t / CrackDecay))
                + (BodyLevel * (float)Math.Sin(phase) * MathF.Exp(-t / BodyDecay))
                + (3f * TailLevel * tail.Low * MathF.Exp(-t / TailDecay)));
        }

        if (EchoLevel > 0f)
        {
            // Two reflections off distant walls, each duller than the shot.
            AddEcho(buffer, Synth.Index(EchoDelay), EchoLevel);
            AddEcho(buffer, Synth.Index(EchoDelay * 2.3f), EchoLevel * 0.6f);
        }

        Synth.Saturate(buffer, 1.6f);
        Synth.FadeOut(buffer, 0.05);
        return Synth.Normalize(buffer, 0.92f);
    }

    private static void AddEcho(float[] buffer, int delay, float level)
    {
        var smooth = 0f;
        for (var i = buffer.Length - 1; i >= delay; i--)
        {
            smooth += (buffer[i - delay] - smooth) * 0.25f;
            buffer[i] += level * smooth;
        }
    }
}
