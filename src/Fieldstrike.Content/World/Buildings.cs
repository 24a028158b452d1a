using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Content.World;

/// <summary>
/// Buildings from their file entries: outer walls with doorways on the named sides, window frames (firing slits
/// in a bunker), a floor, a roof, and the inside split into rooms along the width by inner walls, each with a
/// doorway. Doorways in the inner walls alternate from side to side, so no room sees straight through the next.
/// </summary>
public static class Buildings
{
    private const float DoorWidth = 1.6f;
    private const float DoorHeight = 2.3f;

    /// <summary>How far the walls reach under the ground, so a building on a slope shows no gap at its foot.</summary>
    private const float Footing = 0.6f;

    private static readonly Color Glass = Color.FromHex("#2B3440");

    // A unit ridge: 1 m wide (x) and deep (z), its eaves at y 0 and its ridge at y 1 over z 0.
    private static readonly Lazy<Mesh> Slopes = new(() => Ridge("GableSlopes", ends: false));
    private static readonly Lazy<Mesh> Ends = new(() => Ridge("GableEnds", ends: true));
    private static readonly Color SnowRoof = Color.FromHex("#E6EBEF");

    public static SceneObject Build(Scene scene, Terrain ground, BuildingPlan plan, bool snowy = false)
    {
        var (wall, roof) = Colours(plan.Style);
        var (finish, roofFinish, floorFinish) = Surfaces(plan.Style);
        if (snowy)
        {
            roof = SnowRoof;
            roofFinish = null;
        }

        var bunker = plan.Style == "bunker";
        var thickness = bunker ? 0.6f : 0.3f;
        float w = plan.Size.X, d = plan.Size.Y, h = plan.Height;
        var rooms = Math.Clamp(plan.Rooms, 1, 4);
        var roomWidth = w / rooms;

        var root = scene.CreateObject(plan.Name);
        root.Transform.Position = ground.Ground(plan.At.X, plan.At.Y);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, plan.Facing * EulerMath.DegToRad);
        var doors = plan.Doors;
        var look = new Look(wall, wall * new Color(0.78f, 0.78f, 0.8f), finish, bunker, h);

        // Outer walls: front (−z) and back (+z) run along the width, left (−x) and right (+x) along the depth.
        WallRun(root, look, new Vector3(-w / 2f, 0, -d / 2f + thickness / 2f), Vector3.UnitX, w, thickness, -1f, doors.Contains("front") ? [LocalDoor(plan, "front").X + w / 2f] : []);
        WallRun(root, look, new Vector3(-w / 2f, 0, d / 2f - thickness / 2f), Vector3.UnitX, w, thickness, 1f, doors.Contains("back") ? [LocalDoor(plan, "back").X + w / 2f] : []);
        WallRun(root, look, new Vector3(-w / 2f + thickness / 2f, 0, -d / 2f + thickness), Vector3.UnitZ, d - 2f * thickness, thickness, -1f, doors.Contains("left") ? [d / 2f - thickness] : []);
        WallRun(root, look, new Vector3(w / 2f - thickness / 2f, 0, -d / 2f + thickness), Vector3.UnitZ, d - 2f * thickness, thickness, 1f, doors.Contains("right") ? [d / 2f - thickness] : []);

        var inner = look with { Windows = false };
        for (var i = 1; i < rooms; i++)
        {
            var x = -w / 2f + roomWidth * i;
            var inside = d - 2f * thickness;
            var doorAt = inside / 2f + (i % 2 == 1 ? -1f : 1f) * MathF.Min(inside / 4f, MathF.Max(0f, inside / 2f - DoorWidth));
            WallRun(root, inner, new Vector3(x, 0, -d / 2f + thickness), Vector3.UnitZ, inside, 0.2f, 0f, [doorAt]);
        }

