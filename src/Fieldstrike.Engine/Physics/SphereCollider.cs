using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fieldstrike.Engine.Physics;

/// <summary>A sphere at <see cref="center"/> (local); the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;

    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;

    private Vector3 builtCenter;
    private float builtRadius;

    internal override bool ReusesShapes => true;

    internal override bool ParametersChanged() => center != builtCenter || radius != builtRadius;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        builtCenter = center;
        builtRadius = radius;
        shapes.Add(Place(new SphereShape(ScaledRadius(frame.Scale)), frame, center));
    }

    internal override bool RefitShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        if (Replace(shapes, frame, center) is not SphereShape sphere)
        {
            return false;
        }

        builtCenter = center;
        builtRadius = radius;
        sphere.Radius = ScaledRadius(frame.Scale);
        return true;
    }

    private float ScaledRadius(Vector3 scale) => MathF.Max(MathF.Abs(radius) * MaxAbs(scale), MinimumSize);
}
