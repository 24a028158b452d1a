/*
 * Checks the skirt of hills built around a 200 m ground. One test sorts each skirt vertex by
 * whether it lies on, inside or beyond the ground's square edge and compares its height with the
 * ground's. The other checks by triangle centres that the middle is left open. Both add the
 * object's position to mesh vertices to get world points.
 */
using Fieldstrike.Content.World;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Tests.World;

public sealed class HillsTests
{
    // A sloping, bumpy ground: a seam would show wherever the skirt's edge heights missed it.
    private static readonly Terrain Ground = Terrain.Sample(200f, 2f, static (x, z) => 0.05f * x + 3f * MathF.Sin(z * 0.1f));

    [Fact]
    public void The_skirt_meets_the_ground_on_its_edge_hides_under_it_and_rises_into_hills_beyond()
    {
        var world = new KitWorld();
        var hills = Hills.Build(world.Scene, Ground, static (_, _) => Color.White, Color.Black);
        var mesh = hills.GetComponent<MeshRenderer>()!.mesh!;
        var origin = hills.Transform.Position;
        var onEdge = 0;
        var highest = float.MinValue;
        foreach (var local in mesh.Vertices)
        {
            var p = local + origin;
            // Signed distance from the square's edge, by the larger coordinate: (104, 30) gives 4,
            // outside, and (50, -98) gives -2, inside.
            var outside = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) - 100f;
            // The clamp gives points beyond the edge the ground height at the nearest edge point.
            var ground = Ground.HeightAt(Math.Clamp(p.X, -100f, 100f), Math.Clamp(p.Z, -100f, 100f));
            if (MathF.Abs(outside) < 0.01f)
            {
                onEdge++;
                Assert.Equal(ground, p.Y, 3);
            }
            else if (outside < 0f)
            {
                Assert.True(p.Y < ground, $"the skirt shows through the ground at {p}");
            }
            else
            {
                highest = MathF.Max(highest, p.Y - ground);
            }
        }

        // Shows that enough vertices took the edge branch for its height check to mean something.
        Assert.True(onEdge >= 40, $"only {onEdge} skirt samples lie on the ground's edge");
        Assert.True(highest > 15f, $"the hills rise only {highest} m over the ground's edge");
    }

    [Fact]
    public void The_skirt_leaves_out_the_cells_under_the_play_area()
    {
        var world = new KitWorld();
        var hills = Hills.Build(world.Scene, Ground, static (_, _) => Color.White, Color.Black);
        var mesh = hills.GetComponent<MeshRenderer>()!.mesh!;
        var origin = hills.Transform.Position;
        // Each three indices in a row make one triangle.
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            var centre = (mesh.Vertices[mesh.Triangles[t]] + mesh.Vertices[mesh.Triangles[t + 1]] + mesh.Vertices[mesh.Triangles[t + 2]]) / 3f + origin;
            // Triangles may reach under the ground's rim, but their centres must stay within one
            // cell of the edge.
            Assert.True(MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Z)) > 100f - Hills.CellSize, $"a skirt triangle lies deep under the ground at {centre}");
        }
    }
}
