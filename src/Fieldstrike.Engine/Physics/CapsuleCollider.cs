using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fieldstrike.Engine.Physics;

/// <summary>
/// An upright capsule along the object's Y axis at <see cref="PrimitiveCollider{TSize}.center"/> (local).
/// <see cref="height"/> is the total height, caps included; the object's Y scale scales it and the larger of
/// X and Z scales the radius.
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider<(float Radius, float Height)>
{
    public float radius = 0.5f;

    public float height = 2f;

    private protected override (float Radius, float Height) Size => (radius, height);

    private protected override RigidBodyShape Build(Vector3 scale)
    {
        var (r, h) = ScaledSize(scale);
        return CapsuleShapes.Create(r, h);
    }

    private protected override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        var (r, h) = ScaledSize(scale);
        return CapsuleShapes.Refit(shape, r, h);
    }

    private (float Radius, float Height) ScaledSize(Vector3 scale) =>
        (MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), MathF.Abs(height * scale.Y));
}
