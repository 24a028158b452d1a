namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// A cone of light from the transform's position along its forward axis (flashlights, lamps on posts). The
/// edge of the cone is soft over its outer fifth.
/// </summary>
public sealed class SpotLight : Light
{
    /// <summary>Full opening angle of the cone in degrees, 1 to 179.</summary>
    public float spotAngle = 30f;
}
