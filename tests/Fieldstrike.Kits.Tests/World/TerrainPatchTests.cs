using System.Numerics;
using Fieldstrike.Content.World;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Tests.World;

public sealed class TerrainPatchTests
{
    // Bumpy across both axes, so a half-resolution edge misses the full one between its samples.
    private static readonly Terrain Ground = Terrain.Sample(100f, 2f, static (x, z) => 2f * MathF.Sin(x * 0.7f) + 1.5f * MathF.Cos(z * 0.9f));

    private static List<MeshRenderer> Patches()
    {
        var world = new KitWorld();
        var terrain = Ground.Build(world.Scene, static (_, _) => Color.White);
        var patches = new List<MeshRenderer>();
        terrain.CollectInChildren(patches);
        return patches;
    }

    [Fact]
    public void The_near_patches_hold_every_cell_of_the_grid_once()
    {
        var cells = Ground.Samples - 1;
        var patches = Patches();
        Assert.Equal(cells * cells * 2, patches.Sum(static p => p.mesh!.TriangleCount));
        Assert.All(patches, p => Assert.True(p.farMesh is not null && p.farDistance > 0f, $"{p.Owner.Name} has no far mesh"));
    }

    [Fact]
    public void A_far_patch_draws_a_quarter_of_the_cells_with_a_skirt_that_reaches_under_the_full_edge()
    {
        foreach (var patch in Patches())
        {
            var near = patch.mesh!;
            var far = patch.farMesh!;
            Assert.True(far.VertexCount < near.VertexCount * 0.45f, $"{patch.Owner.Name}: {far.VertexCount} far vertices against {near.VertexCount}");

            // The skirt hangs from the far edge: the same corner twice, at the top and at the skirt's foot.
            var corner = far.Vertices.Where(f => MathF.Abs(f.X - near.Bounds.Min.X) < 1e-3f && MathF.Abs(f.Z - near.Bounds.Min.Z) < 1e-3f).Select(static f => f.Y).ToList();
            var skirt = corner.Max() - corner.Min();

            // Every full-resolution sample on an edge between two far samples lies above the skirt's foot there.
            var box = near.Bounds;
            foreach (var v in near.Vertices)
            {
                var alongX = MathF.Abs(v.Z - box.Min.Z) < 1e-3f || MathF.Abs(v.Z - box.Max.Z) < 1e-3f;
                var alongZ = MathF.Abs(v.X - box.Min.X) < 1e-3f || MathF.Abs(v.X - box.Max.X) < 1e-3f;
                var step = alongX ? new Vector3(2f, 0f, 0f) : new Vector3(0f, 0f, 2f);
                var a = Top(far, v - step);
                var b = Top(far, v + step);
                if (!(alongX || alongZ) || a is null || b is null || Top(far, v) is not null)
                {
                    continue;
                }

                Assert.True(0.5f * (a.Value + b.Value) - skirt < v.Y - 0.05f, $"{patch.Owner.Name}: the skirt stops above the edge sample {v}");
            }
        }
    }

    /// <summary>The top of the far mesh at a sample point, or null when it has no sample there.</summary>
    private static float? Top(Mesh far, Vector3 at)
    {
        var here = far.Vertices.Where(f => MathF.Abs(f.X - at.X) < 1e-3f && MathF.Abs(f.Z - at.Z) < 1e-3f).ToList();
        return here.Count == 0 ? null : here.Max(static f => f.Y);
    }
}
