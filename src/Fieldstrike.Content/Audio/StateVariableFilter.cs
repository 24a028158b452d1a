namespace Fieldstrike.Content.Audio;

/// <summary>
/// A two-pole state-variable filter (trapezoidal form, stable while the cutoff sweeps) giving low-, band- and
/// high-pass outputs of the same input.
/// </summary>
internal struct StateVariableFilter
{
    private float a1;
    private float a2;
    private float a3;
    private readonly float k;
    private float ic1;
    private float ic2;

    public StateVariableFilter(float cutoff, float q)
    {
        k = 1f / q;
        SetCutoff(cutoff);
    }

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void SetCutoff(float cutoff)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, Synth.Rate * 0.45f) / Synth.Rate);
        a1 = 1f / (1f + (g * (g + k)));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float input)
    {
        var v3 = input - ic2;
        var v1 = (a1 * ic1) + (a2 * v3);
        var v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2f * v1) - ic1;
        ic2 = (2f * v2) - ic2;
        Low = v2;
        Band = v1;
        High = input - (k * v1) - v2;
    }
}
