using System.Numerics;

namespace Fieldstrike.Engine.Input;

/// <summary>
/// How a stick's travel becomes movement or turning: a round dead zone that hides a worn stick's drift, the travel
/// past it stretched back to the full 0..1, then raised to a power so small deflections aim finely (1 is straight).
/// </summary>
public static class StickResponse
{
    public static Vector2 Shape(Vector2 stick, float deadZone, float exponent)
    {
        var length = stick.Length();
        var zone = Math.Clamp(deadZone, 0f, 0.95f);
        if (length <= zone || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }

        var travel = MathF.Min(1f, (length - zone) / (1f - zone));
        return stick / length * MathF.Pow(travel, MathF.Max(0.1f, exponent));
    }
}
