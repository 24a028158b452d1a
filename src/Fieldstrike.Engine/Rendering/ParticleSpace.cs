namespace Fieldstrike.Engine.Rendering;

/// <summary>Whether live particles follow their system's transform or stay where they were emitted.</summary>
public enum ParticleSpace
{
    /// <summary>Particles move with the system (a flame on a moving torch).</summary>
    Local,

    /// <summary>Particles stay in the world once emitted (a smoke trail behind a moving emitter).</summary>
    World,
}
