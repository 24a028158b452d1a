using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>A local light (muzzle flash, lamp, explosion) that fades to nothing at <see cref="range"/>.</summary>
public sealed class PointLight : Component
{
    public Color color = Color.White;

    public float intensity = 1f;

    /// <summary>Metres from the light where its contribution reaches zero.</summary>
    public float range = 8f;
}
