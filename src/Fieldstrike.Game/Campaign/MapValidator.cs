/*
 * Runs a map's fields through FieldChecks and hands over the problems in file order. Check gathers
 * them in a list of its own from four passes: ground and sky, water and bridges, buildings and
 * walls, then the remaining props. The sorted result goes onto the end of the caller's list. The
 * passes leave the map unchanged and do not depend on one another. A bad field does not stop the
 * checks after it, so a check that computes with another field has to cope with a value already
 * reported. The public lists hold the words that the shape, style and kind fields accept.
 */
using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A map file's own checks: sizes in range, known styles and kinds, colours, everything on the ground, no two buildings in one place.</summary>
public static class MapValidator
{
    public static readonly IReadOnlyList<string> Shapes = ["rolling", "valley", "plateau", "dunes", "flat"];
    public static readonly IReadOnlyList<string> Biomes = ["temperate", "forest", "desert", "snow", "night"];
    /// <summary>
    /// MapObstacles compares a building's style with "bunker" to give it thicker walls, so a change
    /// of that word has to be made there too.
    /// </summary>
    public static readonly IReadOnlyList<string> BuildingStyles = ["plaster", "brick", "concrete", "timber", "corrugated", "bunker"];
    /// <summary>
    /// The empty string lets a building leave its roof to the default; the road, fence and tree
    /// lists work the same way, while a list without one rejects an empty value.
    /// </summary>
    public static readonly IReadOnlyList<string> RoofShapes = ["", "flat", "gable", "lean"];
    public static readonly IReadOnlyList<string> WallStyles = ["concrete", "brick", "timber", "stone"];
    public static readonly IReadOnlyList<string> RoadStyles = ["", "dirt", "gravel", "asphalt"];
    public static readonly IReadOnlyList<string> FenceStyles = ["", "timber", "wire"];
    public static readonly IReadOnlyList<string> BridgeStyles = ["timber", "concrete"];
    public static readonly IReadOnlyList<string> TreeKinds = ["", "pine", "broadleaf", "dead", "palm"];
    /// <summary>
    /// MapObstacles looks for these same words in a building's doors to decide which outer walls
    /// get a gap.
    /// </summary>
    public static readonly IReadOnlyList<string> DoorSides = ["front", "back", "left", "right"];

    /// <summary>Height samples along one side of the terrain, at most: more would slow the loading of the map.</summary>
    public const int MaxSamples = 1024;

    /// <summary>Adds the map's problems to <paramref name="problems"/>, in the order they stand in the file.</summary>
    public static void Check(MapFile map, SourcePositions positions, List<MissionProblem> problems)
    {
        var found = new List<MissionProblem>();
        var check = new FieldChecks(positions, found);
        CheckGround(map, check);
        CheckWater(map, check);
        CheckBuildings(map, check);
        CheckProps(map, check);
        // Only the new problems are sorted, so those already in the caller's list stay in front.
        // The sort is stable: two problems at the same line and column keep the order in which the
        // passes found them.
        problems.AddRange(found.OrderBy(p => p.Line).ThenBy(p => p.Column));
    }

    private static void CheckGround(MapFile map, FieldChecks check)
    {
        var terrain = map.Terrain;
        check.Range("terrain.size", terrain.Size, 40f, 2000f, "m");
        check.Range("terrain.cell", terrain.Cell, 0.5f, 10f, "m");
        // A cell of zero or less is already reported by the range above and would make the
        // division meaningless. Both fields can be in range and still fail together: a size of
        // 1536 m with 1 m cells gives 1536 samples, over 1024, and the message asks for at least
        // 1.5 m.
        if (terrain.Cell > 0f && terrain.Size / terrain.Cell > MaxSamples)
        {
            check.Add("terrain.cell", "at least " + FieldChecks.Number(terrain.Size / MaxSamples) + " m (the size / " + FieldChecks.Number(MaxSamples) + "), or the ground has too many points to load quickly", FieldChecks.Number(terrain.Cell));
        }

        check.OneOf("terrain.shape", terrain.Shape, Shapes);
        check.OneOf("terrain.biome", terrain.Biome, Biomes);
        check.Range("terrain.height", terrain.Height, 0f, 60f, "m");
        check.Range("terrain.rim", terrain.Rim, 0f, 60f, "m");
        // The upper bound is another field of the same map: a terrain of 200 m takes a flat radius
        // of up to 200 m.
        check.Range("terrain.flatRadius", terrain.FlatRadius, 0f, terrain.Size, "m");
        check.Colour("terrain.ground", terrain.Ground);
        check.Colour("terrain.dry", terrain.Dry);
        check.Colour("terrain.shore", terrain.Shore);
        check.Colour("terrain.far", terrain.Far);

        var sky = map.Sky;
        check.Range("sky.timeOfDay", sky.TimeOfDay, 0f, 24f, "h");
        check.Range("sky.fogStart", sky.FogStart, 0f, 1f, "");
        check.Range("sky.clouds", sky.Clouds, 0f, 1f, "");
        check.Colour("sky.top", sky.Top);
        check.Colour("sky.horizon", sky.Horizon);
        check.Colour("sky.fog", sky.Fog);
    }

