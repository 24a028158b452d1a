using System.Numerics;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// The primitive meshes, generated in code. Every primitive is centred on its own origin with its axis along +Y
/// (the plane lies in y = 0 facing up; the quad faces -Z, towards a camera that looks along +Z).
/// </summary>
public static class MeshFactory
{
    private static readonly Lazy<Mesh> UnitCube = new(() => Cube(Vector3.One));
    private static readonly Lazy<Mesh> UnitSphere = new(() => Sphere());
    private static readonly Lazy<Mesh> UnitCylinder = new(() => Cylinder());
    private static readonly Lazy<Mesh> UnitCapsule = new(() => Capsule());
    private static readonly Lazy<Mesh> UnitPlane = new(() => Plane());
    private static readonly Lazy<Mesh> UnitCone = new(() => Cone());
    private static readonly Lazy<Mesh> UnitQuad = new(() => Quad());

    // Coarser cuts of the round primitives for scenery far off, where their facets are a few pixels wide.
    private static readonly Lazy<Mesh> FarSphere = new(() => Sphere(segments: 10, rings: 7));
    private static readonly Lazy<Mesh> FarCylinder = new(() => Cylinder(segments: 8));
    private static readonly Lazy<Mesh> FarCone = new(() => Cone(segments: 10));
    private static readonly float[] Signs = [-1f, 1f];

    /// <summary>Shared 1 m primitives: scenes that use them draw one uploaded mesh many times.</summary>
    public static Mesh SharedCube => UnitCube.Value;

    /// <summary>Radius 0.5.</summary>
    public static Mesh SharedSphere => UnitSphere.Value;

    /// <summary>Radius 0.5, height 2.</summary>
    public static Mesh SharedCylinder => UnitCylinder.Value;

    /// <summary>Radius 0.5, height 2 including the caps.</summary>
    public static Mesh SharedCapsule => UnitCapsule.Value;

    /// <summary>10 × 10 m.</summary>
    public static Mesh SharedPlane => UnitPlane.Value;

    /// <summary>Radius 0.5, height 1.</summary>
    public static Mesh SharedCone => UnitCone.Value;

    /// <summary>1 × 1 m.</summary>
    public static Mesh SharedQuad => UnitQuad.Value;

    /// <summary>
    /// A coarser cut of a shared round primitive (sphere, cylinder, cone) for drawing far away; null for any other
    /// mesh, which has no cheaper stand-in.
    /// </summary>
    public static Mesh? Far(Mesh mesh)
    {
        if (ReferenceEquals(mesh, SharedSphere))
        {
            return FarSphere.Value;
        }

        if (ReferenceEquals(mesh, SharedCylinder))
        {
            return FarCylinder.Value;
        }

        return ReferenceEquals(mesh, SharedCone) ? FarCone.Value : null;
    }

    /// <summary>A box with full extents <paramref name="size"/> and flat faces.</summary>
    public static Mesh Cube(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, chosen so u runs left to right seen from outside.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            var center = n * h;
            var r = right * h;
            var u = up * h;
            var i0 = b.Vertex(center - r - u, n, new Vector2(0, 1));
            var i1 = b.Vertex(center + r - u, n, new Vector2(1, 1));
            var i2 = b.Vertex(center + r + u, n, new Vector2(1, 0));
            var i3 = b.Vertex(center - r + u, n, new Vector2(0, 0));
            b.Quad(i0, i1, i2, i3);
        }

