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
        return halfLength < 1e-4f ? new SphereShape(r) : new CapsuleShape(r, halfLength * 2f);
    }
}
