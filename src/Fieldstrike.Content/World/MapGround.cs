using System.Numerics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Content.World;

/// <summary>
/// The ground a map file describes, as functions of a world point (x, z): its height (the terrain's shape and
/// rim, then ponds dug, river beds carved and roads levelled into it) and its colour (the biome's grass, drier in
/// patches, sand at the water, packed earth on the roads).
/// </summary>
public sealed class MapGround
{
    private const float RoadShoulder = 2f;

    private readonly MapFile map;
    private readonly TerrainPlan terrain;
    private readonly float half;
    private readonly Vector2 phase;
    private readonly float[] riverLevels;
    private readonly float[] floors;

    public MapGround(MapFile map)
    {
        this.map = map;
        terrain = map.Terrain;
        half = map.HalfSize;
        var biome = Biome.Named(terrain.Biome);
        Biome = biome with
        {
            Ground = Pick(terrain.Ground, biome.Ground),
            Dry = Pick(terrain.Dry, biome.Dry),
            Shore = Pick(terrain.Shore, biome.Shore),
            Far = Pick(terrain.Far, biome.Far),
        };

        // Seed 1 is the outpost's own ground; other seeds move the same waves elsewhere.
        phase = new Vector2((terrain.Seed - 1) * 37.31f, (terrain.Seed - 1) * -21.73f);
        riverLevels = [.. map.Rivers.Select(SurfaceLevel)];
        floors = terrain.LevelBuildings ? [.. map.Buildings.Select(b => Paved(b.At.X, b.At.Y))] : [];
    }

    public Biome Biome { get; }

    /// <summary>Height of a river's water: a little under the lowest ground along its course, so it runs level in its bed.</summary>
    public float RiverLevel(int river) => riverLevels[river];

    public Terrain Sample() => Terrain.Sample(terrain.Size, terrain.Cell, Height);

    public float Height(float x, float z)
    {
        var h = Paved(x, z);
        for (var i = 0; i < floors.Length; i++)
        {
            h = Floor(map.Buildings[i], floors[i], h, x, z);
        }

        return h;
    }

    public Color Colour(float x, float z)
    {
        var patch = 0.5f + 0.5f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f);
        var colour = Color.Lerp(Biome.Ground, Biome.Dry, patch * 0.6f);
        foreach (var pond in map.Water)
        {
            var shore = PondDistance(pond, x, z);
            var radius = pond.Size.X / 2f;
            if (shore < radius * 1.35f)
            {
                colour = Color.Lerp(Biome.Shore, Biome.Ground, SmoothStep(radius * 1.1f, radius * 1.35f, shore));
            }
        }

        foreach (var river in map.Rivers)
        {
            var bank = river.Width / 2f + BankWidth(river);
            var d = DistanceToPath(river.Path, new Vector2(x, z), out _);
            if (d < bank + 1.5f)
            {
                colour = Color.Lerp(Biome.Shore, colour, SmoothStep(bank - 1f, bank + 1.5f, d));
            }
        }

        foreach (var road in map.Roads)
        {
            var d = DistanceToPath(road.Path, new Vector2(x, z), out _);
            var edge = road.Width / 2f;
            if (d < edge + 0.6f)
            {
                colour = Color.Lerp(RoadColour(road.Style), colour, SmoothStep(edge - 0.4f, edge + 0.6f, d));
            }
        }

