using System.Numerics;
using System.Runtime.CompilerServices;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Kits.Effects;

namespace Fieldstrike.Content.World;

/// <summary>
/// Builds a map file into a scene: the sky of its hour, the ground with its water, roads and hills past the edge,
/// then everything standing on it, the seeded wood last, so it can keep out of the rest.
/// </summary>
public static class MapBuilder
{
    private static readonly Color Wood = Color.FromHex("#8A6A43");

    // Missions on one map share its ground: it is sampled once per loaded file, not once per scene load.
    private static readonly ConditionalWeakTable<MapFile, Terrain> Grounds = [];

    /// <summary>The ground of <paramref name="map"/>, for heights before (or without) building the map.</summary>
    public static Terrain Ground(MapFile map) => Grounds.GetValue(map, m => new MapGround(m).Sample());

    public static BuiltMap Build(Scene scene, MapFile map)
    {
        var land = new MapGround(map);
        var ground = Ground(map);
        var snowy = map.Terrain.Biome == "snow";

        SkyLight.Build(scene, map.Sky);
        var terrain = ground.Build(scene, land.Colour, land.Biome.Detail);
        Hills.Build(scene, ground, land.Colour, land.Biome.Far, land.Biome.Detail);
        foreach (var pond in map.Water)
        {
            Builder.Water(scene, new Vector3(pond.At.X, pond.Level, pond.At.Y), pond.Size * 1.1f, pond.Depth);
        }

        for (var i = 0; i < map.Rivers.Count; i++)
        {
            River(scene, map.Rivers[i], land.RiverLevel(i));
        }

        var firstProp = scene.Roots.Count;
        foreach (var bridge in map.Bridges)
        {
            Builder.Bridge(scene, ground, bridge.From, bridge.To, bridge.Width, bridge.Style);
        }

        foreach (var building in map.Buildings)
        {
            Buildings.Build(scene, ground, building, snowy);
        }

        foreach (var wall in map.Walls)
        {
            // Desert stone is sandstone.
            var colour = wall.Style == "stone" && map.Terrain.Biome == "desert" ? Color.FromHex("#B89E76") : WallColour(wall.Style);
            Builder.Wall(scene, ground, wall.From, wall.To, wall.Height, wall.Thickness, colour, finish: WallFinish(wall.Style));
        }

        foreach (var fence in map.Fences)
        {
            Builder.Fence(scene, ground, fence.Path, fence.Height, fence.Style);
        }

        foreach (var line in map.Sandbags)
        {
            Builder.Sandbags(scene, ground, line.At, line.Facing, line.Length);
        }

        foreach (var crate in map.Crates)
        {
            Builder.CrateStack(scene, ground.Ground(crate.At.X, crate.At.Y), crate.Size, crate.Facing, crate.Stack, Wood);
        }

        var stone = snowy ? Color.FromHex("#8F949A") : map.Terrain.Biome == "desert" ? Color.FromHex("#A68E6E") : Color.FromHex("#8B8A84");
        foreach (var rock in map.Rocks)
        {
            Builder.Rock(scene, ground.Ground(rock.At.X, rock.At.Y), rock.Size, rock.Facing, stone);
        }

        foreach (var tree in map.Trees)
        {
            var kind = tree.Kind.Length > 0 ? tree.Kind : land.Biome.TreeKind;
            Trees.Plant(scene, kind, ground.Ground(tree.At.X, tree.At.Y), tree.Scale, land.Biome.Foliage, yaw: tree.At.X * 41f);
        }

        if (map.Forest is { } forest)
        {
            Forest.Plant(scene, ground, land, map, forest);
        }

        // Torches burn at dusk and at night; by day a map's torches stand cold.
        var dark = SkyLight.Darkness(map.Sky.TimeOfDay);
        foreach (var torch in map.Torches)
        {
            Builder.Torch(scene, ground.Ground(torch.At.X, torch.At.Y), torch.Range, lit: dark > 0.1f);
        }

        var standing = new List<MeshRenderer>();
        foreach (var root in scene.Roots.Skip(firstProp))
        {
            root.CollectInChildren(standing);
        }

        GroundOcclusion.Bake(terrain, ground, standing);
        // Torches carry lights and stay whole; the walls, buildings, props and wood merge into a few meshes a cell,
        // darkening toward their feet.
        StaticBatching.Merge(scene, scene.Roots.Skip(firstProp), ground.HeightAt);
        // The barrier stands where the mission checks stop placing things: the rim beyond is only for looking at.
        var reach = map.HalfSize - MapFile.EdgeMargin;
        EdgeBarrier(scene, ground, reach);
        return new BuiltMap(map.Name, ground, new Vector2(-reach), new Vector2(reach));
    }

