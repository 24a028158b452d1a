using System.Numerics;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Content.World;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.EndToEnd.Tests.World;

/// <summary>Maps built from their files: the ground follows the file, the wood keeps its clearings, the outpost is the outpost.</summary>
public sealed class MapBuilderTests
{
    private const string SmallMap = """
        {
          "name": "Test ground",
          "terrain": { "size": 120, "shape": "flat", "height": 1, "rim": 3 },
          "water": [ { "at": [20, 20], "size": [16, 16], "level": -0.8, "dig": 2.5 } ],
          "roads": [ { "path": [[-50, -20], [50, -20]], "width": 6, "style": "gravel" } ],
          "rivers": [ { "path": [[-10, -70], [-10, 70]], "width": 6, "depth": 2 } ],
          "bridges": [ { "from": [-19, 0], "to": [-1, 0], "width": 4 } ],
          "buildings": [ { "name": "House", "at": [25, -40], "size": [10, 6], "rooms": 2, "doors": ["front"] } ],
          "forest": { "count": 60, "seed": 3, "keepClear": [ { "at": [30, -5], "radius": 14 } ] }
        }
        """;

    [Fact]
    public void The_ground_follows_the_file_it_was_built_from()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "test.json");
        File.WriteAllText(file, SmallMap);
        var map = CampaignReader.ReadFile<MapFile>(file, [], out _) ?? throw new InvalidDataException(file);
        var (loop, built) = Build(map);
        var ground = built.Ground;

        Assert.Equal("Test ground", built.Name);
        Assert.Equal(new Vector2(-60f + MapFile.EdgeMargin), built.Min);
        // Flat ground stays within a few centimetres of zero away from its water, roads and rim.
        Assert.InRange(ground.HeightAt(36f, 0f), -0.1f, 0.1f);
        // The pond is dug by the file's dig, under the file's water level.
        Assert.InRange(ground.HeightAt(20f, 20f), -2.6f, -2.4f);
        // The road is level from side to side.
        Assert.Equal(ground.HeightAt(20f, -22.5f), ground.HeightAt(20f, -17.5f), 3);
        // The river's bed lies its depth under the water, which is under the banks.
        var level = new MapGround(map).RiverLevel(0);
        Assert.NotNull(loop.FindObject("River"));
        Assert.True(level < ground.HeightAt(-25f, 30f) - 0.4f);
        Assert.InRange(ground.HeightAt(-10f, 30f), level - 2.1f, level - 1.5f);
        // The bridge's deck carries a walker over the water.
        Assert.True(loop.Physics.Raycast(new Vector3(-10f, 10f, 0f), -Vector3.UnitY, out var deck, 20f));
        Assert.True(deck.Point.Y > level + 0.3f, $"the deck at {deck.Point.Y} is not above the water at {level}");
        // A walker meets the unseen edge where the reachable square ends; shots do not.
        Assert.True(loop.Physics.Raycast(new Vector3(0f, 2f, -40f), -Vector3.UnitZ, out var edge, 40f, PhysicsLayers.Mask(PhysicsLayers.IgnoreRaycast)));
        Assert.Equal(built.Min.Y, edge.Point.Z, 1);
        Assert.False(loop.Physics.Raycast(new Vector3(40f, 2f, -40f), -Vector3.UnitZ, 40f));
        // The front doorway of the first room opens on the house's inside up to the back wall.
        var floor = ground.HeightAt(22.5f, -45f) + 1.2f;
        Assert.True(loop.Physics.Raycast(new Vector3(22.5f, floor, -46f), Vector3.UnitZ, out var inside, 20f));
        Assert.InRange(inside.Distance, 6f, 9f);
        loop.Shutdown();
    }

    [Fact]
    public void The_outpost_map_rebuilds_the_outposts_ground()
    {
        var ground = MapBuilder.Ground(SandboxScene.Outpost);
        for (var z = -100f; z <= 100f; z += 2f)
        {
            for (var x = -100f; x <= 100f; x += 2f)
            {
                Assert.Equal(OutpostHeight(x, z), ground.HeightAt(x, z), 0.001f);
            }
        }
    }

    public static TheoryData<string> ShippedMaps() => [.. Directory.EnumerateFiles(MapScene.MapsFolder, "*.json").Select(p => Path.GetFileNameWithoutExtension(p)).Order()];

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void The_wood_keeps_its_clearings_and_the_open_ground(string name)
    {
        var map = MapScene.ReadShipped(name);
        var (loop, _) = Build(map);
        var trees = loop.Scenes.ActiveScene.Roots.Where(o => o.Name == "Tree").Select(o => new Vector2(o.Transform.Position.X, o.Transform.Position.Z)).ToList();
        // Every doorway can be walked through: nothing stands in it or in the 1.5 m before it.
        var (_, built) = (loop, MapBuilder.Ground(map));
        foreach (var building in map.Buildings)
        {
            foreach (var (door, outward) in Buildings.Doorways(building))
            {
                var outside = door + outward * 1.5f;
                var from = new Vector3(outside.X, built.HeightAt(door.X, door.Y) + 1.2f, outside.Y);
                var blocked = loop.Physics.Raycast(from, new Vector3(-outward.X, 0f, -outward.Y), out var hit, 2f);
                Assert.False(blocked, $"the doorway of {building.Name} at {door} is blocked by {(blocked ? hit.Collider.Owner.Name : "")}");
            }
        }

        // Foliage is opaque: a shade of it must not turn a tree see-through.
        var foliage = loop.Scenes.ActiveScene.Roots.Where(o => o.Name == "Tree").SelectMany(o => o.GetComponentsInChildren<MeshRenderer>()).Select(r => r.material!.color);
        Assert.All(foliage, c => Assert.Equal(1f, c.A));
        if (map.Forest is { } forest)
        {
            var land = new MapGround(map);
            Assert.Equal(forest.Count + map.Trees.Count, trees.Count);
            foreach (var tree in trees.Skip(map.Trees.Count))
            {
                Assert.All(forest.KeepClear, c => Assert.True(Vector2.Distance(tree, c.At) >= c.Radius, $"a tree at {tree} stands in the clearing at {c.At}"));
                Assert.False(land.IsOpenGround(tree, 0f), $"a tree at {tree} stands on water or a road");
                Assert.All(map.Buildings, b => Assert.True(Vector2.Distance(tree, b.At) > b.Size.Length() / 2f, $"a tree at {tree} stands in {b.Name}"));
            }
        }

        loop.Shutdown();
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void The_scenery_draws_from_merged_cells_with_every_triangle_kept(string name)
    {
        var (loop, _) = Build(MapScene.ReadShipped(name));
        var renderers = new List<MeshRenderer>();
        loop.Scenes.ActiveScene.Collect(renderers, includeInactive: false);
        var batches = renderers.Where(r => r.Owner.Name.StartsWith("Static ", StringComparison.Ordinal)).ToList();
        var merged = renderers.Where(r => !r.Enabled && r.mesh is not null).ToList();
        var trees = renderers.Where(r => r.Owner.Transform.Parent?.Owner.Name == "Tree").ToList();

        Assert.NotEmpty(batches);
        Assert.Equal(merged.Sum(r => r.mesh!.TriangleCount), batches.Sum(b => b.mesh!.TriangleCount));
        // A wood of trees with a handful of shades merges almost whole.
        Assert.True(trees.Count(r => !r.Enabled) >= trees.Count * 0.8f, $"{trees.Count(r => !r.Enabled)} of {trees.Count} tree parts merged");
        Assert.All(batches.Where(b => b.farMesh is not null), b => Assert.True(b.farMesh!.TriangleCount < b.mesh!.TriangleCount));
        loop.Shutdown();
    }

    private static (GameLoop Loop, BuiltMap Built) Build(MapFile map)
    {
        var loop = new GameLoop();
        BuiltMap? built = null;
        loop.Scenes.Register(new SceneRecipe("Map", scene => built = MapBuilder.Build(scene, map)));
        loop.Scenes.LoadNow(0);
        loop.Step(1f / 60f);
        return (loop, built!);
    }

    // The outpost's ground as the sandbox drew it before maps came from files.
    private static float OutpostHeight(float x, float z)
    {
        var hills = 3.2f * MathF.Sin(x * 0.043f) * MathF.Cos(z * 0.037f) + 1.4f * MathF.Sin(x * 0.11f + z * 0.07f) + 0.5f * MathF.Cos(z * 0.19f - x * 0.05f);
        var fromCentre = new Vector2(x, z).Length();
        var flat = SmoothStep(28f, 60f, fromCentre);
        var rim = 4f * SmoothStep(80f, 100f, fromCentre);
        var pond = new Vector2(x - 26f, z + 18f).Length();
        var dip = -2.6f * (1f - SmoothStep(11f * 0.45f, 11f * 1.25f, pond));
        return hills * (0.12f + 0.88f * flat) + rim + dip;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
