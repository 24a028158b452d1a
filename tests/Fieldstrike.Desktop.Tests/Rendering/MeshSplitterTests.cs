/*
 * Splits ground planes of growing detail into patches and checks that no triangle is lost,
 * repeated or altered and that the patches lie side by side. Split returns, for each patch, a list
 * of vertex indices in threes and the bounds around them.
 */
using Fieldstrike.Desktop.Rendering;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Desktop.Tests.Rendering;

public class MeshSplitterTests
{
    /// <summary>
    /// The two coarser planes stay whole; the finer ones split into square grids, 4 x 4 = 16 and 5
    /// x 5 = 25.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(32, 1)]
    [InlineData(100, 16)]
    [InlineData(150, 25)]
    public void Each_triangle_lands_in_one_patch_and_the_patches_tile_the_ground(int subdivisions, int expectedPatches)
    {
        var mesh = MeshFactory.Plane(200f, 120f, subdivisions);
        var patches = MeshSplitter.Split(mesh);

        Assert.Equal(expectedPatches, patches.Count);
        var triangles = new List<(int, int, int)>();
        var area = 0f;
        foreach (var (corners, bounds) in patches)
        {
            // A mesh left in one piece is exempt from the triangle limit.
            Assert.True(corners.Count / 3 <= MeshSplitter.MaxPatchTriangles || patches.Count == 1);
            for (var i = 0; i < corners.Count; i += 3)
            {
                triangles.Add((corners[i], corners[i + 1], corners[i + 2]));
            }

            Assert.All(corners, v => Assert.True(bounds.Contains(mesh.Vertices[v]), $"vertex {v} outside its patch"));
            // Only X and Z count, as the plane is flat. The sum should come to 200 x 120 = 24000.
            area += bounds.Size.X * bounds.Size.Z;
        }

        var original = new List<(int, int, int)>();
        for (var i = 0; i < mesh.Triangles.Count; i += 3)
        {
            original.Add((mesh.Triangles[i], mesh.Triangles[i + 1], mesh.Triangles[i + 2]));
        }

        // Sorting makes patch order irrelevant, but the corners inside a triangle are compared in
        // sequence, so a changed winding fails too.
        Assert.Equal(original.Order(), triangles.Order());

        // Square patches side by side cover the plane once; long strips or scattered triangles would overlap.
        Assert.InRange(area, 200f * 120f * 0.99f, 200f * 120f * 1.01f);
    }
}
