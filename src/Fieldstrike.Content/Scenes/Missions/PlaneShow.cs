using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Cameras;
using Fieldstrike.Kits.Waypoints;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>
/// The bomber planes circling the valley (the group the level rule shows or hides), and a level's cut-scene:
/// a story camera flown once along a waypoint path over the outpost while the planes bomb it.
/// </summary>
public static class PlaneShow
{
    private const float Altitude = 38f;

    // The innermost round of the planes: wide of the outpost, and always wide of where a mission sends the player.
    private const float InnerRound = 56f;
    private const float ClearOfMission = 10f;
    private const float RoundStep = 12f;

    /// <summary>The planes on their <paramref name="rounds"/>, centred on the map: the bombs hurt, and fall where the player only goes on purpose.</summary>
    public static SceneObject Planes(MissionWorld world, (float Inner, float Step) rounds)
    {
        var group = world.Scene.CreateObject("WW2Planes");
        var bomb = VehicleTemplates.Bomb(world.Scene, VehicleTemplates.Explosion(world.Scene));

        var show = group.AddComponent<CutScene>();
        var planes = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var route = group.CreateChild("Route" + i);
            var path = route.AddComponent<WaypointPath>();
            var round = rounds.Inner + i * rounds.Step;
            for (var k = 0; k < 12; k++)
            {
                var angle = (k + i * 4) / 12f * MathF.Tau;
                var point = route.CreateChild("Waypoint");
                point.Transform.Position = new Vector3(MathF.Cos(angle) * round, Altitude + i * 4f, MathF.Sin(angle) * round);
                path.points.Add(point.Transform);
            }

            var plane = group.CreateChild("Plane" + i);
            plane.Transform.Position = path.points[0].Position;
            var mover = plane.AddComponent<WaypointMover>();
            mover.path = path;
            mover.speed = 22f;
            mover.turnSpeed = 60f;
            var bomber = plane.CreateChild("Bomber");
            var bay = bomber.CreateChild("BombBay");
            bay.Transform.LocalPosition = new Vector3(0f, -0.8f, 0f);
            var dropper = bomber.AddComponent<BombPlane>();
            dropper.bomb = bomb;
            dropper.insPoint = bay.Transform;
            dropper.fireRate = 1.2f;
            Model(bomber);
            planes.Add(plane);
        }

        show.planes = [.. planes];
        return group;
    }

    /// <summary>
    /// The planes' rounds for <paramref name="mission"/>: the innermost past everything it places and everywhere its
    /// soldiers walk, the outermost still over <paramref name="map"/>'s ground, where the bombs land (the hills beyond
    /// have nothing to land on); closer together where the ground is short of room.
    /// </summary>
    public static (float Inner, float Step) RoundsFor(MissionFile mission, MapFile map)
    {
        var edge = map.HalfSize * 0.95f;
        var inner = MathF.Min(edge, MathF.Max(InnerRound, Places(mission).Max(p => p.Length()) + ClearOfMission));
        return (inner, MathF.Min(RoundStep, (edge - inner) / 2f));
    }

    private static IEnumerable<Vector2> Places(MissionFile mission)
    {
        yield return mission.Player.At;
        foreach (var enemy in mission.Enemies)
        {
            yield return enemy.At;
            foreach (var p in enemy.Patrol)
            {
                yield return p;
            }
        }

        foreach (var place in mission.Barrels.Concat(mission.Mines).Concat(mission.MineSigns).Concat(mission.BombSites).Concat(mission.Bodies))
        {
            yield return place.At;
        }

        foreach (var vehicle in mission.Tanks.Concat(mission.Turrets))
        {
            yield return vehicle.At;
            foreach (var p in vehicle.Route)
            {
                yield return p;
            }
        }

        if (mission.Hostage is { } hostage)
        {
            yield return hostage.At;
            yield return hostage.Key;
        }

        if (mission.Range is { } range)
        {
            yield return range.At;
            foreach (var target in range.Targets)
            {
                yield return target.At;
            }
        }

        foreach (var p in (mission.Survival?.Spawns ?? []).Concat(mission.Areas.SelectMany(a => a.Spawns)).Concat(mission.Signs.Select(s => s.At)))
        {
            yield return p;
        }
    }

    /// <summary>
    /// Gives <paramref name="settings"/> a cut-scene of <paramref name="route"/>'s length: the story camera rides
    /// behind whichever plane of <paramref name="world"/>'s show is bombing, gliding over when the show switches.
    /// </summary>
    public static void CutSceneFor(MissionWorld world, SceneObject level, LevelManager settings, params Vector3[] route)
    {
        var pathObj = level.CreateChild("StoryPath");
        var path = pathObj.AddComponent<WaypointPath>();
        foreach (var p in route)
        {
            var point = pathObj.CreateChild("Waypoint");
            point.Transform.Position = p;
            path.points.Add(point.Transform);
        }

        // The rig only keeps the show's time along the path; the lens follows the planes.
        var rig = level.CreateChild("StoryCamera");
        rig.Transform.Position = route[0];
        var mover = rig.AddComponent<WaypointMover>();
        mover.path = path;
        mover.mode = WaypointMode.Once;
        mover.speed = 4f;
        mover.turnSpeed = 40f;
        rig.AddComponent<CutScenePath>();
        var pivot = level.CreateChild("PlanePivot");
        pivot.Transform.Position = route[0];
        var lens = rig.CreateChild("Lens");
        lens.AddComponent<Camera>().fieldOfView = 60f;
        var follow = lens.AddComponent<FollowCamera>();
        follow.target = pivot.Transform;
        follow.distance = 24f;
        follow.height = 15f;
        if (world.Loader.ww2Planes?.GetComponent<CutScene>() is { } show)
        {
            show.smoothFollow = follow;
        }

        settings.haveCutScene = true;
        settings.storyPath = pathObj;
        settings.storyCamera = rig;
    }

    private static void Model(SceneObject bomber)
    {
        var olive = Color.FromHex("#4E5A3A");
        var dark = Color.FromHex("#2A2E26");
        Part(bomber, "Fuselage", MeshFactory.SharedCube, Vector3.Zero, new Vector3(1.4f, 1.3f, 9f), olive);
        Part(bomber, "Wings", MeshFactory.SharedCube, new Vector3(0f, 0.1f, 0.6f), new Vector3(16f, 0.25f, 2.2f), olive);
        Part(bomber, "Tail", MeshFactory.SharedCube, new Vector3(0f, 0.3f, -4.1f), new Vector3(5f, 0.2f, 1.2f), olive);
        Part(bomber, "Fin", MeshFactory.SharedCube, new Vector3(0f, 1.1f, -4.1f), new Vector3(0.2f, 1.6f, 1.2f), dark);
        Part(bomber, "EngineL", MeshFactory.SharedCylinder, new Vector3(-3.5f, -0.1f, 1.4f), new Vector3(0.7f, 0.9f, 0.7f), dark, 90f);
        Part(bomber, "EngineR", MeshFactory.SharedCylinder, new Vector3(3.5f, -0.1f, 1.4f), new Vector3(0.7f, 0.9f, 0.7f), dark, 90f);
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 size, Color colour, float pitch = 0f)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * EulerMath.DegToRad);
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(colour, name);
    }
}
