using System.Numerics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Content.World;

/// <summary>
/// Trees scattered from a seed over the map, 10 m in from its edge: none in a clearing, on water, roads or their
/// banks, in or against a building, wall, fence, bridge or prop. The same seed plants the same wood.
/// </summary>
public static class Forest
{
    public static void Plant(Scene scene, Terrain ground, MapGround land, MapFile map, ForestPlan forest)
    {
        var kind = forest.Kind.Length > 0 ? forest.Kind : land.Biome.TreeKind;
        var random = new Random(forest.Seed);
        var span = map.Terrain.Size - 20f;
        var tries = 0;
        for (var placed = 0; placed < forest.Count && tries < forest.Count * 40; tries++)
        {
            var x = random.NextSingle() * span - span / 2f;
            var z = random.NextSingle() * span - span / 2f;
            if (!IsFree(land, map, forest, new Vector2(x, z)))
            {
                continue;
            }

            var scale = 0.8f + random.NextSingle() * 0.6f;
            var shade = Trees.ShadeStep(random.NextSingle());
            // A mixed wood: every fourth broadleaf of a forest is a pine, every seventh tree of a desert is dead.
            var own = kind == TreeKinds.Broadleaf && placed % 4 == 3 ? TreeKinds.Pine : kind == TreeKinds.Palm && placed % 7 == 6 ? TreeKinds.Dead : kind;
            Trees.Plant(scene, own, ground.Ground(x, z), scale, Builder.Shade(land.Biome.Foliage, shade), yaw: x * 41f + z * 17f);
            placed++;
        }
    }

    /// <summary>Whether a tree may stand at <paramref name="at"/>.</summary>
    public static bool IsFree(MapGround land, MapFile map, ForestPlan forest, Vector2 at)
    {
        foreach (var clearing in forest.KeepClear)
        {
            if (Vector2.Distance(at, clearing.At) < clearing.Radius)
            {
                return false;
            }
        }

        if (land.IsOpenGround(at, 0f))
        {
            return false;
        }

        foreach (var building in map.Buildings)
        {
            // The footprint's circle and a little more: a crown must not reach into the walls.
            if (Vector2.Distance(at, building.At) < building.Size.Length() / 2f + 2.5f)
            {
                return false;
            }
        }

        foreach (var wall in map.Walls)
        {
            if (MapGround.DistanceToPath([wall.From, wall.To], at, out _) < 2f)
            {
                return false;
            }
        }

        foreach (var fence in map.Fences)
        {
            if (MapGround.DistanceToPath(fence.Path, at, out _) < 2f)
            {
                return false;
            }
        }

        foreach (var bridge in map.Bridges)
        {
            if (MapGround.DistanceToPath([bridge.From, bridge.To], at, out _) < bridge.Width / 2f + 3f)
            {
                return false;
            }
        }

        foreach (var sandbags in map.Sandbags)
        {
            if (Vector2.Distance(at, sandbags.At) < sandbags.Length / 2f + 1.5f)
            {
                return false;
            }
        }

        foreach (var crate in map.Crates)
        {
            if (Vector2.Distance(at, crate.At) < crate.Size + 1f)
            {
                return false;
            }
        }

        foreach (var rock in map.Rocks)
        {
            if (Vector2.Distance(at, rock.At) < MathF.Max(rock.Size.X, rock.Size.Z) / 2f + 1f)
            {
                return false;
            }
        }

        foreach (var torch in map.Torches)
        {
            if (Vector2.Distance(at, torch.At) < 2f)
            {
                return false;
            }
        }

        return true;
    }
}
