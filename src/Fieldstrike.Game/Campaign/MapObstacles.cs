using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>
/// The solid footprints of a map on the ground (the walls of its buildings with their doorways left open, free
/// walls, sandbags, crates and rocks), to tell whether something placed there would stand inside one.
/// </summary>
public sealed class MapObstacles
{
    /// <summary>How thick a building's outer walls are, metres, as the map builder makes them; a bunker's are thicker.</summary>
    public const float BuildingWall = 0.3f;

    public const float BunkerWall = 0.6f;

    public const float InnerWall = 0.2f;

    /// <summary>How wide a doorway is, metres.</summary>
    public const float DoorWidth = 1.6f;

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

    /// <summary>The field of the map whose footprint holds <paramref name="point"/>, or null.</summary>
    public string? Blocking(Vector2 point)
    {
        foreach (var box in boxes)
        {
            if (box.Holds(point))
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

    // The walls as the map builder lays them: front and back along the width with a doorway in the middle
    // room's front and back, left and right along the depth with one in their middle, and inner walls between
    // the rooms whose doorways alternate from side to side.
    private void AddBuilding(BuildingPlan building, string field)
    {
        var w = building.Size.X;
        var d = building.Size.Y;
        var t = building.Style == "bunker" ? BunkerWall : BuildingWall;
        var rooms = Math.Clamp(building.Rooms, 1, 4);
        var roomWidth = w / rooms;
        float RoomCentre(int room) => -w / 2f + roomWidth * (room + 0.5f);
        float[] Door(string side, float at) => building.Doors.Contains(side) ? [at] : [];

        WallRun(new Vector2(-w / 2f, -d / 2f + t / 2f), Vector2.UnitX, w, t, Door("front", RoomCentre((rooms - 1) / 2) + w / 2f));
        WallRun(new Vector2(-w / 2f, d / 2f - t / 2f), Vector2.UnitX, w, t, Door("back", RoomCentre(rooms / 2) + w / 2f));
        WallRun(new Vector2(-w / 2f + t / 2f, -d / 2f + t), Vector2.UnitY, d - 2f * t, t, Door("left", d / 2f - t));
        WallRun(new Vector2(w / 2f - t / 2f, -d / 2f + t), Vector2.UnitY, d - 2f * t, t, Door("right", d / 2f - t));
        for (var i = 1; i < rooms; i++)
        {
            var inside = d - 2f * t;
            var doorAt = inside / 2f + (i % 2 == 1 ? -1f : 1f) * MathF.Min(inside / 4f, MathF.Max(0f, inside / 2f - DoorWidth));
            WallRun(new Vector2(-w / 2f + roomWidth * i, -d / 2f + t), Vector2.UnitY, inside, InnerWall, [doorAt]);
        }

        // A run of wall from start along one axis of the building, broken by doorways centred at the distances given.
        void WallRun(Vector2 start, Vector2 along, float length, float thickness, float[] doorways)
        {
            var from = 0f;
            foreach (var door in doorways.Order().Append(length + DoorWidth / 2f))
            {
                var to = Math.Min(door - DoorWidth / 2f, length);
                if (to > from)
                {
                    var centre = start + along * ((from + to) / 2f);
                    var half = along * ((to - from) / 2f) + new Vector2(along.Y, along.X) * (thickness / 2f);
                    boxes.Add(new Box(building.At + Turn(centre, building.Facing), half, building.Facing, field));
                }

                from = door + DoorWidth / 2f;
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
        public bool Holds(Vector2 point)
        {
            // Into the box's own frame: the inverse of the turn.
            var local = Turn(point - Centre, -Facing);
            return MathF.Abs(local.X) <= Half.X && MathF.Abs(local.Y) <= Half.Y;
        }
    }
}
