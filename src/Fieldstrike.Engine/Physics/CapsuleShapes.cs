using Jitter2.Collision.Shapes;

namespace Fieldstrike.Engine.Physics;

/// <summary>Capsule sizes as the game gives them (total height) turned into the physics engine's terms.</summary>
internal static class CapsuleShapes
{
    private const float MinimumRadius = 1e-3f;

    /// <summary>Radius and half the length of the straight part between the caps.</summary>
    public static (float Radius, float HalfLength) Dimensions(float radius, float height)
    {
        var r = MathF.Max(radius, MinimumRadius);
        return (r, MathF.Max(height * 0.5f - r, 0f));
    }

    public static RigidBodyShape Create(float radius, float height)
    {
        var (r, halfLength) = Dimensions(radius, height);
        return IsSphere(halfLength) ? new SphereShape(r) : new CapsuleShape(r, halfLength * 2f);
    }

    /// <summary>Resizes a shape made by <see cref="Create"/> to the sizes; false when it would have to be of the other kind.</summary>
    public static bool Refit(RigidBodyShape shape, float radius, float height)
    {
        var (r, halfLength) = Dimensions(radius, height);
        switch (shape)
        {
            case SphereShape sphere when IsSphere(halfLength):
                sphere.Radius = r;
                return true;
            case CapsuleShape capsule when !IsSphere(halfLength):
                capsule.Radius = r;
                capsule.Length = halfLength * 2f;
                return true;
            default:
                return false;
        }
    }

    private static bool IsSphere(float halfLength) => halfLength < 1e-4f;
}
