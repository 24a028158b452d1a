namespace Fieldstrike.Engine.Audio;

/// <summary>A named piece of mono sound: float samples in [-1, 1] at a sample rate. Immutable once made.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <summary>Takes <paramref name="samples"/> as it is (no copy); the caller must not change it afterwards.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => samples.Length;

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public double Length => (double)samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    public override string ToString() => Name;
}
