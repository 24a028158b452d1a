using System.Numerics;
using Raylib_cs;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// The sun's square orthographic box that a shadow map is drawn through, in raylib's space. Across the sun's
/// rays a point's place in the map is (x, y) = (p · Right, p · Up), its depth z = p · Direction. The box's middle
/// is snapped to whole texels, so a still point of the world falls on the same spot of a texel however the camera
/// walks or turns, and the shadow's edges do not crawl.
/// </summary>
internal readonly struct ShadowFrustum
{
    private ShadowFrustum(Vector3 direction, Vector2 middle, float halfSize, float nearZ, float farZ, int resolution)
    {
        Direction = direction;
        (Right, Up) = Basis(direction);
        Middle = middle;
        HalfSize = halfSize;
        NearZ = nearZ;
        FarZ = farZ;
        Resolution = resolution;
    }

    /// <summary>The way the sun's light travels, a unit vector.</summary>
    public Vector3 Direction { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    /// <summary>The box's middle across the rays, (x, y), a whole number of texels.</summary>
    public Vector2 Middle { get; }

    public float HalfSize { get; }

    /// <summary>The depths (along the rays) where the box begins, on the sun's side, and ends.</summary>
    public float NearZ { get; }

    public float FarZ { get; }

    public int Resolution { get; }

    /// <summary>Metres across one texel of the map.</summary>
    public float Texel => 2f * HalfSize / Resolution;

    /// <summary>
    /// A box of <paramref name="halfSize"/> round <paramref name="point"/>, reaching <paramref name="depthReach"/>
    /// towards the sun (for tall casters and the sky above the ground) and as far beyond it.
    /// </summary>
    public static ShadowFrustum Around(Vector3 sunDirection, Vector3 point, float halfSize, int resolution, float depthReach)
    {
        var direction = Vector3.Normalize(sunDirection);
        var (right, up) = Basis(direction);
        var texel = 2f * halfSize / resolution;
        var middle = new Vector2(Snap(Vector3.Dot(point, right), texel), Snap(Vector3.Dot(point, up), texel));
        var z = Snap(Vector3.Dot(point, direction), texel);
        return new ShadowFrustum(direction, middle, halfSize, z - depthReach, z + depthReach, resolution);
    }

    /// <summary>
    /// A box round the part of the view nearer than <paramref name="distance"/>: the ball about that slice of the
    /// view volume, so turning the camera moves the box but never changes its size.
    /// </summary>
    public static ShadowFrustum ForView(Vector3 sunDirection, in CameraView view, float distance, int resolution, float depthReach)
    {
        // The slice's far corners lie at depth d and d * k off the axis; the ball's middle sits on the axis where
        // it is as far from the eye as from those corners (or at the far plane's middle, for a wide view).
        var k2 = view.TanX * view.TanX + view.TanY * view.TanY;
        var along = Math.Min(distance, 0.5f * distance * (1f + k2));
        var radius = MathF.Sqrt((distance - along) * (distance - along) + distance * distance * k2);
        var middle = RaylibSpace.Point(view.Position + view.Forward * along);
        return Around(sunDirection, middle, radius, resolution, depthReach);
    }

    /// <summary>Whether a ball can throw a shadow into the box: it overlaps it across the rays and does not lie wholly beyond it.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var x = Vector3.Dot(centre, Right) - Middle.X;
        var y = Vector3.Dot(centre, Up) - Middle.Y;
        var z = Vector3.Dot(centre, Direction);
        return MathF.Abs(x) <= HalfSize + radius && MathF.Abs(y) <= HalfSize + radius && z + radius >= NearZ && z - radius <= FarZ;
    }

    /// <summary>Where a point falls in the map, 0 to 1 across it, and its depth, 0 at the sun's side to 1.</summary>
    public Vector3 MapPosition(Vector3 point) => new(
        (Vector3.Dot(point, Right) - Middle.X) / (2f * HalfSize) + 0.5f,
        (Vector3.Dot(point, Up) - Middle.Y) / (2f * HalfSize) + 0.5f,
        (Vector3.Dot(point, Direction) - NearZ) / (FarZ - NearZ));

    /// <summary>raylib's view matrix for the pass: looking along the rays, Right and Up across them.</summary>
    public Matrix4x4 View => new(
        Right.X, Right.Y, Right.Z, 0f,
        Up.X, Up.Y, Up.Z, 0f,
        -Direction.X, -Direction.Y, -Direction.Z, 0f,
        0f, 0f, 0f, 1f);

    public Matrix4x4 Projection => Raymath.MatrixOrtho(
        Middle.X - HalfSize, Middle.X + HalfSize, Middle.Y - HalfSize, Middle.Y + HalfSize, NearZ, FarZ);

    /// <summary>Across the rays as raylib's look-at would have them, so the pass keeps the triangles' winding.</summary>
    private static (Vector3 Right, Vector3 Up) Basis(Vector3 direction)
    {
        var back = -direction;
        var hint = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(hint, back));
        return (right, Vector3.Cross(back, right));
    }

    private static float Snap(float value, float step) => MathF.Round(value / step) * step;
}
