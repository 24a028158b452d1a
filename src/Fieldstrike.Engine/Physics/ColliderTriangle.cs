using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fieldstrike.Engine.Physics;

/// <summary>One triangle of a mesh or terrain collider.</summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderProxy
{
    /// <summary>How far (metres) past its edges a ray still hits, so that neighbours leave no crack between them.</summary>
    private const float EdgeTolerance = 1e-4f;

    public Collider Collider { get; } = collider;

    /// <summary>
    /// A ray from the front side, in the body's frame. The engine's own test can let a ray slip through the
    /// shared edge of two triangles (a ray straight down a terrain cell's diagonal); this one overlaps a hair.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var triangle = Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[triangle.IndexA];
        var b = vertices[triangle.IndexB];
        var c = vertices[triangle.IndexC];
        var n = triangle.Normal;
        var approach = JVector.Dot(direction, n);
        if (approach >= -1e-12f)
        {
            return false;
        }

        var t = JVector.Dot(a - origin, n) / approach;
        if (t < 0f)
        {
            return false;
        }

        var p = origin + direction * t;
        if (!Inside(a, b, p, n) || !Inside(b, c, p, n) || !Inside(c, a, p, n))
        {
            return false;
        }

        normal = n;
        lambda = t;
        return true;
    }

    /// <summary>Whether <paramref name="p"/> lies on the inner side of the edge from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static bool Inside(in JVector from, in JVector to, in JVector p, in JVector n)
    {
        var edge = to - from;
        return JVector.Dot(JVector.Cross(edge, p - from), n) >= -EdgeTolerance * edge.Length();
    }
}
