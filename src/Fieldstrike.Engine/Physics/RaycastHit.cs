using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Physics;

/// <summary>What a ray, line or sphere cast hit.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The hit point on the collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit point, pointing out of the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Metres from the cast's origin to the hit (for a sphere cast, how far the sphere travelled).</summary>
    public float Distance { get; }

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider.attachedRigidbody;

    /// <summary>The rigid body's transform, or the collider's when it has none.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}
