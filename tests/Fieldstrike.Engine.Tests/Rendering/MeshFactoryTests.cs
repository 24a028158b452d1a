/*
 * Checks the geometry that MeshFactory builds and what Mesh does when meshes are combined, bounded
 * or constructed. One theory runs the same size, normal, index and winding checks over a table of
 * primitives, and the other tests look at bevelled boxes, mirrored parts, turned bounds and bad
 * indices. Winding is judged by the sign of a dot product between a triangle's cross product and
 * its vertex normals. Positions and sizes are compared through AssertClose, which allows for float
 * rounding.
 */
using System.Numerics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// Each row pairs a mesh with the full extents its bounds must have. A capsule's height
    /// includes its caps, so one of radius 0.5 and height 0.4 still comes out 1 high, the height of
    /// its two half spheres. A bevel of 0.2 on a box 0.1 wide must be cut down without changing the
    /// box's size.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Primitives => new()
    {
        { "cube", MeshFactory.Cube(new Vector3(2, 1, 3)), new Vector3(2, 1, 3) },
        { "sphere", MeshFactory.Sphere(0.5f), new Vector3(1, 1, 1) },
        { "cylinder", MeshFactory.Cylinder(0.5f, 2f), new Vector3(1, 2, 1) },
        { "capsule", MeshFactory.Capsule(0.5f, 2f), new Vector3(1, 2, 1) },
        { "short capsule", MeshFactory.Capsule(0.5f, 0.4f), new Vector3(1, 1, 1) },
        { "plane", MeshFactory.Plane(10, 4, 3), new Vector3(10, 0, 4) },
        { "cone", MeshFactory.Cone(0.5f, 1f), new Vector3(1, 1, 1) },
        { "quad", MeshFactory.Quad(2, 1), new Vector3(2, 1, 0) },
        { "bevelled box", MeshFactory.BevelledBox(new Vector3(0.6f, 0.2f, 1.4f), 0.04f), new Vector3(0.6f, 0.2f, 1.4f) },
        { "box with a bevel wider than it", MeshFactory.BevelledBox(new Vector3(0.1f, 0.5f, 0.3f), 0.2f), new Vector3(0.1f, 0.5f, 0.3f) },
        { "box without a bevel", MeshFactory.BevelledBox(new Vector3(0.02f, 0.01f, 0.05f), 0f), new Vector3(0.02f, 0.01f, 0.05f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_centred_closed_to_their_size_with_unit_normals_and_fronts_outward(string name, Mesh mesh, Vector3 size)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        AssertClose(size, mesh.Bounds.Size);
        AssertClose(Vector3.Zero, mesh.Bounds.Center);

        // Fronts wind clockwise in our left-handed space: the cross product points away from the normals.
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            var (a, b, c) = (mesh.Triangles[t], mesh.Triangles[t + 1], mesh.Triangles[t + 2]);
            var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(cross.LengthSquared() > 1e-12f, $"{name}: triangle {t / 3} is degenerate");
            // The three normals are summed because on a curved surface they differ; the sum stands
            // for the side the triangle should face.
            Assert.True(Vector3.Dot(cross, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) < 0f, $"{name}: triangle {t / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(0.6f, 0.2f, 1.4f, 0.04f)]
    [InlineData(0.1f, 0.5f, 0.3f, 0.2f)]
    public void A_bevelled_box_is_closed_and_has_its_edges_cut(float x, float y, float z, float bevel)
    {
        var size = new Vector3(x, y, z);
        var mesh = MeshFactory.BevelledBox(size, bevel);

        // Closed: every edge between two corner points is shared by exactly two triangles, so no light leaks through.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var p = mesh.Vertices[mesh.Triangles[t + k]];
                var q = mesh.Vertices[mesh.Triangles[t + (k + 1) % 3]];
                // Neighbouring triangles walk a shared edge in opposite directions, so the ends
                // are sorted by X, then Y, then Z to give both the same key. Points are compared
                // exactly, so vertices doubled for separate normals must hold identical positions
                // or the edge would count once under two keys.
                var key = p.X < q.X || (p.X == q.X && (p.Y < q.Y || (p.Y == q.Y && p.Z < q.Z))) ? (p, q) : (q, p);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        Assert.All(edges.Values, count => Assert.Equal(2, count));

        // No vertex sits on an edge of the plain box: each lies on at most one of its faces.
        var half = size / 2f;
        // Counts the box planes each vertex touches. For the 0.6 wide box, X at 0.3 or -0.3 counts
        // one; a vertex on a plain edge would count two and a plain corner three. The assertion
        // also refuses zero, a vertex lying inside the box.
        Assert.All(mesh.Vertices, v =>
        {
            var onFaces = (MathF.Abs(MathF.Abs(v.X) - half.X) < 1e-5f ? 1 : 0) + (MathF.Abs(MathF.Abs(v.Y) - half.Y) < 1e-5f ? 1 : 0) + (MathF.Abs(MathF.Abs(v.Z) - half.Z) < 1e-5f ? 1 : 0);
            Assert.Equal(1, onFaces);
        });
    }

    [Fact]
    public void Combining_places_tints_and_keeps_fronts_outward_under_a_mirror()
    {
        var cube = MeshFactory.SharedCube;
        var red = new Color(1, 0, 0);
        // The second cube is scaled by -1 in X before it is moved. A mirror reverses winding, so
        // Combine has to turn those triangles round or their fronts would face inward. The
        // half-unit cubes at 5 and -5 give the outer bounds of 5.5.
        var combined = Mesh.Combine("Wall", [
            (cube, Matrix4x4.CreateTranslation(5, 0, 0), red),
            (cube, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-5, 0, 0), Color.White),
        ]);

        Assert.Equal(2 * cube.VertexCount, combined.VertexCount);
        AssertClose(new Vector3(-5.5f, -0.5f, -0.5f), combined.Bounds.Min);
        AssertClose(new Vector3(5.5f, 0.5f, 0.5f), combined.Bounds.Max);
        Assert.Equal(red, combined.Colors![0]);
        for (var t = 0; t < combined.Triangles.Count; t += 3)
        {
            var (a, b, c) = (combined.Triangles[t], combined.Triangles[t + 1], combined.Triangles[t + 2]);
            var cross = Vector3.Cross(combined.Vertices[b] - combined.Vertices[a], combined.Vertices[c] - combined.Vertices[a]);
            // Takes the vertex relative to the centre of its own cube. The cubes span 4.5 to 5.5
            // on either side, so the sign of X tells which one it belongs to.
            var outward = combined.Vertices[a] - (combined.Vertices[a].X > 0 ? new Vector3(5, 0, 0) : new Vector3(-5, 0, 0));
            Assert.True(Vector3.Dot(cross, combined.Normals[a]) < 0f);
            Assert.True(Vector3.Dot(combined.Normals[a], outward) > 0f);
        }
    }

    [Fact]
    public void A_turned_and_moved_box_still_encloses_the_mesh()
    {
        var mesh = MeshFactory.Cube(new Vector3(4, 1, 2));
        // The turn is applied first, then the move. A quarter turn about Y swaps the 4 and the 2,
        // leaving half extents of 1, 0.5 and 2 around x = 10, hence 9 to 11 in X and -2 to 2 in Z.
        var placement = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10, 0, 0);

        var box = mesh.Bounds.Transformed(placement);

        AssertClose(new Vector3(9, -0.5f, -2), box.Min);
        AssertClose(new Vector3(11, 0.5f, 2), box.Max);
    }

    [Fact]
    public void A_mesh_rejects_indices_outside_its_vertices()
    {
        Vector3[] v = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] n = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        Vector2[] uv = [Vector2.Zero, Vector2.Zero, Vector2.Zero];

        // Index 3 is one past the last of three vertices; in the next case, two indices make no
        // whole triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", v, n, uv, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", v, n, uv, [0, 1]));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
