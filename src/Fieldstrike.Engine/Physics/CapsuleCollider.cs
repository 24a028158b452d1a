using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fieldstrike.Engine.Physics;

/// <summary>
/// An upright capsule along the object's Y axis at <see cref="center"/> (local). <see cref="height"/> is the
/// total height, caps included; the object's Y scale scales it and the larger of X and Z scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;

    public float radius = 0.5f;

    public float height = 2f;

    private Vector3 builtCenter;
    private float builtRadius;
    private float builtHeight;

    internal override bool ReusesShapes => true;

    internal override bool ParametersChanged() => center != builtCenter || radius != builtRadius || height != builtHeight;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        Remember();
        var (r, h) = ScaledSize(frame.Scale);
        shapes.Add(Place(CapsuleShapes.Create(r, h), frame, center));
    }

    internal override bool RefitShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        var (r, h) = ScaledSize(frame.Scale);
        if (Replace(shapes, frame, center) is not { } shape || !CapsuleShapes.Refit(shape, r, h))
        {
            return false;
        }

        Remember();
        return true;
    }

    private (float Radius, float Height) ScaledSize(Vector3 scale) =>
        (MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), MathF.Abs(height * scale.Y));

    private void Remember()
    {
        builtCenter = center;
        builtRadius = radius;
        builtHeight = height;
    }
}
