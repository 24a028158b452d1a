namespace Fieldstrike.Engine.Rendering;

/// <summary>Where a particle system's particles start and which way they fly, in its transform's space.</summary>
public enum ParticleShape
{
    /// <summary>From the origin in every direction.</summary>
    Point,

    /// <summary>From anywhere inside the radius, flying outward from the centre.</summary>
    Sphere,

    /// <summary>From a disc of the radius across the forward axis, flying within the cone angle of forward.</summary>
    Cone,
}
