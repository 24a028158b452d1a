using System.Numerics;
using Fieldstrike.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fieldstrike.Engine.Physics;

/// <summary>
/// Puts its object under physics: the colliders on the object and its children (down to another rigid body)
/// become one body. A dynamic body writes its pose to the transform after each physics step; a kinematic one
/// follows its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies on the way. It may be added
/// at run time to an object that already has colliders. Units: kg, m, s, radians.
/// Forces and velocities only act while the component is enabled on an active object.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Kilograms; the colliders' shapes spread it (triggers carry no mass).</summary>
    public float mass = 1f;

    public bool useGravity = true;

    /// <summary>Moved by its transform or <see cref="MovePosition"/>, not by forces or contacts.</summary>
    public bool isKinematic;

    /// <summary>Linear drag per second: velocity shrinks by a factor 1 / (1 + drag × dt) each step.</summary>
    public float drag;

    /// <summary>Angular drag per second, like <see cref="drag"/>.</summary>
    public float angularDrag = 0.05f;

    /// <summary>Spin limit in radians per second, applied before and after each step.</summary>
    public float maxAngularVelocity = 7f;

    /// <summary>Frozen world axes.</summary>
    public RigidbodyConstraints constraints;

    /// <summary>Sweeps the body between steps so a fast, small body does not pass through thin walls.</summary>
    public bool continuousCollision;

    private RigidbodyState? state;

    /// <summary>Metres per second; setting it on a kinematic body does nothing.</summary>
    public Vector3 velocity
    {
        get => State?.Body.Velocity ?? Vector3.Zero;
        set
        {
            if (Dynamic() is { } s)
            {
                s.Body.Velocity = MaskLinear(value);
            }
        }
    }

    /// <summary>Radians per second about world axes; setting it on a kinematic body does nothing.</summary>
    public Vector3 angularVelocity
    {
        get => State?.Body.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (Dynamic() is { } s)
            {
                s.Body.AngularVelocity = ClampSpin(MaskAngular(value));
            }
        }
    }

    /// <summary>Resting bodies fall asleep and cost nothing until something touches or pushes them.</summary>
    public bool IsSleeping => State is { Waking: false } s && !s.Body.IsActive;

    /// <summary>The world's record of this body while it is registered.</summary>
    internal RigidbodyState? State => Record is { InWorld: true } s ? s : null;

    /// <summary>The world's record of this body, kept while it is disabled too.</summary>
    /// <remarks>A copy of a template carries the template's fields, this one included: a record only counts for its own body.</remarks>
    internal RigidbodyState? Record
    {
        get => state?.Component == this ? state : null;
        set => state = value;
    }

    /// <summary>Puts the body to sleep now, stopping it, together with the bodies resting against it.</summary>
    public void Sleep()
    {
        if (State is { Body: { MotionType: MotionType.Dynamic } body } s)
        {
            s.Waking = false;
            s.World.Engine.ForceSleepIsland(body.Island);
        }
    }

    /// <summary>Wakes the body at the next physics step.</summary>
    public void WakeUp() => State?.Body.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Dynamic() is not { } s)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                s.Force += force;
                break;
            case ForceMode.Acceleration:
                s.Acceleration += force;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(s, force / MathF.Max(mass, 1e-4f));
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(s, force);
                break;
        }
    }

    /// <summary>A force at a world point: it pushes and, off the centre of mass, spins the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Dynamic() is not { } s)
        {
            return;
        }

        // Mass-free modes at a point become their mass-scaled equivalents: the spin needs the inertia anyway.
        (force, mode) = mode switch
        {
            ForceMode.Acceleration => (force * mass, ForceMode.Force),
            ForceMode.VelocityChange => (force * mass, ForceMode.Impulse),
            _ => (force, mode),
        };
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - s.Body.Position, force), mode);
    }

    /// <summary>Torque about world axes (N·m, or N·m·s for an impulse).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Dynamic() is not { } s)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                s.Torque += torque;
                break;
            case ForceMode.Acceleration:
                s.AngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                ChangeSpin(s, InverseInertiaTimes(s, torque));
                break;
            case ForceMode.VelocityChange:
                ChangeSpin(s, torque);
                break;
        }
    }

    /// <summary>Torque about the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, State?.Body.Orientation ?? Transform.Rotation), mode);

    /// <summary>
    /// Pushes the body away from an explosion. The push is <paramref name="explosionForce"/> at the centre and falls
    /// off linearly with the distance from <paramref name="explosionPosition"/> to the body's centre of mass, to zero
    /// at <paramref name="explosionRadius"/> and beyond (a radius of 0 or less means no fall-off). It points from the
    /// centre, lowered by <paramref name="upwardsModifier"/> metres, to the body, so a positive modifier throws
    /// bodies upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Dynamic() is not { } s)
        {
            return;
        }

        Vector3 centre = s.Body.Position;
        var distance = Vector3.Distance(centre, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius)
        {
            return;
        }

        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = centre - (explosionPosition - Vector3.UnitY * upwardsModifier);
        var direction = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// Moves the body to a world position at the next physics step: a kinematic body travels there (pushing what
    /// is in the way), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (State is { } s)
        {
            s.MoveTarget = position;
        }
    }

    /// <summary>Turns the body to a world rotation at the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (State is { } s)
        {
            s.RotationTarget = Quaternion.Normalize(rotation);
        }
    }

    protected override void OnEnabled() => Loop.Physics.Register(this);

    protected override void OnDisabled() => State?.World.Unregister(this);

    protected override void OnDestroyed() => Record?.World.Release(this);

    internal Vector3 MaskLinear(Vector3 v) => new(
        (constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    internal Vector3 MaskAngular(Vector3 w) => new(
        (constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
        (constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
        (constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);

    internal Vector3 ClampSpin(Vector3 w)
    {
        var limit = MathF.Max(maxAngularVelocity, 0f);
        var length = w.Length();
        return length > limit ? w * (limit / length) : w;
    }

    /// <summary>World-space inverse inertia applied to a vector: the spin an angular impulse gives.</summary>
    internal static Vector3 InverseInertiaTimes(RigidbodyState s, Vector3 worldVector)
    {
        var body = s.Body;
        var orientation = body.Orientation;
        var local = JVector.ConjugatedTransform(worldVector, orientation);
        var spun = JVector.Transform(local, body.InverseInertia);
        return JVector.Transform(spun, orientation);
    }

    /// <summary>The registered state of a dynamic body with its settings applied, or null.</summary>
    private RigidbodyState? Dynamic()
    {
        if (State is not { } s)
        {
            return null;
        }

        s.World.ApplySettings(s);
        return s.Body.MotionType == MotionType.Dynamic ? s : null;
    }

    private void ChangeVelocity(RigidbodyState s, Vector3 change) => s.Body.Velocity = s.Body.Velocity + (JVector)MaskLinear(change);

    private void ChangeSpin(RigidbodyState s, Vector3 change) => s.Body.AngularVelocity = ClampSpin(MaskAngular(s.Body.AngularVelocity + (JVector)change));
}