        return b.Build("Cube");
    }

    /// <summary>
    /// A box with full extents <paramref name="size"/> whose edges and corners are cut off by <paramref name="bevel"/>
    /// (at most just under half the smallest side): flat faces, a chamfer strip along each edge and a triangle at each
    /// corner, so the light catches the edges for 44 triangles; without a bevel, a plain box.
    /// </summary>
    public static Mesh BevelledBox(Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        var b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        if (b <= 0f)
        {
            // No bevel: the strips and corners would have no area.
            return Cube(size);
        }

        var builder = new Builder();

        // The point of the face across axis a next to the corner with signs s: on the face, pulled in by the bevel.
        Vector3 At(int a, Vector3 s)
        {
            var p = s * (h - new Vector3(b));
            p[a] = s[a] * h[a];
            return p;
        }

        int Vertex(int a, Vector3 s, Vector3 normal)
        {
            var p = At(a, s);
            var u = new Vector2((p[(a + 1) % 3] / size[(a + 1) % 3]) + 0.5f, 0.5f - (p[(a + 2) % 3] / size[(a + 2) % 3]));
            return builder.Vertex(p, normal, u);
        }

        for (var a = 0; a < 3; a++)
        {
            var (i, j) = ((a + 1) % 3, (a + 2) % 3);
            foreach (var sa in Signs)
            {
                var n = Vector3.Zero;
                n[a] = sa;
                builder.Quad(Vertex(a, Corner(a, sa, i, -1, j, -1), n), Vertex(a, Corner(a, sa, i, 1, j, -1), n),
                    Vertex(a, Corner(a, sa, i, 1, j, 1), n), Vertex(a, Corner(a, sa, i, -1, j, 1), n));
            }

            // The chamfer along the edges parallel to axis a, between the faces across i and j.
            foreach (var si in Signs)
            {
                foreach (var sj in Signs)
                {
                    var n = Vector3.Zero;
                    n[i] = si;
                    n[j] = sj;
                    builder.Quad(Vertex(i, Corner(i, si, j, sj, a, -1), n), Vertex(i, Corner(i, si, j, sj, a, 1), n),
                        Vertex(j, Corner(j, sj, i, si, a, 1), n), Vertex(j, Corner(j, sj, i, si, a, -1), n));
                }
            }
        }

        foreach (var sx in Signs)
        {
            foreach (var sy in Signs)
            {
                foreach (var sz in Signs)
                {
                    var s = new Vector3(sx, sy, sz);
                    builder.Triangle(Vertex(0, s, s), Vertex(1, s, s), Vertex(2, s, s));
                }
            }
        }

        return builder.Build("BevelledBox");
    }

    private static Vector3 Corner(int a, float sa, int i, float si, int j, float sj)
    {
        var s = Vector3.Zero;
        s[a] = sa;
        s[i] = si;
        s[j] = sj;
        return s;
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        var first = b.Count;
        for (var ring = 0; ring <= rings; ring++)
        {
            var phi = MathF.PI * ring / rings;
            for (var seg = 0; seg <= segments; seg++)
            {
                var theta = 2f * MathF.PI * seg / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, new Vector2((float)seg / segments, (float)ring / rings));
            }
        }

        var stride = segments + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var seg = 0; seg < segments; seg++)
            {
                var a = first + ring * stride + seg;
                var c = a + stride;
                if (ring > 0)
                {
                    b.Triangle(a, a + 1, c);
                }

                if (ring < rings - 1)
                {
                    b.Triangle(a + 1, c + 1, c);
                }
            }
        }

        return b.Build("Sphere");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new Builder();
        var h = height * 0.5f;
        b.Tube(radius, radius, -h, h, segments);
        b.Disc(radius, h, Vector3.UnitY, segments);
        b.Disc(radius, -h, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    /// <summary>A capsule of total <paramref name="height"/> (caps included; at least twice the radius).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(2, capRings);
        var half = Math.Max(0f, height * 0.5f - radius);
        var b = new Builder();
        var first = b.Count;

        // Latitude rows from the top pole to the bottom pole; the two equator rows sit at +half and -half.
        var rows = new List<(float Phi, float Offset)>();
        for (var i = 0; i <= capRings; i++)
        {
            rows.Add((MathF.PI * 0.5f * i / capRings, half));
        }

        // Without a straight middle the two equator rows would coincide; keep one.
        for (var i = half > 0f ? 0 : 1; i <= capRings; i++)
        {
            rows.Add((MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings, -half));
        }

        var totalHeight = 2f * (half + radius);
        foreach (var (phi, offset) in rows)
        {
            for (var seg = 0; seg <= segments; seg++)
            {
                var theta = 2f * MathF.PI * seg / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = n * radius + new Vector3(0, offset, 0);
                b.Vertex(p, n, new Vector2((float)seg / segments, 0.5f - p.Y / totalHeight));
            }
        }

        var stride = segments + 1;
        for (var row = 0; row < rows.Count - 1; row++)
        {
            for (var seg = 0; seg < segments; seg++)
            {
                var a = first + row * stride + seg;
                var c = a + stride;
                if (row > 0)
                {
                    b.Triangle(a, a + 1, c);
                }

                if (row < rows.Count - 2)
                {
                    b.Triangle(a + 1, c + 1, c);
                }
            }
        }

        return b.Build("Capsule");
    }

    /// <summary>A flat rectangle in y = 0 facing +Y, split into <paramref name="subdivisions"/> squares a side.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new Builder();
        var first = b.Count;
        for (var z = 0; z <= subdivisions; z++)
        {
            for (var x = 0; x <= subdivisions; x++)
            {
                var u = (float)x / subdivisions;
                var v = (float)z / subdivisions;
                b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, 1f - v));
            }
        }

        var stride = subdivisions + 1;
        for (var z = 0; z < subdivisions; z++)
        {
            for (var x = 0; x < subdivisions; x++)
            {
                var a = first + z * stride + x;
                b.Quad(a, a + 1, a + 1 + stride, a + stride);
            }
        }

        return b.Build("Plane");
    }

    /// <summary>A cone with its base at y = -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        var b = new Builder();
        var h = height * 0.5f;
        b.Tube(radius, 0f, -h, h, segments);
        b.Disc(radius, -h, -Vector3.UnitY, segments);
        return b.Build("Cone");
    }

    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        var x = width * 0.5f;
        var y = height * 0.5f;
        b.Quad(
            b.Vertex(new Vector3(-x, -y, 0), n, new Vector2(0, 1)),
            b.Vertex(new Vector3(x, -y, 0), n, new Vector2(1, 1)),
            b.Vertex(new Vector3(x, y, 0), n, new Vector2(1, 0)),
            b.Vertex(new Vector3(-x, y, 0), n, new Vector2(0, 0)));
        return b.Build("Quad");
    }

    /// <summary>Collects vertices and turns every triangle so that its front faces the way its normals point.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> indices = [];

        public int Count => positions.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(Vector3.Normalize(normal));
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var facing = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(cross, facing) > 0f)
            {
                (b, c) = (c, b);
            }

            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>The side of a cylinder or cone between two heights, with smooth normals.</summary>
        public void Tube(float bottomRadius, float topRadius, float bottom, float top, int segments)
        {
            segments = Math.Max(3, segments);
            var slope = (bottomRadius - topRadius) / (top - bottom);
            var first = Count;
            for (var seg = 0; seg <= segments; seg++)
            {
                var theta = 2f * MathF.PI * seg / segments;
                var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                var n = dir + new Vector3(0, slope, 0);
                var u = (float)seg / segments;
                Vertex(dir * bottomRadius + new Vector3(0, bottom, 0), n, new Vector2(u, 1));
                Vertex(dir * topRadius + new Vector3(0, top, 0), n, new Vector2(u, 0));
            }

            for (var seg = 0; seg < segments; seg++)
            {
                var a = first + seg * 2;
                if (topRadius > 0f)
                {
                    Quad(a, a + 2, a + 3, a + 1);
                }
                else
                {
                    Triangle(a, a + 2, a + 1);
                }
            }
        }

        public void Disc(float radius, float y, Vector3 normal, int segments)
        {
            segments = Math.Max(3, segments);
            var center = Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            var first = Count;
            for (var seg = 0; seg <= segments; seg++)
            {
                var theta = 2f * MathF.PI * seg / segments;
                var c = MathF.Cos(theta);
                var s = MathF.Sin(theta);
                Vertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f - s * 0.5f));
            }

            for (var seg = 0; seg < segments; seg++)
            {
                Triangle(center, first + seg, first + seg + 1);
            }
        }

        public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. uvs], [.. indices]);
    }
}