    private static void CheckWater(MapFile map, FieldChecks check)
    {
        for (var i = 0; i < map.Water.Count; i++)
        {
            var water = map.Water[i];
            var path = FieldChecks.Index("water", i);
            check.OnMap(path + ".at", water.At, map);
            // The paths name the two numbers of the pair apart, so water of 5 by 0.5 m gets one
            // problem, placed at the second number.
            check.AtLeast(path + ".size[0]", water.Size.X, 1f, "m");
            check.AtLeast(path + ".size[1]", water.Size.Y, 1f, "m");
            check.AtLeast(path + ".depth", water.Depth, 0.1f, "m");
            check.Range(path + ".dig", water.Dig, 0f, 20f, "m");
        }

        for (var i = 0; i < map.Rivers.Count; i++)
        {
            var river = map.Rivers[i];
            var path = FieldChecks.Index("rivers", i);
            Line(path + ".path", river.Path, map, check);
            check.AtLeast(path + ".width", river.Width, 1f, "m");
            check.AtLeast(path + ".depth", river.Depth, 0.1f, "m");
        }

        for (var i = 0; i < map.Bridges.Count; i++)
        {
            var bridge = map.Bridges[i];
            var path = FieldChecks.Index("bridges", i);
            check.OnMap(path + ".from", bridge.From, map);
            check.OnMap(path + ".to", bridge.To, map);
            // Both banks can be on the map and still be too close: [0, 0] to [1, 1] is about 1.41
            // m. The problem is put on "to" alone, so one short bridge is not reported twice.
            if (Vector2.Distance(bridge.From, bridge.To) < 2f)
            {
                check.Add(path + ".to", "a bank at least 2 m from \"from\"", FieldChecks.Point(bridge.To));
            }

            check.AtLeast(path + ".width", bridge.Width, 1f, "m");
            check.OneOf(path + ".style", bridge.Style, BridgeStyles);
        }
    }

    private static void CheckBuildings(MapFile map, FieldChecks check)
    {
        for (var i = 0; i < map.Buildings.Count; i++)
        {
            var building = map.Buildings[i];
            var path = FieldChecks.Index("buildings", i);
            check.OnMap(path + ".at", building.At, map);
            check.Range(path + ".rooms", building.Rooms, 1, 4, "");
            // Each room must be wide enough for its doorway and a soldier beside it.
            var narrowest = MapObstacles.DoorWidth + 2 * MapObstacles.BuildingWall + 0.4f;
            // The rooms lie side by side along the width, so only the width grows with their
            // number: one needs 1.6 + 0.6 + 0.4 = 2.6 m, three need 7.8 m. The clamp keeps a room
            // count already reported from distorting this; 0 rooms would otherwise ask for 0 m.
            check.AtLeast(path + ".size[0]", building.Size.X, narrowest * Math.Clamp(building.Rooms, 1, 4), "m");
            check.AtLeast(path + ".size[1]", building.Size.Y, narrowest, "m");
            check.Range(path + ".height", building.Height, 2.6f, 15f, "m");
            check.OneOf(path + ".style", building.Style, BuildingStyles);
            check.OneOf(path + ".roof", building.Roof, RoofShapes);
            for (var d = 0; d < building.Doors.Count; d++)
            {
                check.OneOf(FieldChecks.Index(path + ".doors", d), building.Doors[d], DoorSides);
            }

            // Looking only at earlier buildings tests each pair once and puts the problem on the
            // later of the two. The break stops at the first overlap, so a building standing in
            // several others is still reported once.
            for (var j = 0; j < i; j++)
            {
                var other = map.Buildings[j];
                // Overlap takes half sizes and respects the facing. Walls that just touch do not
                // count: two unturned buildings 6 m wide, with centres 6 m apart along x, pass
                // because 6 is not less than 3 + 3.
                if (MapObstacles.Overlap(building.At, building.Size / 2f, building.Facing, other.At, other.Size / 2f, other.Facing))
                {
                    check.Add(path + ".at", "a building clear of the others", FieldChecks.Point(building.At) + ", overlapping " + FieldChecks.Index("buildings", j) + " (\"" + other.Name + "\")");
                    break;
                }
            }
        }

        for (var i = 0; i < map.Walls.Count; i++)
        {
            var wall = map.Walls[i];
            var path = FieldChecks.Index("walls", i);
            check.OnMap(path + ".from", wall.From, map);
            check.OnMap(path + ".to", wall.To, map);
            // The ends give a wall its direction as well as its length: MapObstacles works out the
            // facing from the line between them and leaves out a wall whose ends coincide.
            if (Vector2.Distance(wall.From, wall.To) < 0.2f)
            {
                check.Add(path + ".to", "an end at least 0.2 m from \"from\"", FieldChecks.Point(wall.To));
            }

            check.Range(path + ".height", wall.Height, 0.2f, 10f, "m");
            check.Range(path + ".thickness", wall.Thickness, 0.05f, 3f, "m");
            check.OneOf(path + ".style", wall.Style, WallStyles);
        }
    }

