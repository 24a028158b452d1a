/*
 * Checks that StaticBatching.Merge replaces the renderers of fixed scenery with merged ones
 * without changing how it looks. Part builds small pieces under a parent, Placed works out where
 * their vertices stand and in what colour, and Batches finds the merged renderers afterwards. The
 * tests cover positions and colours, which pieces must be left alone, and the darkening near the
 * ground when a height function is given.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Engine.Tests.Rendering;

public sealed class StaticBatchingTests
{
    /// <summary>
    /// Shared by the parts of all tests here, so a test that wants another look assigns a new
    /// material and leaves this one unchanged.
    /// </summary>
    private static readonly Material Stone = new(Color.FromHex("#8B8A84"), "Stone");

    [Fact]
    public void Merged_scenery_of_two_colours_keeps_every_vertex_where_it_stood_and_in_its_colour()
    {
        var world = new TestWorld();
        var scene = world.Scene;
        var shed = scene.CreateObject("Shed");
        // Move, turn and uneven scale on the parent, plus the rock's own turn below, make the
        // result depend on the whole transform chain.
        shed.Transform.Position = new Vector3(5f, 1f, 7f);
        shed.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        shed.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        shed.AddComponent<BoxCollider>();
        // Has a vertex colour of its own, which must end up multiplied by the brick material's
        // colour.
        var painted = Mesh.FromFlatTriangles("Painted", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2], new Color(0.2f, 0.4f, 0.6f));
        var wall = Part(shed, "Wall", painted, new Vector3(0.5f, 0.2f, -0.3f));
        wall.GetComponent<MeshRenderer>()!.material = new Material(Color.FromHex("#94573F"), "Brick");
        var rock = Part(shed, "Rock", MeshFactory.SharedSphere, new Vector3(-1f, 0f, 2f));
        rock.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        // Placed is lazy, so ToList takes the positions and colours now, before Merge disables the
        // renderers.
        var expected = Placed(wall).Concat(Placed(rock)).ToList();

        var merged = StaticBatching.Merge(scene, [shed]);

        Assert.Equal(2, merged);
        Assert.False(wall.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(rock.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(shed.GetComponent<BoxCollider>()!.Enabled);
        var batch = Assert.Single(Batches(world));
        // One white material can serve both colours because each part's material colour is baked
        // into its vertices.
        Assert.Equal(Color.White, batch.material!.FinalColor);
        var mesh = batch.mesh!;
        Assert.Equal(expected.Count, mesh.VertexCount);
        // Vertices are matched by index, so Merge has to append the parts in child order, the wall
        // before the rock.
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i].Position, mesh.Vertices[i]) < 1e-4f, $"vertex {i} moved");
            Assert.Equal(expected[i].Colour, mesh.Colors![i]);
        }

        // The sphere has a coarser stand-in far off; the painted part draws as it is.
        var far = batch.farMesh!;
        Assert.Equal(StaticBatching.FarDistance, batch.farDistance);
        Assert.Equal(painted.TriangleCount + MeshFactory.Far(MeshFactory.SharedSphere)!.TriangleCount, far.TriangleCount);
        // Makes sure the far mesh is worth having: under a third of the full triangle count.
        Assert.True(far.TriangleCount * 3 < mesh.TriangleCount);
    }

    [Fact]
    public void What_may_move_or_see_through_keeps_its_own_renderer_and_cells_stay_apart()
    {
        var world = new TestWorld();
        var scene = world.Scene;
        var crates = scene.CreateObject("Crates");
        // The two pairs stand 89 m apart in Z, so they fall into different cells. The body, lamp
        // and glass pieces below stand within a few metres of the first pair, so distance is not
        // what keeps them out.
        Part(crates, "Near", MeshFactory.SharedCube, new Vector3(1f, 0f, 1f));
        Part(crates, "NearToo", MeshFactory.SharedCube, new Vector3(3f, 0f, 1f));
        Part(crates, "FarOff", MeshFactory.SharedCube, new Vector3(1f, 0f, 90f));
        Part(crates, "FarOffToo", MeshFactory.SharedCube, new Vector3(3f, 0f, 90f));
        var loose = scene.CreateObject("Loose");
        loose.AddComponent<Rigidbody>();
        // The Rigidbody is on the parent, so Merge has to look above the renderer's own object to
        // see that it may move.
        var onBody = Part(loose, "OnBody", MeshFactory.SharedCube, Vector3.Zero);
        var lit = Part(crates, "Lamp", MeshFactory.SharedCube, new Vector3(2f, 0f, 2f));
        lit.AddComponent<PointLight>();
        var glass = Part(crates, "Glass", MeshFactory.SharedCube, new Vector3(2f, 0f, 3f));
        glass.GetComponent<MeshRenderer>()!.material = new Material(new Color(1f, 1f, 1f, 0.5f));
        // Two panes with one material side by side: only their alpha of 0.5 rules them out.
        Part(crates, "Glass2", MeshFactory.SharedCube, new Vector3(2f, 0f, 4f)).GetComponent<MeshRenderer>()!.material = glass.GetComponent<MeshRenderer>()!.material;

        var merged = StaticBatching.Merge(scene, [crates, loose]);

        // Two near and two far cubes; the body, the lamp and both panes are not counted.
        Assert.Equal(4, merged);
        Assert.Equal(2, Batches(world).Count);
        Assert.All(new[] { onBody, lit, glass }, o => Assert.True(o.GetComponent<MeshRenderer>()!.Enabled, o.Name));
    }

    [Fact]
    public void Given_the_ground_sides_darken_toward_their_feet_and_lids_keep_their_light()
    {
        var world = new TestWorld();
        var scene = world.Scene;
        var yard = scene.CreateObject("Yard");
        // Two 3 m walls on ground sloping up to the east (y = x / 10), sunk half a metre into it.
        foreach (var x in new[] { 0f, 20f })
        {
            var wall = Part(yard, "Wall", MeshFactory.SharedCube, new Vector3(x, x / 10f + 1f, 0f));
            // Height 3 around a centre 1 m above the ground puts the feet at about -0.5 and the
            // top at about 2.5, give or take 0.05 because the ground slopes across the wall's
            // width.
            wall.Transform.LocalScale = new Vector3(1f, 3f, 0.3f);
        }

        // The function gives the ground height at a point. Here it depends on x alone, so shading
        // measured from y = 0 would fail at the wall standing at x = 20, where the ground is 2 m
        // up.
        StaticBatching.Merge(scene, [yard], static (x, _) => x / 10f);

        var mesh = Assert.Single(Batches(world)).mesh!;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            var above = p.Y - p.X / 10f;
            // The stone colour is baked into the vertices, so dividing it out leaves the share of
            // light kept; one channel is enough, as the shade is expected to scale them alike.
            var kept = mesh.Colors![i].G / Stone.color.G;
            // Faces pointing up are lids and stay unshaded at whatever height. Undersides go on to
            // the height check with the sides.
            if (mesh.Normals[i].Y > 0.7f)
            {
                Assert.Equal(1f, kept, 3);
            }
            else if (above < 0f)
            {
                // Below the ground the shade stops at FootShade and does not deepen further.
                Assert.Equal(StaticBatching.FootShade, kept, 3);
            }
            else
            {
                Assert.Equal(1f, kept, 3);
                Assert.True(above >= StaticBatching.FootReach, $"a side {above} m up kept all its light");
            }
        }
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 at)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = Stone;
        return part;
    }

    /// <summary>
    /// Gives the vertices as they should look in the world, in mesh order: positions through the
    /// part's full transform, colours as vertex colour times material colour. A mesh without
    /// colours counts as white.
    /// </summary>
    private static IEnumerable<(Vector3 Position, Color Colour)> Placed(SceneObject part)
    {
        var mesh = part.GetComponent<MeshRenderer>()!.mesh!;
        var world = part.Transform.LocalToWorld;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            yield return (Vector3.Transform(mesh.Vertices[i], world), (mesh.Colors?[i] ?? Color.White) * part.GetComponent<MeshRenderer>()!.material!.FinalColor);
        }
    }

    /// <summary>
    /// Merged renderers are told from the parts' own by their owner's name, so changing the "Static
    /// " prefix in Merge would leave this list empty.
    /// </summary>
    private static List<MeshRenderer> Batches(TestWorld world)
    {
        var all = new List<MeshRenderer>();
        world.Scene.Collect(all, includeInactive: false);
        return all.FindAll(r => r.Owner.Name.StartsWith("Static ", StringComparison.Ordinal));
    }
}
