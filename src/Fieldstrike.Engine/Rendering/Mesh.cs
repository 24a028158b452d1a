using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and optional colours. A mesh does not
/// change once built, so the host uploads it once. Triangles wind clockwise seen from their front, as fits
/// our left-handed space: Cross(b - a, c - a) points away from the side that is drawn.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly Vector2[] uv;
    private readonly int[] triangles;
    private readonly Color[]? colors;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uv);
        ArgumentNullException.ThrowIfNull(triangles);
        if (normals.Length != vertices.Length || uv.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
        {
            throw new ArgumentException($"Mesh '{name}': normals, uv and colours need one entry per vertex ({vertices.Length}).");
        }

        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {triangles.Length} triangle indices is not a multiple of 3.");
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': triangle index {index} is outside 0..{vertices.Length - 1}.");
            }
        }

        Name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uv = uv;
        this.triangles = triangles;
        this.colors = colors;
        Bounds = Bounds.FromPoints(vertices);
    }

    public string Name { get; }

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<Vector3> Normals => normals;

    public IReadOnlyList<Vector2> Uv => uv;

    /// <summary>Vertex indices, three per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>Per-vertex colours multiplied with the material colour; null means white.</summary>
    public IReadOnlyList<Color>? Colors => colors;

    public int VertexCount => vertices.Length;

    /// <summary>
    /// A cheaper stand-in of the same shape (plain boxes for bevelled ones, fewer sides on round parts) that the
    /// renderer draws once a pixel covers more than the detail it leaves out; null when there is none.
    /// </summary>
    public Mesh? Coarse { get; private init; }

    public int TriangleCount => triangles.Length / 3;

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    /// <summary>
    /// A faceted mesh from shared corner positions: every triangle gets its own three vertices and its face
    /// normal, for the low-poly look. Texture coordinates project each face onto its dominant axis.
    /// </summary>
    public static Mesh FromFlatTriangles(string name, IReadOnlyList<Vector3> corners, IReadOnlyList<int> triangleCorners, Color? color = null)
    {
        var count = triangleCorners.Count;
        var v = new Vector3[count];
        var n = new Vector3[count];
        var t = new Vector2[count];
        var idx = new int[count];
        for (var i = 0; i + 2 < count; i += 3)
        {
            var a = corners[triangleCorners[i]];
            var b = corners[triangleCorners[i + 1]];
            var c = corners[triangleCorners[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            var normal = cross.LengthSquared() > 1e-20f ? -Vector3.Normalize(cross) : Vector3.UnitY;
            for (var k = 0; k < 3; k++)
            {
                var p = corners[triangleCorners[i + k]];
                v[i + k] = p;
                n[i + k] = normal;
                t[i + k] = PlanarUv(p, normal);
                idx[i + k] = i + k;
            }
        }

        return new Mesh(name, v, n, t, idx, color is { } tint ? Enumerable.Repeat(tint, count).ToArray() : null);
    }

    /// <summary>
    /// Merges meshes, each placed by a matrix (row-vector convention) and tinted by a colour, into one mesh so
    /// that static scenery draws in one call.
    /// </summary>
    public static Mesh Combine(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Placement, Color Tint)> parts)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        var c = new List<Color>();
        var idx = new List<int>();
        foreach (var (mesh, placement, tint) in parts)
        {
            var offset = v.Count;
            Matrix4x4.Invert(placement, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);

            // A mirroring placement turns the winding around; swap two corners to keep fronts in front.
            var mirrored = placement.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                v.Add(Vector3.Transform(mesh.vertices[i], placement));
                var normal = Vector3.TransformNormal(mesh.normals[i], normalMatrix);
                n.Add(normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY);
                t.Add(mesh.uv[i]);
                c.Add(mesh.colors is null ? tint : mesh.colors[i] * tint);
            }

            for (var i = 0; i < mesh.triangles.Length; i += 3)
            {
                idx.Add(offset + mesh.triangles[i]);
                idx.Add(offset + mesh.triangles[mirrored ? i + 2 : i + 1]);
                idx.Add(offset + mesh.triangles[mirrored ? i + 1 : i + 2]);
            }
        }

        return new Mesh(name, [.. v], [.. n], [.. t], [.. idx], [.. c]);
    }

    /// <summary>This mesh with <paramref name="coarse"/> as its <see cref="Coarse"/> stand-in.</summary>
    public Mesh WithCoarse(Mesh coarse) => new(Name, vertices, normals, uv, triangles, colors) { Coarse = coarse };

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static Vector2 PlanarUv(Vector3 p, Vector3 normal)
    {
        var a = Vector3.Abs(normal);
        if (a.Y >= a.X && a.Y >= a.Z)
        {
            return new Vector2(p.X, p.Z);
        }

        return a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
    }
}
