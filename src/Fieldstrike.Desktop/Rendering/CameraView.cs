using System.Numerics;
using EngineCamera = Fieldstrike.Engine.Rendering.Camera;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>A camera's pose and view volume in our space, for one frame.</summary>
internal readonly struct CameraView
{
    public CameraView(EngineCamera camera, float aspect, float drawDistance, Vector2 shake)
    {
        var t = camera.Transform;
        Forward = t.Forward;
        Right = t.Right;
        Up = t.Up;
        Position = t.Position + Right * shake.X + Up * shake.Y;
        Near = Math.Max(0.01f, camera.nearClipPlane);
        Far = Math.Max(Near + 0.1f, camera.farClipPlane * drawDistance);
        TanY = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * MathF.PI / 360f);
        TanX = TanY * aspect;
        SecX = MathF.Sqrt(1f + TanX * TanX);
        SecY = MathF.Sqrt(1f + TanY * TanY);
    }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public float Near { get; }

    public float Far { get; }

    public float TanX { get; }

    public float TanY { get; }

    private float SecX { get; }

    private float SecY { get; }

    /// <summary>Whether a sphere overlaps the view volume.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var d = center - Position;
        var z = Vector3.Dot(d, Forward);
        if (z + radius < Near || z - radius > Far)
        {
            return false;
        }

        return MathF.Abs(Vector3.Dot(d, Right)) - z * TanX <= radius * SecX
            && MathF.Abs(Vector3.Dot(d, Up)) - z * TanY <= radius * SecY;
    }

    /// <summary>How far in front of the camera a point is (negative behind it).</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - Position, Forward);

    /// <summary>Metres that one pixel of a <paramref name="screenHeight"/> tall view covers at <paramref name="depth"/>.</summary>
    public float MetresPerPixel(float depth, int screenHeight) => 2f * MathF.Max(depth, Near) * TanY / Math.Max(1, screenHeight);
}
