using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>
/// The solid footprints of a map on the ground (the walls of its buildings with their doorways left open, free
/// walls, sandbags, crates and rocks), to tell whether something placed there would stand inside one.
/// </summary>
public sealed class MapObstacles
{
    /// <summary>How thick a building's walls are, metres, as the map builder makes them.</summary>
    public const float BuildingWall = 0.3f;

    /// <summary>How wide a doorway is, metres.</summary>
    public const float DoorWidth = 1.6f;

    /// <summary>How far a soldier's body reaches from where he stands, metres.</summary>
    public const float BodyRadius = 0.3f;

    private readonly List<Box> boxes = [];

    public MapObstacles(MapFile map)
    {
        for (var i = 0; i < map.Buildings.Count; i++)
        {
            AddBuilding(map.Buildings[i], FieldChecks.Index("buildings", i));
        }

        for (var i = 0; i < map.Walls.Count; i++)
        {
            var wall = map.Walls[i];
            AddSegment(wall.From, wall.To, wall.Thickness, FieldChecks.Index("walls", i));
        }

        for (var i = 0; i < map.Sandbags.Count; i++)
        {
            var bags = map.Sandbags[i];
            boxes.Add(new Box(bags.At, new Vector2(bags.Length / 2f, 0.35f), bags.Facing, FieldChecks.Index("sandbags", i)));
        }

        for (var i = 0; i < map.Crates.Count; i++)
        {
            var crate = map.Crates[i];
            boxes.Add(new Box(crate.At, new Vector2(crate.Size / 2f), crate.Facing, FieldChecks.Index("crates", i)));
        }

        // A boulder is rounded: its footprint is somewhat less than the box around it.
        for (var i = 0; i < map.Rocks.Count; i++)
        {
            var rock = map.Rocks[i];
            boxes.Add(new Box(rock.At, new Vector2(rock.Size.X, rock.Size.Z) * 0.4f, rock.Facing, FieldChecks.Index("rocks", i)));
        }
    }

    /// <summary>The field of the map whose footprint holds <paramref name="point"/> with <paramref name="radius"/> around it, or null.</summary>
    public string? Blocking(Vector2 point, float radius)
    {
        foreach (var box in boxes)
        {
            if (box.Holds(point, radius))
            {
                return box.Field;
            }
        }

        return null;
    }

    /// <summary>
    /// Turns a point from a thing's own frame (x across, z ahead) to the map's by a facing in degrees clockwise
    /// seen from above.
    /// </summary>
    public static Vector2 Turn(Vector2 local, float facing)
    {
        var (sin, cos) = MathF.SinCos(facing * MathF.PI / 180f);
        return new Vector2(local.X * cos + local.Y * sin, -local.X * sin + local.Y * cos);
    }

    /// <summary>True when two turned rectangles (centre, half size, facing) overlap, by the separating axes.</summary>
    public static bool Overlap(Vector2 centreA, Vector2 halfA, float facingA, Vector2 centreB, Vector2 halfB, float facingB)
    {
        Span<Vector2> axes = [Turn(Vector2.UnitX, facingA), Turn(Vector2.UnitY, facingA), Turn(Vector2.UnitX, facingB), Turn(Vector2.UnitY, facingB)];
        var between = centreB - centreA;
        foreach (var axis in axes)
        {
            var reachA = Reach(halfA, facingA, axis);
            var reachB = Reach(halfB, facingB, axis);
            if (MathF.Abs(Vector2.Dot(between, axis)) >= reachA + reachB)
            {
                return false;
            }
        }

        return true;
    }

    private static float Reach(Vector2 half, float facing, Vector2 axis) =>
        half.X * MathF.Abs(Vector2.Dot(Turn(Vector2.UnitX, facing), axis)) + half.Y * MathF.Abs(Vector2.Dot(Turn(Vector2.UnitY, facing), axis));

    private void AddBuilding(BuildingSpec building, string field)
    {
        var w = building.Size.X;
        var d = building.Size.Y;
        var t = BuildingWall;
        var rooms = Math.Max(1, building.Rooms);
        Side(new Vector2(0, -d / 2 + t / 2), w, across: true, building.Doors.Contains("front"));
        Side(new Vector2(0, d / 2 - t / 2), w, across: true, building.Doors.Contains("back"));
        Side(new Vector2(-w / 2 + t / 2, 0), d, across: false, building.Doors.Contains("left"));
        Side(new Vector2(w / 2 - t / 2, 0), d, across: false, building.Doors.Contains("right"));
        for (var i = 1; i < rooms; i++)
        {
            Side(new Vector2(-w / 2 + i * w / rooms, 0), d, across: false, door: true);
        }

        // A wall along the building's width (across) or depth, split around a doorway in its middle.
        void Side(Vector2 centre, float length, bool across, bool door)
        {
            (float Offset, float Half)[] pieces = door
                ? [(-(length + DoorWidth) / 4, (length - DoorWidth) / 4), ((length + DoorWidth) / 4, (length - DoorWidth) / 4)]
                : [(0f, length / 2)];
            foreach (var (offset, half) in pieces)
            {
                var local = centre + (across ? new Vector2(offset, 0) : new Vector2(0, offset));
                var halfSize = across ? new Vector2(half, t / 2) : new Vector2(t / 2, half);
                boxes.Add(new Box(building.At + Turn(local, building.Facing), halfSize, building.Facing, field));
            }
        }
    }

    private void AddSegment(Vector2 from, Vector2 to, float thickness, string field)
    {
        var along = to - from;
        var length = along.Length();
        if (length <= 0f)
        {
            return;
        }

        // Facing 0 runs a box's width east; the wall's direction gives the turn from there.
        var facing = MathF.Atan2(-along.Y, along.X) * 180f / MathF.PI;
        boxes.Add(new Box((from + to) / 2f, new Vector2(length / 2f, thickness / 2f), facing, field));
    }

    private readonly record struct Box(Vector2 Centre, Vector2 Half, float Facing, string Field)
    {
        public bool Holds(Vector2 point, float radius)
        {
            // Into the box's own frame: the inverse of the turn.
            var local = Turn(point - Centre, -Facing);
            return MathF.Abs(local.X) <= Half.X + radius && MathF.Abs(local.Y) <= Half.Y + radius;
        }
    }
}
