using System.Numerics;
using Fieldstrike.Content.Data;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Content.World;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>
/// What every mission scene shares: the outpost scenery, the templates, the controller with its screens and the
/// level loader; and the builders a level uses to place its start, enemies and barrels under its own object.
/// </summary>
public sealed class MissionWorld
{
    private readonly List<SceneObject?> levels = [];

    private MissionWorld(Scene scene, int mapNumber)
    {
        Scene = scene;
        SandboxScene.BuildScenery(scene);
        scene.CreateObject("ImpactEffects").AddComponent<ImpactEffects>();
        Rifleman = Reporting(NpcTemplates.Rifleman(scene));
        Heavy = Reporting(NpcTemplates.Heavy(scene));
        Barrel = Reporting(PropTemplates.Barrel(scene));
        var player = PlayerTemplate.Build(scene);
        player.AddComponent<PlayerDeathFails>();
        Controller = MissionUi.Build(scene, MissionTables.Create(player), SkipCutScene, out var killCount);
        KillCount = killCount;
        Loader = scene.CreateObject("LevelLoader").AddComponent<LevelLoader>();
        Loader.mapNumber = mapNumber;
        Loader.ww2Planes = PlaneShow.Planes(this);
    }

    public Scene Scene { get; }

    public GameStateManager Controller { get; }

    public LevelLoader Loader { get; }

    public SceneObject Rifleman { get; }

    public SceneObject Heavy { get; }

    public SceneObject Barrel { get; }

    public Text KillCount { get; }

    public static Terrain Ground => SandboxScene.Ground;

    /// <summary>A mission scene of story <paramref name="mapNumber"/> whose levels are built in order by <paramref name="levelBuilders"/>.</summary>
    public static SceneRecipe Recipe(string name, int mapNumber, params Func<MissionWorld, SceneObject>[] levelBuilders) =>
        new(name, scene =>
        {
            var world = new MissionWorld(scene, mapNumber);
            foreach (var build in levelBuilders)
            {
                world.levels.Add(build(world));
            }

            world.Loader.levels = [.. world.levels];
        });

    /// <summary>A level object, hidden until the loader shows it, with its settings, enemy manager and the player's start.</summary>
    public (SceneObject Level, LevelManager Settings, EnemyManager Enemies) Level(string name, Vector2 start, float startYaw, float minutes, float seconds, bool useTime = true)
    {
        var level = Scene.CreateObject(name);
        level.SetActive(false);
        var settings = level.AddComponent<LevelManager>();
        settings.useTime = useTime;
        settings.useMinimap = true;
        settings.minutes = minutes;
        settings.seconds = seconds;
        var spawn = level.CreateChild("PlayerSpawnPoint");
        spawn.Transform.Position = Ground.Ground(start.X, start.Y) + new Vector3(0f, 0.1f, 0f);
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, startYaw * EulerMath.DegToRad);
        settings.playerInsPos = spawn;
        return (level, settings, level.AddComponent<EnemyManager>());
    }

    /// <summary>An asleep enemy of <paramref name="template"/> in <paramref name="level"/>, patrolling <paramref name="route"/> when given.</summary>
    public SceneObject Enemy(SceneObject level, SceneObject template, Vector2 at, float yaw, params Vector2[] route)
    {
        List<Transform>? points = null;
        if (route.Length > 0)
        {
            var path = level.CreateChild("Patrol");
            points = [Waypoint(path, at)];
            points.AddRange(route.Select(p => Waypoint(path, p)));
        }

        var enemy = NpcTemplates.Place(template, Ground.Ground(at.X, at.Y), yaw, points, PatrolMode.PingPong);
        enemy.Transform.SetParent(level.Transform);
        return enemy;
    }

    /// <summary>An unarmed explosive barrel in <paramref name="level"/> that counts for the enemy manager.</summary>
    public SceneObject ExplosiveBarrel(SceneObject level, Vector2 at)
    {
        var barrel = PropTemplates.Place(Barrel, Ground.Ground(at.X, at.Y), yaw: at.X * 17f);
        barrel.Transform.SetParent(level.Transform);
        return barrel;
    }

    /// <summary>A marker post on the ground, for points a level needs (respawns, the key).</summary>
    public SceneObject Point(SceneObject level, string name, Vector2 at)
    {
        var point = level.CreateChild(name);
        point.Transform.Position = Ground.Ground(at.X, at.Y);
        return point;
    }

    /// <summary>The template a survival level respawns its waves from.</summary>
    public SceneObject SurvivalRifleman() => Reporting(NpcTemplates.Rifleman(Scene));

    private static Transform Waypoint(SceneObject path, Vector2 at)
    {
        var point = path.CreateChild("Waypoint");
        point.Transform.Position = Ground.Ground(at.X, at.Y);
        return point.Transform;
    }

    // Bound on the template, so every copy, placed or respawned, lists itself and reports its own death.
    private static SceneObject Reporting(SceneObject template)
    {
        if (template.GetComponent<NpcDamageReceiver>() is { } receiver)
        {
            receiver.Died = template.AddComponent<NPCEnemey>().Dead;
        }

        if (template.GetComponent<ExplosiveObject>() is { } explosive)
        {
            explosive.Exploded = template.AddComponent<ExplosiveEnemy>().Destroyed;
        }

        return template;
    }

    private static void SkipCutScene() => GameLoop.Current?.FindComponent<CutScenePath>()?.Skip();
}