    /// <summary>What a free wall is built of: stone is dressed blocks, so it takes the cast panels' look.</summary>
    public static Finish WallFinish(string style) => style switch
    {
        "brick" => Finishes.Brick,
        "timber" => Finishes.Planks,
        _ => Finishes.Concrete,
    };

    public static Color WallColour(string style) => style switch
    {
        "brick" => Color.FromHex("#94573F"),
        "timber" => Color.FromHex("#6E5538"),
        "stone" => Color.FromHex("#8A857A"),
        _ => Color.FromHex("#9A9C96"),
    };

    /// <summary>
    /// A river's water laid along its bed: one ribbon of surface and a swim volume per stretch, level at
    /// <paramref name="level"/>, a little wider than the water so its edges meet the banks.
    /// </summary>
    private static void River(Scene scene, RiverPlan river, float level)
    {
        var path = river.Path;
        if (path.Count < 2)
        {
            return;
        }

        var half = river.Width / 2f + 1f;
        var vertices = new Vector3[path.Count * 2];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var run = 0f;
        for (var i = 0; i < path.Count; i++)
        {
            var ahead = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            var side = Vector2.Normalize(new Vector2(-ahead.Y, ahead.X)) * half;
            run += i > 0 ? Vector2.Distance(path[i], path[i - 1]) : 0f;
            vertices[2 * i] = new Vector3(path[i].X - side.X, level, path[i].Y - side.Y);
            vertices[2 * i + 1] = new Vector3(path[i].X + side.X, level, path[i].Y + side.Y);
            normals[2 * i] = normals[2 * i + 1] = Vector3.UnitY;
            uv[2 * i] = new Vector2(0f, run / 8f);
            uv[2 * i + 1] = new Vector2(1f, run / 8f);
        }

        var triangles = new int[(path.Count - 1) * 6];
        for (var i = 0; i + 1 < path.Count; i++)
        {
            int a = 2 * i, b = a + 1, c = a + 3, d = a + 2;
            // Wound so the surface faces up whichever way the river runs.
            var up = Vector3.Cross(vertices[b] - vertices[a], vertices[d] - vertices[a]).Y > 0f;
            int[] quad = up ? [a, d, c, a, c, b] : [a, b, c, a, c, d];
            quad.CopyTo(triangles, i * 6);
        }

        var water = scene.CreateObject("River");
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.mesh = new Mesh("River", vertices, normals, uv, triangles);
        // Across the river the coordinates run 0 to 1, along it one for every 8 m; the ripples flow downstream.
        renderer.material = Builder.WaterPaint(new Color(0.17f, 0.38f, 0.48f, 0.78f), new Vector2(river.Width, 8f) / WaterTexture.RepeatMetres);
        water.AddComponent<TextureScroll>().speed = new Vector2(0f, -0.07f);
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var (a, b) = (path[i], path[i + 1]);
            var mid = (a + b) / 2f;
            var stretch = scene.CreateObject("RiverWater");
            stretch.Tag = Builder.WaterTag;
            stretch.Layer = PhysicsLayers.Water;
            stretch.Transform.Position = new Vector3(mid.X, level, mid.Y);
            stretch.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(b.X - a.X, b.Y - a.Y));
            var volume = stretch.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.center = new Vector3(0, -river.Depth / 2f, 0);
            volume.size = new Vector3(river.Width, river.Depth, Vector2.Distance(a, b) + river.Width * 0.5f);
        }
    }

    /// <summary>Four walls nobody sees, round the square a player may walk in; shots pass through them.</summary>
    private static void EdgeBarrier(Scene scene, Terrain ground, float reach)
    {
        var barrier = scene.CreateObject("EdgeBarrier");
        var middle = (ground.Lowest + ground.Highest) / 2f;
        var tall = ground.Highest - ground.Lowest + 40f;
        (Vector3 At, Vector3 Size)[] sides =
        [
            (new(0, middle, reach + 0.5f), new(2f * reach + 2f, tall, 1f)),
            (new(0, middle, -reach - 0.5f), new(2f * reach + 2f, tall, 1f)),
            (new(reach + 0.5f, middle, 0), new(1f, tall, 2f * reach + 2f)),
            (new(-reach - 0.5f, middle, 0), new(1f, tall, 2f * reach + 2f)),
        ];
        foreach (var (at, size) in sides)
        {
            var side = barrier.CreateChild("Edge");
            side.Layer = PhysicsLayers.IgnoreRaycast;
            side.Transform.Position = at;
            side.Transform.LocalScale = size;
            side.AddComponent<BoxCollider>();
        }
    }
}
