using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// The look of the <see cref="ParticleSystem"/> on the same object: each particle is a soft round spot in its
/// own colour times the material's colour (its "_Color" and "_TintColor" included), drawn while this renderer
/// is enabled. See-through particles take the light where they are unless the material is unlit; additive ones
/// glow by themselves. A system without a renderer draws lit, with alpha blending.
/// </summary>
public sealed class ParticleRenderer : Component
{
    public Material material = new(Color.White, "Particles");

    public EffectBlend blending = EffectBlend.Alpha;

    /// <summary>
    /// Seconds of flight a particle is stretched over along its motion (sparks); 0 draws round spots.
    /// </summary>
    public float velocityStretch;
}
