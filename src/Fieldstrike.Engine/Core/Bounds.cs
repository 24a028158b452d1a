/*
 * Keeps a box as two corners and answers containment, overlap, merging and transformation axis by
 * axis, relying on Min not exceeding Max on any axis, which the constructor does not check.
 */
using System.Numerics;

namespace Fieldstrike.Engine.Core;

/// <summary>An axis-aligned box given by its corners; meshes, renderers and colliders use it.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    public static Bounds FromPoints(IReadOnlyList<Vector3> points)
    {
        // No points gives a zero-size box at the origin, which still counts as a place when merged
        // with another box.
        if (points.Count == 0)
        {
            return default;
        }

        // Seeding from the first point keeps the origin out of the result unless the points span
        // it.
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }

        return new Bounds(min, max);
    }

    /// <summary>The box around this box after <paramref name="matrix"/> (row-vector convention).</summary>
    public Bounds Transformed(Matrix4x4 matrix)
    {
        var center = Vector3.Transform(Center, matrix);
        var e = Extents;
        // Absolute values add each axis's reach whatever its sign, so no corners need
        // transforming: a quarter turn about Z takes extents (2, 1, 0) to (1, 2, 0).
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(center - extents, center + extents);
    }

    /// <summary>
    /// Boxes that only touch count as intersecting, since the comparisons are inclusive.
    /// </summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
