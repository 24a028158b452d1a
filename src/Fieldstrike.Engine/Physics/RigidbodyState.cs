using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fieldstrike.Engine.Physics;

/// <summary>
/// What the physics world keeps for one rigid body. It outlives a disable, with its engine body parked
/// (shapeless and static), so that enabling again reuses both; it goes when the component is destroyed.
/// </summary>
internal sealed class RigidbodyState(PhysicsWorld world, Rigidbody component, RigidBody body)
{
    public PhysicsWorld World { get; } = world;

    public Rigidbody Component { get; } = component;

    public RigidBody Body { get; } = body;

    /// <summary>Whether the rigid body is registered (enabled on an active object) now.</summary>
    public bool InWorld { get; set; }

    public int Index { get; set; }

    /// <summary>Colliders whose shapes this body carries.</summary>
    public List<Collider> Colliders { get; } = [];

    /// <summary>Centre of mass relative to the object's origin, in the object's rotated frame (metres).</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>Inertia for a mass of 1 kg, about the centre of mass.</summary>
    public JSymmetricMatrix UnitInertia { get; set; } = JSymmetricMatrix.Identity;

    /// <summary>Lossy scale of the object when the shapes were built.</summary>
    public Vector3 Scale { get; set; }

    /// <summary>Transform change stamp right after the world last wrote or read the pose.</summary>
    public long Stamp { get; set; }

    // Settings as last given to the physics engine.
    public float Mass { get; set; } = float.NaN;

    public bool Kinematic { get; set; }

    // A new engine body falls; this must match it, or a body made without gravity would still fall.
    public bool Gravity { get; set; } = true;

    public RigidbodyConstraints Constraints { get; set; }

    public bool Ccd { get; set; }

    public float Drag { get; set; } = float.NaN;

    public float AngularDrag { get; set; } = float.NaN;

    public float DampingStep { get; set; }

    // Forces waiting for the next step.
    public Vector3 Force { get; set; }

    public Vector3 Acceleration { get; set; }

    public Vector3 Torque { get; set; }

    public Vector3 AngularAcceleration { get; set; }

    public Vector3? MoveTarget { get; set; }

    public Quaternion? RotationTarget { get; set; }

    /// <summary>A kinematic body given a velocity to reach its target in this step; stopped after it.</summary>
    public bool Driven { get; set; }

    public bool WasActive { get; set; }

    /// <summary>Taken out of its parked state and not yet stepped: the engine wakes it at the next step.</summary>
    public bool Waking { get; set; }

    /// <summary>An attached collider changed; the shapes are rebuilt before the next step.</summary>
    public bool ShapesDirty { get; set; }

    public Vector3 PreStepVelocity { get; set; }
}
