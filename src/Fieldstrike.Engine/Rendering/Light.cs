using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// A local light that fades to nothing at <see cref="range"/>: a <see cref="PointLight"/> shines all round, a
/// <see cref="SpotLight"/> in a cone. Game code that only switches or fades a light holds it as this type.
/// </summary>
public abstract class Light : Component
{
    public Color color = Color.White;

    /// <summary>Brightness multiplier on <see cref="color"/>; 0 or less gives no light.</summary>
    public float intensity = 1f;

    /// <summary>Metres from the light where its contribution reaches zero.</summary>
    public float range = 8f;
}
