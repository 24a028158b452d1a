using System.Numerics;
using EngineColor = Fieldstrike.Engine.Rendering.Color;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// The one place where our left-handed space (+Z forward) meets raylib's right-handed one: Z is mirrored.
/// The picture is unchanged by the mirror, so a triangle that faces the camera in our space still does, and
/// matrices pass to raylib transposed (System.Numerics uses row vectors, raylib column vectors).
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>An object's local-to-world matrix as raylib wants it for drawing.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    /// <summary>Back from a drawing matrix to the object's local-to-world matrix.</summary>
    public static Matrix4x4 World(Matrix4x4 model) => Matrix4x4.Transpose(model) * MirrorZ;

    public static Raylib_cs.Color Color(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 Rgb(EngineColor c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f));

    public static Vector4 Rgba(EngineColor c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