    /// <summary>
    /// The loops can stand in any order, since Check sorts the problems by their place in the file
    /// afterwards.
    /// </summary>
    private static void CheckProps(MapFile map, FieldChecks check)
    {
        for (var i = 0; i < map.Roads.Count; i++)
        {
            var path = FieldChecks.Index("roads", i);
            Line(path + ".path", map.Roads[i].Path, map, check);
            check.AtLeast(path + ".width", map.Roads[i].Width, 0.5f, "m");
            check.OneOf(path + ".style", map.Roads[i].Style, RoadStyles);
        }

        for (var i = 0; i < map.Fences.Count; i++)
        {
            var path = FieldChecks.Index("fences", i);
            Line(path + ".path", map.Fences[i].Path, map, check);
            check.Range(path + ".height", map.Fences[i].Height, 0.3f, 5f, "m");
            check.OneOf(path + ".style", map.Fences[i].Style, FenceStyles);
        }

        for (var i = 0; i < map.Sandbags.Count; i++)
        {
            var path = FieldChecks.Index("sandbags", i);
            check.OnMap(path + ".at", map.Sandbags[i].At, map);
            check.Range(path + ".length", map.Sandbags[i].Length, 0.5f, 40f, "m");
        }

        for (var i = 0; i < map.Crates.Count; i++)
        {
            var path = FieldChecks.Index("crates", i);
            check.OnMap(path + ".at", map.Crates[i].At, map);
            check.Range(path + ".size", map.Crates[i].Size, 0.3f, 4f, "m");
            check.Range(path + ".stack", map.Crates[i].Stack, 1, 3, "");
        }

        for (var i = 0; i < map.Rocks.Count; i++)
        {
            var path = FieldChecks.Index("rocks", i);
            var size = map.Rocks[i].Size;
            check.OnMap(path + ".at", map.Rocks[i].At, map);
            // The three numbers share one problem on the whole field, which shows them all; a rock
            // of [2, 0, 0] is reported once, not twice.
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
            {
                check.Add(path + ".size", "width, height and depth above 0 m", "[" + FieldChecks.Number(size.X) + ", " + FieldChecks.Number(size.Y) + ", " + FieldChecks.Number(size.Z) + "]");
            }
        }

        for (var i = 0; i < map.Trees.Count; i++)
        {
            var path = FieldChecks.Index("trees", i);
            check.OnMap(path + ".at", map.Trees[i].At, map);
            check.Range(path + ".scale", map.Trees[i].Scale, 0.2f, 4f, "");
            check.OneOf(path + ".kind", map.Trees[i].Kind, TreeKinds);
        }

        // A map without a forest has nothing to check here. The kind may be empty, as for single
        // trees, since both use the same list.
        if (map.Forest is { } forest)
        {
            check.Range("forest.count", forest.Count, 0, 3000, "trees");
            check.OneOf("forest.kind", forest.Kind, TreeKinds);
            for (var i = 0; i < forest.KeepClear.Count; i++)
            {
                var path = FieldChecks.Index("forest.keepClear", i);
                // Only the centre of a clearing has to be on the map; its circle may reach past
                // the edge.
                check.OnMap(path + ".at", forest.KeepClear[i].At, map);
                check.AtLeast(path + ".radius", forest.KeepClear[i].Radius, 1f, "m");
            }
        }

        for (var i = 0; i < map.Torches.Count; i++)
        {
            var path = FieldChecks.Index("torches", i);
            check.OnMap(path + ".at", map.Torches[i].At, map);
            check.Range(path + ".range", map.Torches[i].Range, 1f, 40f, "m");
        }
    }

    /// <summary>
    /// Shared by rivers, roads and fences. Too few points do not end the check: a path with a
    /// single point that is off the map gets two problems, one for the count on the path itself and
    /// one on that point. An empty path gets only the first.
    /// </summary>
    private static void Line(string path, IReadOnlyList<Vector2> points, MapFile map, FieldChecks check)
    {
        check.MinCount(path, points, 2, "points");
        for (var i = 0; i < points.Count; i++)
        {
            check.OnMap(FieldChecks.Index(path, i), points[i], map);
        }
    }
}