        return colour;
    }

    /// <summary>Whether a point lies on a road, in a river or pond, or on their banks: no tree grows there.</summary>
    public bool IsOpenGround(Vector2 at, float margin)
    {
        foreach (var pond in map.Water)
        {
            if (PondDistance(pond, at.X, at.Y) < pond.Size.X / 2f * 1.5f + margin)
            {
                return true;
            }
        }

        foreach (var river in map.Rivers)
        {
            if (DistanceToPath(river.Path, at, out _) < river.Width / 2f + BankWidth(river) + margin)
            {
                return true;
            }
        }

        foreach (var road in map.Roads)
        {
            if (DistanceToPath(road.Path, at, out _) < road.Width / 2f + RoadShoulder + margin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Distance from <paramref name="at"/> to a line of points, and the nearest point on it.</summary>
    public static float DistanceToPath(IReadOnlyList<Vector2> path, Vector2 at, out Vector2 nearest)
    {
        var best = float.MaxValue;
        nearest = path.Count > 0 ? path[0] : at;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            var t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(at - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            var point = a + ab * t;
            var d = Vector2.DistanceSquared(at, point);
            if (d < best)
            {
                best = d;
                nearest = point;
            }
        }

        return path.Count == 1 ? Vector2.Distance(at, path[0]) : MathF.Sqrt(best);
    }

    public static float BankWidth(RiverPlan river) => 2f + river.Depth * 1.5f;

    /// <summary>The ground before water and roads: the shape's relief, gentle in the middle, and the rim.</summary>
    private float Natural(float x, float z)
    {
        var fromCentre = new Vector2(x, z).Length();
        var rim = terrain.Rim * SmoothStep(half - 20f, half, fromCentre);
        return Shape(x + phase.X, z + phase.Y, x, fromCentre) + rim;
    }

    private float Shape(float px, float pz, float x, float fromCentre)
    {
        var k = terrain.Height / 3.2f;
        var rolling = 3.2f * k * MathF.Sin(px * 0.043f) * MathF.Cos(pz * 0.037f) + 1.4f * k * MathF.Sin(px * 0.11f + pz * 0.07f) + 0.5f * k * MathF.Cos(pz * 0.19f - px * 0.05f);
        var flat = SmoothStep(terrain.FlatRadius, terrain.FlatRadius + 32f, fromCentre);
        switch (terrain.Shape)
        {
            case "valley":
            {
                // A valley running north to south: its floor gently rolling, its sides climbing to ridges.
                var side = SmoothStep(terrain.FlatRadius, half * 0.9f, MathF.Abs(x));
                return terrain.Height * 2.2f * side * side + rolling * (0.12f + 0.5f * side);
            }

            case "plateau":
            {
                // A table of high ground in the middle, dropping to broken country round it.
                var table = 1f - SmoothStep(terrain.FlatRadius, terrain.FlatRadius + 18f, fromCentre);
                return terrain.Height * 1.6f * table + rolling * (0.1f + 0.9f * flat);
            }

            case "dunes":
            {
                // Long crests across the wind, bent by a slower wave.
                var crest = MathF.Sin(px * 0.055f + 1.3f * MathF.Sin(pz * 0.021f));
                var dunes = terrain.Height * (0.6f * crest * crest + 0.25f * MathF.Sin(pz * 0.09f + px * 0.02f));
                return dunes * (0.15f + 0.85f * flat);
            }

            case "flat":
                return rolling * 0.06f;

            default:
                return rolling * (0.12f + 0.88f * flat);
        }
    }

    /// <summary>The ground with its water dug in and its roads levelled, before the buildings' floors.</summary>
    private float Paved(float x, float z)
    {
        var h = Unpaved(x, z);
        foreach (var road in map.Roads)
        {
            h = Level(road, h, x, z);
        }

        return h;
    }

    /// <summary>The ground under a building and a metre round it lies at its floor, blending out over 3 m.</summary>
    private static float Floor(BuildingPlan building, float floor, float h, float x, float z)
    {
        var turn = building.Facing * (MathF.PI / 180f);
        float dx = x - building.At.X, dz = z - building.At.Y;
        // Into the building's own plan: the inverse of its clockwise turn.
        var across = dx * MathF.Cos(turn) - dz * MathF.Sin(turn);
        var along = dx * MathF.Sin(turn) + dz * MathF.Cos(turn);
        var outside = MathF.Max(MathF.Abs(across) - building.Size.X / 2f - 1f, MathF.Abs(along) - building.Size.Y / 2f - 1f);
        return outside >= 3f ? h : float.Lerp(h, floor, 1f - SmoothStep(0f, 3f, outside));
    }

    /// <summary>The ground with its water dug in, before the roads are levelled.</summary>
    private float Unpaved(float x, float z)
    {
        var h = Natural(x, z);
        foreach (var pond in map.Water)
        {
            h += Dip(pond, x, z);
        }

        for (var i = 0; i < map.Rivers.Count; i++)
        {
            h = Carve(map.Rivers[i], riverLevels[i], h, x, z);
        }

        return h;
    }

    private static float Dip(WaterPlan pond, float x, float z)
    {
        var radius = pond.Size.X / 2f;
        return -pond.Dig * (1f - SmoothStep(radius * 0.45f, radius * 1.25f, PondDistance(pond, x, z)));
    }

    /// <summary>Distance from a pond's middle, its depth (z) stretched to its width (x), so the shore is an ellipse.</summary>
    private static float PondDistance(WaterPlan pond, float x, float z) =>
        new Vector2(x - pond.At.X, (z - pond.At.Y) * (pond.Size.X / MathF.Max(pond.Size.Y, 0.1f))).Length();

    private float SurfaceLevel(RiverPlan river)
    {
        var lowest = float.MaxValue;
        for (var i = 0; i + 1 < river.Path.Count; i++)
        {
            var a = river.Path[i];
            var b = river.Path[i + 1];
            var steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 2f));
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector2.Lerp(a, b, s / (float)steps);
                if (map.Contains(p))
                {
                    lowest = MathF.Min(lowest, Natural(p.X, p.Y));
                }
            }
        }

        return (lowest == float.MaxValue ? 0f : lowest) - 0.6f;
    }

    private static float Carve(RiverPlan river, float level, float h, float x, float z)
    {
        var d = DistanceToPath(river.Path, new Vector2(x, z), out _);
        var edge = river.Width / 2f;
        var bank = BankWidth(river);
        if (d >= edge + bank)
        {
            return h;
        }

        // A rounded bed under the water, its edge just under the surface; banks slope up to the land.
        var t = MathF.Min(d / edge, 1f);
        var bed = level - 0.25f - (river.Depth - 0.25f) * (1f - t * t);
        var carved = d <= edge ? bed : float.Lerp(level - 0.25f, h, SmoothStep(edge, edge + bank, d));
        return MathF.Min(h, carved);
    }

    private float Level(PathPlan road, float h, float x, float z)
    {
        var d = DistanceToPath(road.Path, new Vector2(x, z), out var nearest);
        var edge = road.Width / 2f;
        if (d >= edge + RoadShoulder)
        {
            return h;
        }

        // Across its width a road lies at the height of its middle, so it is level from side to side; its
        // shoulders blend into the land.
        var middle = Unpaved(nearest.X, nearest.Y);
        var across = 1f - SmoothStep(edge, edge + RoadShoulder, d);
        return float.Lerp(h, middle, across);
    }

    private Color RoadColour(string style) => style switch
    {
        "gravel" => Color.Lerp(Biome.Road, new Color(0.62f, 0.6f, 0.56f), 0.6f),
        "asphalt" => new Color(0.27f, 0.27f, 0.28f),
        _ => Biome.Road,
    };

    private static Color Pick(string? hex, Color fallback) => Color.TryParseHex(hex, out var colour) ? colour : fallback;

    private static float SmoothStep(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
