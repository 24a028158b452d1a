using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Physics;

/// <summary>What a collision entry reports to the components of one of the two objects involved.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, if any.</summary>
    public Rigidbody? Rigidbody => Collider.attachedRigidbody;

    /// <summary>The other rigid body's transform, or the other collider's when it has none.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>Velocity of the other object minus this object's, just before they met (m/s).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Where they touch; normals point from the other collider towards this one.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }
}
