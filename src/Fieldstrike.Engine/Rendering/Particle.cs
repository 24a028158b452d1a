using System.Numerics;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// One live particle. Position and velocity are in world space or in the system's space, as its simulation
/// space says; <see cref="Size"/> and <see cref="Color"/> are this frame's, after the changes over its life.
/// </summary>
public struct Particle
{
    public Vector3 Position;

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    public float StartSize;

    /// <summary>Diameter in metres.</summary>
    public float Size;

    public Color Color;
}