        var shape = plan.Roof.Length > 0 ? plan.Roof : plan.Style is "timber" or "corrugated" ? "lean" : "flat";
        if (shape == "lean")
        {
            // A lean-to roof, high at the front, shedding rain to the back.
            var fall = MathF.Atan2(0.8f, d);
            var slab = Builder.Part(root, "Roof", new Vector3(0, h + 0.45f, 0), new Vector3(w + 0.5f, 0.18f, d / MathF.Cos(fall) + 0.5f), roof, finish: roofFinish);
            slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, fall);
            Builder.Part(root, "Gable", new Vector3(0, h + 0.4f, -d / 2f + thickness / 2f), new Vector3(w, 0.8f, thickness), wall, finish: finish);
        }
        else if (shape == "gable")
        {
            // A solid ceiling, and above it a ridge along the width that is only seen: its slopes overhang the
            // walls, its ends are wall.
            var rise = MathF.Min(d * 0.32f, 2.6f);
            Builder.Part(root, "Ceiling", new Vector3(0, h + 0.1f, 0), new Vector3(w, 0.2f, d), wall * new Color(0.85f, 0.85f, 0.85f));
            Builder.Part(root, "Roof", new Vector3(0, h + 0.12f, 0), new Vector3(w + 0.6f, rise + 0.15f, d + 0.8f), roof, solid: false, mesh: Slopes.Value);
            Builder.Part(root, "Gable", new Vector3(0, h + 0.2f, 0), new Vector3(w, rise * 0.92f, d * 0.95f), wall, solid: false, mesh: Ends.Value, finish: finish);
        }
        else
        {
            var slab = bunker ? 0.6f : 0.3f;
            Builder.Part(root, "Roof", new Vector3(0, h + slab / 2f, 0), new Vector3(w + 0.4f, slab, d + 0.4f), roof, finish: roofFinish);
        }

        Builder.Part(root, "Floor", new Vector3(0, 0.05f, 0), new Vector3(w - 0.1f, 0.1f, d - 0.1f), roof * new Color(0.8f, 0.8f, 0.8f), finish: floorFinish);
        return root;
    }

    private static Mesh Ridge(string name, bool ends)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        void Face(Vector3 normal, params Vector3[] corners)
        {
            var first = vertices.Count;
            vertices.AddRange(corners);
            normals.AddRange(corners.Select(_ => normal));
            for (var i = 1; i + 1 < corners.Length; i++)
            {
                // Wound counter-clockwise seen from outside, whichever order the corners came in.
                var facing = Vector3.Dot(Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]), normal) > 0f;
                triangles.AddRange(facing ? [first, first + i, first + i + 1] : [first, first + i + 1, first + i]);
            }
        }

        if (ends)
        {
            Face(-Vector3.UnitX, new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(-0.5f, 1, 0));
            Face(Vector3.UnitX, new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(0.5f, 1, 0));
        }
        else
        {
            Face(Vector3.Normalize(new Vector3(0, 0.5f, -1f)), new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 1, 0), new(-0.5f, 1, 0));
            Face(Vector3.Normalize(new Vector3(0, 0.5f, 1f)), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 1, 0), new(-0.5f, 1, 0));
        }

        return new Mesh(name, [.. vertices], [.. normals], [.. vertices.Select(v => new Vector2(v.X + 0.5f, v.Z + 0.5f))], [.. triangles]);
    }

    /// <summary>
    /// Where a building's outer doorways are on the ground, and the way out of each: for placing actors at a
    /// door and for checking that nothing stands in one.
    /// </summary>
    public static IEnumerable<(Vector2 At, Vector2 Outward)> Doorways(BuildingPlan plan)
    {
        var turn = plan.Facing * EulerMath.DegToRad;
        Vector2 World(Vector2 local) => plan.At + new Vector2(local.X * MathF.Cos(turn) + local.Y * MathF.Sin(turn), -local.X * MathF.Sin(turn) + local.Y * MathF.Cos(turn));
        foreach (var side in plan.Doors.Distinct())
        {
            var at = LocalDoor(plan, side);
            var outward = side switch { "front" => -Vector2.UnitY, "back" => Vector2.UnitY, "left" => -Vector2.UnitX, _ => Vector2.UnitX };
            yield return (World(at), World(at + outward) - World(at));
        }
    }

    /// <summary>
    /// The middle of a doorway in the building's own plan (x along the width, z along the depth, front at −z).
    /// The front door opens into the middle room (the left of the two middle ones), the back door into the other
    /// middle one, so an inner wall never stands in either; the side doors open in the middle of their wall.
    /// </summary>
    private static Vector2 LocalDoor(BuildingPlan plan, string side)
    {
        float w = plan.Size.X, d = plan.Size.Y;
        var rooms = Math.Clamp(plan.Rooms, 1, 4);
        float RoomCentre(int room) => -w / 2f + w / rooms * (room + 0.5f);
        return side switch
        {
            "front" => new Vector2(RoomCentre((rooms - 1) / 2), -d / 2f),
            "back" => new Vector2(RoomCentre(rooms / 2), d / 2f),
            "left" => new Vector2(-w / 2f, 0f),
            _ => new Vector2(w / 2f, 0f),
        };
    }

    /// <summary>The wall and roof colours of a style.</summary>
    public static (Color Wall, Color Roof) Colours(string style) => style switch
    {
        "brick" => (Color.FromHex("#9A5A44"), Color.FromHex("#4A3E36")),
        "concrete" => (Color.FromHex("#9A9C96"), Color.FromHex("#5B6340")),
        "timber" => (Color.FromHex("#8A6A43"), Color.FromHex("#5A4A38")),
        "corrugated" => (Color.FromHex("#8A908E"), Color.FromHex("#6E6A5E")),
        "bunker" => (Color.FromHex("#8E8C82"), Color.FromHex("#77756B")),
        _ => (Color.FromHex("#C9B99A"), Color.FromHex("#5B4B3F")),
    };

    /// <summary>
    /// What a style is built of: its walls, its roof where that reads as the walls' own stuff (sheet metal, boards,
    /// a concrete slab; none for the rest, and snow covers any) and the floor inside.
    /// </summary>
    public static (Finish Wall, Finish? Roof, Finish Floor) Surfaces(string style) => style switch
    {
        "brick" => (Finishes.Brick, null, Finishes.Planks),
        "concrete" => (Finishes.Concrete, Finishes.Concrete, Finishes.Concrete),
        "timber" => (Finishes.Planks, Finishes.Planks, Finishes.Planks),
        "corrugated" => (Finishes.Corrugated, Finishes.Corrugated, Finishes.Concrete),
        "bunker" => (Finishes.Concrete, Finishes.Concrete, Finishes.Concrete),
        _ => (Finishes.Plaster, null, Finishes.Planks),
    };

    private readonly record struct Look(Color Wall, Color Trim, Finish Finish, bool Bunker, float Height, bool Windows = true);

    /// <summary>
    /// A wall from <paramref name="start"/> along <paramref name="along"/>, with doorways centred at the given
    /// distances from its start; windows on its <paramref name="outward"/> face (−1 or 1 across the wall).
    /// </summary>
    private static void WallRun(SceneObject root, Look look, Vector3 start, Vector3 along, float length, float thickness, float outward, float[] doorways)
    {
        var across = new Vector3(along.Z, 0, along.X);
        Vector3 Size(float run, float tall) => along * run + across * thickness + Vector3.UnitY * tall;
        var doorHeight = look.Bunker ? 2.1f : DoorHeight;
        var from = 0f;
        foreach (var door in doorways.Order().Append(float.NaN))
        {
            var to = float.IsNaN(door) ? length : door - DoorWidth / 2f;
            if (to - from > 0.05f)
            {
                var mid = start + along * ((from + to) / 2f);
                var tall = look.Height + Footing;
                Builder.Part(root, "Wall", mid + Vector3.UnitY * (tall / 2f - Footing), Size(to - from, tall), look.Wall, finish: look.Finish);
                if (outward != 0f)
                {
                    Builder.Part(root, "Trim", mid + Vector3.UnitY * 0.2f + across * (outward * 0.03f), Size(to - from, 0.4f), look.Trim, solid: false);
                    if (look.Windows)
                    {
                        Windows(root, look, start, along, across * outward * (thickness / 2f), from, to);
                    }
                }
            }

            if (float.IsNaN(door))
            {
                break;
            }

            var lintel = start + along * door;
            Builder.Part(root, "Lintel", lintel + Vector3.UnitY * ((look.Height + doorHeight) / 2f), Size(DoorWidth, look.Height - doorHeight), look.Wall, finish: look.Finish);
            from = door + DoorWidth / 2f;
        }
    }

    /// <summary>Window frames with dark panes on a wall's face between <paramref name="from"/> and <paramref name="to"/>, every 2.6 m.</summary>
    private static void Windows(SceneObject root, Look look, Vector3 start, Vector3 along, Vector3 face, float from, float to)
    {
        var room = to - from;
        var count = (int)((room - 0.8f) / 2.6f);
        if (count <= 0)
        {
            return;
        }

        var first = from + (room - (count - 1) * 2.6f) / 2f;
        var out1 = Vector3.Normalize(face);
        var flat = new Vector3(MathF.Abs(out1.X), 0, MathF.Abs(out1.Z));
        var wide = along;
        for (var i = 0; i < count; i++)
        {
            var at = start + along * (first + i * 2.6f) + face;
            if (look.Bunker)
            {
                // A firing slit: long, low and dark.
                Builder.Part(root, "Slit", at + Vector3.UnitY * 1.45f + out1 * 0.02f, wide * 1.5f + flat * 0.06f + Vector3.UnitY * 0.22f, Glass, solid: false);
                continue;
            }

            Builder.Part(root, "Frame", at + Vector3.UnitY * 1.7f + out1 * 0.02f, wide * 1.3f + flat * 0.06f + Vector3.UnitY * 1.15f, look.Trim, solid: false);
            Builder.Part(root, "Pane", at + Vector3.UnitY * 1.72f + out1 * 0.05f, wide * 1.05f + flat * 0.04f + Vector3.UnitY * 0.88f, Glass, solid: false);
            Builder.Part(root, "Sill", at + Vector3.UnitY * 1.1f + out1 * 0.08f, wide * 1.45f + flat * 0.16f + Vector3.UnitY * 0.08f, look.Trim, solid: false);
        }
    }
}
