using System.Numerics;

namespace Fieldstrike.Engine.Physics;

/// <summary>
/// Where a collider's local space sits in its physics body: a local point p lands at
/// <c>Offset + Rotation * (p * Scale)</c> in the body's frame (metres, unscaled).
/// </summary>
internal readonly record struct ShapeFrame(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    public Vector3 Place(Vector3 localPoint) => Offset + Vector3.Transform(localPoint * Scale, Rotation);
}
