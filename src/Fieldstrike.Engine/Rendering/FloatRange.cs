namespace Fieldstrike.Engine.Rendering;

/// <summary>A value picked at random between <paramref name="Min"/> and <paramref name="Max"/>; equal ends give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float constant)
        : this(constant, constant)
    {
    }

    public float Sample(Random random) => Min + (Max - Min) * random.NextSingle();
}
