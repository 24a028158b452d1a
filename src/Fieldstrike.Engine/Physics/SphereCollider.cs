using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fieldstrike.Engine.Physics;

/// <summary>A sphere at <see cref="PrimitiveCollider{TSize}.center"/> (local); the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : PrimitiveCollider<float>
{
    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;

    private protected override float Size => radius;

    private protected override RigidBodyShape Build(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    private protected override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not SphereShape sphere)
        {
            return false;
        }

        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    private float ScaledRadius(Vector3 scale) => MathF.Max(MathF.Abs(radius) * MaxAbs(scale), MinimumSize);
}
