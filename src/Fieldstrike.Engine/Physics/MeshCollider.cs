using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fieldstrike.Engine.Physics;

/// <summary>
/// Static scenery made of triangles in local space. A triangle (a, b, c) is solid from the side its normal
/// <c>Vector3.Cross(b - a, c - a)</c> points to; rays and bodies pass through it from behind. Always static,
/// even under a rigid body. Assign new arrays to change the mesh; edits inside the arrays are not seen.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] vertices = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles = [];

    private Vector3[]? builtVertices;
    private int[]? builtTriangles;

    internal override bool AttachesToRigidbody => false;

    internal override bool ParametersChanged() => !ReferenceEquals(vertices, builtVertices) || !ReferenceEquals(triangles, builtTriangles);

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        builtVertices = vertices;
        builtTriangles = triangles;
        var placed = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            placed[i] = frame.Place(vertices[i]);
        }

        AddTriangles(placed, triangles.AsSpan(0, triangles.Length / 3 * 3), shapes);
    }
}
