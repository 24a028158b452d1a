namespace Fieldstrike.Engine.Rendering;

/// <summary>How a particle or line effect mixes with what is behind it.</summary>
public enum EffectBlend
{
    /// <summary>Covers the background by its alpha (smoke, dust); drawn far to near.</summary>
    Alpha,

    /// <summary>Adds its light to the background (sparks, flashes, tracers); order does not matter.</summary>
    Additive,
}
