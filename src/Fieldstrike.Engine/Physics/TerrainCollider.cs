using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fieldstrike.Engine.Physics;

/// <summary>
/// Static ground over a grid of heights. The sample in column x and row z is <c>heights[z * samplesX + x]</c>
/// (metres) at local (x * cellSize, height, z * cellSize), so the grid starts at the object's origin and
/// runs along +X and +Z. The ground is solid from above. Assign a new array to change the heights.
/// </summary>
public sealed class TerrainCollider : Collider
{
    public float[] heights = [];

    /// <summary>Samples per row (along X); the row count is heights.Length / samplesX.</summary>
    public int samplesX;

    /// <summary>Spacing of the samples in local units.</summary>
    public float cellSize = 1f;

    private float[]? builtHeights;
    private int builtSamplesX;
    private float builtCellSize;

    internal override bool AttachesToRigidbody => false;

    internal override bool ParametersChanged() =>
        !ReferenceEquals(heights, builtHeights) || samplesX != builtSamplesX || cellSize != builtCellSize;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        builtHeights = heights;
        builtSamplesX = samplesX;
        builtCellSize = cellSize;
        var columns = samplesX;
        var rows = columns > 0 ? heights.Length / columns : 0;
        if (columns < 2 || rows < 2)
        {
            return;
        }

        var vertices = new JVector[columns * rows];
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var i = z * columns + x;
                vertices[i] = frame.Place(new Vector3(x * cellSize, heights[i], z * cellSize));
            }
        }

        // Two triangles per cell, wound so that their normals face up.
        var indices = new int[(columns - 1) * (rows - 1) * 6];
        var n = 0;
        for (var z = 0; z < rows - 1; z++)
        {
            for (var x = 0; x < columns - 1; x++)
            {
                var v00 = z * columns + x;
                var v10 = v00 + 1;
                var v01 = v00 + columns;
                var v11 = v01 + 1;
                indices[n++] = v00;
                indices[n++] = v01;
                indices[n++] = v10;
                indices[n++] = v10;
                indices[n++] = v01;
                indices[n++] = v11;
            }
        }

        AddTriangles(vertices, indices, shapes);
    }
}
