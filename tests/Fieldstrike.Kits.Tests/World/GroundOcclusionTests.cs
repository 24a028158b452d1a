/*
 * Bakes the shade of walls and blocks into the ground's vertex colours and checks where it falls.
 * Each test samples a flat terrain, builds its mesh patches, adds geometry and then calls Bake,
 * which changes the colours in place. Colours gathers them from the near or far meshes by
 * position, so one test compares before with after and the other near with far.
 */
using System.Numerics;
using Fieldstrike.Content.World;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Tests.World;

public sealed class GroundOcclusionTests
{
    [Fact]
    public void The_ground_darkens_at_a_walls_foot_and_not_five_metres_off_nor_under_a_roof_or_a_floor()
    {
        var world = new KitWorld();
        var terrain = Terrain.Sample(40f, 2f, static (_, _) => 0f);
        var ground = terrain.Build(world.Scene, static (_, _) => new Color(0.4f, 0.5f, 0.3f));
        // Must be taken before the bake, which overwrites these colours.
        var before = Colours(ground);
        // A wall along z = 1 from x -6 to 6 (the ground's vertices lie every 2 m), a slab hanging 3 m up over
        // x 10..14 and a floor lying in the ground.
        Builder.Wall(world.Scene, terrain, new Vector2(-6f, 1f), new Vector2(6f, 1f), 2.5f, 0.3f, Color.Gray);
        Builder.Block(world.Scene, "Roof", new Vector3(12f, 3f, 0f), new Vector3(4f, 0.3f, 4f), Color.Gray);
        Builder.Block(world.Scene, "Floor", new Vector3(-12f, 0.05f, 8f), new Vector3(4f, 0.1f, 4f), Color.Gray);

        // Takes the renderers that sit on the scene's root objects themselves; OfType drops the
        // nulls from roots without one.
        GroundOcclusion.Bake(ground, terrain, world.Scene.Roots.Select(r => r.GetComponent<MeshRenderer>()).OfType<MeshRenderer>());

        var after = Colours(ground);
        (float X, float Z) Vertex(float x, float z) => (x - terrain.Origin.X, z - terrain.Origin.Z);
        // The share of green left after the bake: 1 is untouched, 0.4 has lost 60 percent. Vertex
        // moves a world point into the ground's own space, and the lookup needs an exact match, so
        // the points asked for must lie on the 2 m grid.
        float Kept(float x, float z) => after[Vertex(x, z)].G / before[Vertex(x, z)].G;

        Assert.InRange(Kept(0f, 2f), 0.4f, 0.85f);
        // Both points are 1 m off the wall's line, but x = 8 is 2 m past its end, where less of
        // the wall is near.
        Assert.True(Kept(0f, 2f) < Kept(8f, 2f), "the ground beyond the wall's end is as dark as at its side");
        Assert.Equal(1f, Kept(0f, 6f), 3);
        // The slab's underside is 2.85 m up, too high to darken the ground beneath it.
        Assert.Equal(1f, Kept(12f, 0f), 3);
        // On the edge of the floor, which spans z 6 to 10 and rises only 0.1 m.
        Assert.Equal(1f, Kept(-12f, 10f), 3);
        // Colour kept: only the light goes.
        Assert.Equal(before[Vertex(0f, 2f)].R / before[Vertex(0f, 2f)].G, after[Vertex(0f, 2f)].R / after[Vertex(0f, 2f)].G, 3);
    }

    [Fact]
    public void A_far_patch_is_darkened_like_the_near_one()
    {
        var world = new KitWorld();
        var terrain = Terrain.Sample(120f, 2f, static (_, _) => 0f);
        var ground = terrain.Build(world.Scene, static (_, _) => new Color(0.4f, 0.5f, 0.3f));
        Builder.Wall(world.Scene, terrain, new Vector2(-6f, 0f), new Vector2(6f, 0f), 2.5f, 0.3f, Color.Gray);
        GroundOcclusion.Bake(ground, terrain, world.Scene.Roots.Select(r => r.GetComponent<MeshRenderer>()).OfType<MeshRenderer>());

        var near = Colours(ground);
        var far = Colours(ground, far: true);
        // The brightest green stands for open ground; points below 90 percent of it count as
        // shaded.
        var open = near.Values.Max(static c => c.G);
        var shaded = near.Where(kv => kv.Value.G < 0.9f * open).Select(static kv => kv.Key).ToList();
        // Without this, the comparison below would pass on an empty list even if nothing had been
        // darkened.
        Assert.NotEmpty(shaded);
        // The far mesh has fewer samples, so only the points found in both are compared.
        Assert.All(shaded.Where(far.ContainsKey), p => Assert.Equal(near[p].G, far[p].G, 3));
    }

    /// <summary>The ground's colour at each sample point of its patches, by the point's place in the ground's own space.</summary>
    private static Dictionary<(float X, float Z), Color> Colours(Fieldstrike.Engine.Core.SceneObject ground, bool far = false)
    {
        var colours = new Dictionary<(float, float), Color>();
        foreach (var patch in ground.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = far ? patch.farMesh! : patch.mesh!;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                // Neighbouring patches repeat the points on their shared border, and a far mesh
                // repeats its edge for the skirt; the first colour met at a place is kept.
                colours.TryAdd((mesh.Vertices[i].X, mesh.Vertices[i].Z), mesh.Colors![i]);
            }
        }

        return colours;
    }
}
