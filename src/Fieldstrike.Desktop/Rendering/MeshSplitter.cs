using System.Numerics;
using Fieldstrike.Engine.Core;
using EngineMesh = Fieldstrike.Engine.Rendering.Mesh;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// Cuts a large mesh (a terrain) into square patches across its ground plane, so the camera's culling can skip
/// the patches it cannot see: the software renderer shades every vertex it is given, seen or not.
/// </summary>
internal static class MeshSplitter
{
    /// <summary>Meshes up to this many triangles stay whole.</summary>
    public const int MaxPatchTriangles = 2048;

    /// <summary>
    /// The triangles (as indices into the mesh's triangle list, three per triangle) of each non-empty patch, with
    /// the patch's bounds; one patch holding everything when the mesh is small.
    /// </summary>
    public static List<(List<int> Corners, Bounds Bounds)> Split(EngineMesh mesh)
    {
        var triangles = mesh.Triangles;
        var vertices = mesh.Vertices;
        var count = mesh.TriangleCount;
        var side = count <= MaxPatchTriangles ? 1 : (int)MathF.Ceiling(MathF.Sqrt(count / (float)MaxPatchTriangles));
        var min = mesh.Bounds.Min;
        var size = Vector3.Max(mesh.Bounds.Size, new Vector3(1e-3f));
        var cells = new List<int>?[side * side];
        for (var t = 0; t < count; t++)
        {
            var centre = (vertices[triangles[t * 3]] + vertices[triangles[t * 3 + 1]] + vertices[triangles[t * 3 + 2]]) / 3f;
            var x = Math.Clamp((int)((centre.X - min.X) / size.X * side), 0, side - 1);
            var z = Math.Clamp((int)((centre.Z - min.Z) / size.Z * side), 0, side - 1);
            var cell = cells[z * side + x] ??= [];
            cell.Add(triangles[t * 3]);
            cell.Add(triangles[t * 3 + 1]);
            cell.Add(triangles[t * 3 + 2]);
        }

        var patches = new List<(List<int>, Bounds)>();
        foreach (var cell in cells)
        {
            if (cell is null)
            {
                continue;
            }

            var low = new Vector3(float.MaxValue);
            var high = new Vector3(float.MinValue);
            foreach (var v in cell)
            {
                low = Vector3.Min(low, vertices[v]);
                high = Vector3.Max(high, vertices[v]);
            }

            patches.Add((cell, new Bounds(low, high)));
        }

        return patches;
    }
}
