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

    /// <summary>
    /// The planes' rounds, centred on the map, the innermost <paramref name="radius"/> metres out: the bombs hurt,
    /// and fall where the player only goes on purpose.
    /// </summary>
    public static SceneObject Planes(MissionWorld world, float radius)
    {
        var group = world.Scene.CreateObject("WW2Planes");
        var bomb = VehicleTemplates.Bomb(world.Scene, VehicleTemplates.Explosion(world.Scene));

        var show = group.AddComponent<CutScene>();
        var planes = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var route = group.CreateChild("Route" + i);
            var path = route.AddComponent<WaypointPath>();
            var round = radius + i * 12f;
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

    /// <summary>The innermost round for <paramref name="mission"/>: past everything it places and everywhere its soldiers walk.</summary>
    public static float RoundFor(MissionFile mission) => MathF.Max(InnerRound, Places(mission).Max(p => p.Length()) + ClearOfMission);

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

    // Baked once for the process, so the three bombers of every show share their meshes.
    private static readonly Lazy<Mesh> Airframe = new(() => BomberAirframe().Build("Bomber"));
    private static readonly Lazy<Mesh> Propeller = new(() => BomberPropeller().Build("Propeller"));

    private static readonly Vector3[] Engines = [new(-3.4f, -0.05f, 1.25f), new(3.4f, -0.05f, 1.25f)];

    private static void Model(SceneObject bomber)
    {
        ModelSketch.Attach(bomber, "Airframe", Airframe.Value);
        foreach (var engine in Engines)
        {
            var propeller = ModelSketch.Attach(bomber, "Propeller", Propeller.Value, engine + new Vector3(0f, 0f, 1.12f));
            var spin = propeller.AddComponent<TyreRotation>();
            spin.side = Vector3.UnitZ;
            spin.speed = 27f;
        }
    }

    // A twin-engined bomber about 10 m long and 16 m across, nose along +Z: a fuselage that tapers to the tail,
    // a glazed nose and cockpit, tapered wings with their engines, and a tail with fin and rudder.
    private static ModelSketch BomberAirframe()
    {
        var olive = Color.FromHex("#4E5A3A");
        var belly = Color.FromHex("#6E7466");
        var dark = Color.FromHex("#2A2E26");
        var glass = Color.FromHex("#3E5566");
        var roundel = Color.FromHex("#D8D2BE");
        var sketch = new ModelSketch()
            .Tube(new Vector3(0f, 0f, 1.4f), 1.4f, 3.6f, olive)
            .Tube(new Vector3(0f, 0.05f, -1.4f), 1.15f, 2.2f, olive)
            .Tube(new Vector3(0f, 0.15f, -3.2f), 0.8f, 1.6f, olive)
            .Tube(new Vector3(0f, 0.25f, -4.3f), 0.45f, 0.8f, olive)
            .Ellipsoid(new Vector3(0f, 0f, 3.2f), new Vector3(1.4f, 1.35f, 1.6f), olive)
            .Ellipsoid(new Vector3(0f, -0.05f, 4f), new Vector3(0.95f, 0.9f, 0.9f), glass)
            .Ellipsoid(new Vector3(0f, 0.6f, 2.2f), new Vector3(0.9f, 0.6f, 1.5f), glass)
            .Box(new Vector3(0f, -0.55f, 0.3f), new Vector3(0.9f, 0.2f, 4f), belly, bevel: 0.08f)
            .Ellipsoid(new Vector3(0f, 0.55f, -1.2f), new Vector3(0.5f, 0.45f, 0.7f), glass)
            .Box(new Vector3(0f, 1.05f, -4.1f), new Vector3(0.14f, 1.6f, 1.3f), olive, pitch: -12f, bevel: 0.05f)
            .Box(new Vector3(0f, 1.1f, -4.75f), new Vector3(0.12f, 1.3f, 0.3f), dark, pitch: -12f, bevel: 0.04f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The wing in two panels, the outer one narrower and raised a little towards the tip.
            sketch.Box(new Vector3(side * 2.4f, 0.05f, 0.6f), new Vector3(3.6f, 0.26f, 2.5f), olive, bevel: 0.08f)
                .Box(new Vector3(side * 5.9f, 0.22f, 0.45f), new Vector3(3.6f, 0.18f, 1.7f), olive, roll: side * -5f, bevel: 0.06f)
                .Ellipsoid(new Vector3(side * 7.7f, 0.38f, 0.45f), new Vector3(0.4f, 0.16f, 1.6f), olive)
                .Cylinder(new Vector3(side * 5.2f, 0.2f, 0.45f), 0.9f, 0.02f, roundel, roll: 90f)
                .Box(new Vector3(side * 1.3f, 0.3f, -4.15f), new Vector3(2.4f, 0.14f, 1f), olive, yaw: side * 6f, bevel: 0.05f)
                .Box(new Vector3(side * 1.5f, 0.3f, -4.75f), new Vector3(2.2f, 0.1f, 0.3f), dark, bevel: 0.03f);
            var engine = Engines[side < 0f ? 0 : 1];
            sketch.Tube(engine, 0.85f, 1.6f, olive)
                .Tube(engine + new Vector3(0f, 0f, 0.85f), 0.95f, 0.25f, dark)
                .Tube(engine + new Vector3(0f, 0.02f, -1.2f), 0.6f, 1.1f, olive)
                .Cylinder(engine + new Vector3(0f, -0.5f, 0.2f), 0.1f, 0.35f, dark);
        }

        return sketch;
    }

    // Three blades round a spinner, turning about Z.
    private static ModelSketch BomberPropeller()
    {
        var dark = Color.FromHex("#1E201C");
        var sketch = new ModelSketch().Ellipsoid(Vector3.Zero, new Vector3(0.34f, 0.34f, 0.5f), Color.FromHex("#8A8C84"));
        for (var i = 0; i < 3; i++)
        {
            var angle = i * 120f;
            var along = new Vector3(MathF.Sin(angle * EulerMath.DegToRad), MathF.Cos(angle * EulerMath.DegToRad), 0f);
            sketch.Box(along * 0.8f + new Vector3(0f, 0f, -0.05f), new Vector3(0.2f, 1.3f, 0.05f), dark, roll: -angle, yaw: 12f, bevel: 0.02f);
        }

        return sketch;
    }
}
