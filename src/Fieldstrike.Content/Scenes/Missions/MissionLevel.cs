using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>
/// One level object from its mission file: the settings the loader and the controller read, and, for the level
/// that will be shown, every actor the file places, each under the level object so it shows with it.
/// </summary>
public static class MissionLevel
{
    /// <summary>The hidden level object "Level<paramref name="number"/>" with its settings and enemy manager; its actors only when <paramref name="withActors"/>.</summary>
    public static SceneObject Create(MissionWorld w, LoadedMission loaded, int number, bool withActors)
    {
        // Only the shown level begins a run; a restart from a checkpoint builds it without the steps done.
        var steps = withActors ? CheckpointSteps.Begin(loaded) : null;
        var mission = steps?.Mission ?? loaded.Mission;
        var level = w.Scene.CreateObject("Level" + number);
        level.SetActive(false);
        var settings = level.AddComponent<LevelManager>();
        var time = MathF.Max(0f, mission.TimeLimit);
        settings.useTime = time > 0f;
        settings.minutes = MathF.Floor(time / 60f);
        settings.seconds = time - settings.minutes * 60f;
        settings.useMinimap = mission.Minimap;
        settings.missionId = loaded.Id;
        settings.grading = new MissionGrading(mission.Grades.ParTime, mission.Grades.MinAccuracy, mission.Grades.MaxDamageTaken);

        // Other levels stand on maps not built in this scene: their start is never used, so it needs no ground.
        var spawn = level.CreateChild("PlayerSpawnPoint");
        var start = mission.Player.At;
        spawn.Transform.Position = (withActors ? w.On(start) : new Vector3(start.X, 0f, start.Y)) + new Vector3(0f, 0.1f, 0f);
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, mission.Player.Facing * EulerMath.DegToRad);
        settings.playerInsPos = spawn;

        var enemies = level.AddComponent<EnemyManager>();
        enemies.gameMode = mission.Mode;
        enemies.gameType = mission.Game;
        enemies.killingType = mission.Killing;
        enemies.waitTimeForVictory = mission.WaitForVictory;
        if (mission.CutScene is { } show)
        {
            settings.haveCutScene = true;
            settings.mustWatch = show.MustWatch;
            settings.cutSceneSkipTime = show.SkipAfter;
        }

        if (withActors)
        {
            Populate(w, level, settings, enemies, mission);
            steps?.Track(level, enemies);
        }

        return level;
    }

    private static void Populate(MissionWorld w, SceneObject level, LevelManager settings, EnemyManager enemies, MissionFile mission)
    {
        if (mission.CutScene is { Path.Count: > 0 } show)
        {
            PlaneShow.CutSceneFor(w, level, settings, [.. show.Path.Select(p => w.On(new Vector2(p.X, p.Z)) + new Vector3(0f, p.Y, 0f))]);
        }

        foreach (var enemy in mission.Enemies)
        {
            Enemy(w, level, w.Soldier(enemy.Kind), enemy);
        }

        foreach (var barrel in mission.Barrels)
        {
            PropTemplates.Place(w.Barrel, w.On(barrel.At), barrel.Facing).Transform.SetParent(level.Transform);
        }

        // Mines and bomb sites count from the start: the manager lists them, they do not list themselves.
        foreach (var mine in mission.Mines)
        {
            var placed = MineTemplates.Place(w.Mine, w.On(mine.At));
            placed.Transform.SetParent(level.Transform);
            enemies.activeExplosives.Add(placed);
        }

        foreach (var sign in mission.MineSigns)
        {
            MineTemplates.WarningSign(w.Scene, w.On(sign.At), w.On(mission.Player.At)).Transform.SetParent(level.Transform);
        }

        foreach (var site in mission.BombSites)
        {
            var placed = MineTemplates.BombSite(w.Scene, w.On(site.At), site.Facing).Owner;
            placed.Transform.SetParent(level.Transform);
            enemies.activeExplosives.Add(placed);
        }

        if (mission.Hostage is { } hostage)
        {
            var tied = HostageTemplates.Hostage(level, w.On(hostage.At) + new Vector3(0f, 0.1f, 0f), hostage.Facing);
            enemies.hostage = tied;
            enemies.key = HostageTemplates.Key(level, w.On(hostage.Key), tied.GetComponentInChildren<Hostage>(includeInactive: true)!);
        }

        if (mission.Range is { } range)
        {
            MissionRange.Build(w, level, enemies, range);
        }

        // Armour is listed too, for its map marker, and counts where the mission counts explosives.
        foreach (var tank in mission.Tanks)
        {
            Vehicle(level, enemies, VehicleTemplates.Place(w.Tank, w.Ground, tank.At, tank.Facing, [.. tank.Route]));
        }

        foreach (var turret in mission.Turrets)
        {
            Vehicle(level, enemies, VehicleTemplates.Place(w.Emplacement, w.Ground, turret.At, turret.Facing));
        }

        if (mission.Survival is { } survival)
        {
            Survival(w, level, enemies, survival);
        }

        foreach (var body in mission.Bodies)
        {
            FallenSoldier.Place(w, level, body);
        }

        foreach (var area in mission.Areas)
        {
            TestArea(w, level, area);
        }

        foreach (var sign in mission.Signs)
        {
            MissionSign.Build(w, level, sign, mission.Player.At);
        }

        if (mission.Tips.Count > 0)
        {
            level.AddComponent<Tips>().tips = [.. mission.Tips];
        }
    }

    /// <summary>An asleep enemy in <paramref name="level"/>, walking from its start along its patrol when it has one.</summary>
    private static void Enemy(MissionWorld w, SceneObject level, SceneObject template, EnemyPlan plan)
    {
        List<Transform>? points = null;
        if (plan.Patrol.Count > 0)
        {
            var path = level.CreateChild("Patrol");
            points = [Point(w, path, "Waypoint", plan.At).Transform];
            points.AddRange(plan.Patrol.Select(p => Point(w, path, "Waypoint", p).Transform));
        }

        NpcTemplates.Place(template, w.On(plan.At), plan.Facing, points, plan.PatrolMode).Transform.SetParent(level.Transform);
    }

    private static void Vehicle(SceneObject level, EnemyManager enemies, SceneObject vehicle)
    {
        vehicle.Transform.SetParent(level.Transform);
        enemies.activeExplosives.Add(vehicle);
    }

    /// <summary>Waves from the spawn points until the kill goal is reached.</summary>
    private static void Survival(MissionWorld w, SceneObject level, EnemyManager enemies, SurvivalPlan plan)
    {
        enemies.maxEnemies = plan.MaxEnemies;
        var goal = level.AddComponent<SurvivalGoal>();
        goal.killsToWin = plan.KillsToWin;
        goal.killCountText = w.KillCount;
        enemies.enemyPrefab = w.WaveSoldier(plan.Kind);
        enemies.enemyInsPoints = [.. plan.Spawns.Select((p, i) => Point(w, level, "Respawn" + (i + 1), p).Transform)];
    }

    /// <summary>A testing spawner: the L key drops soldiers at its points.</summary>
    private static void TestArea(MissionWorld w, SceneObject level, AreaPlan plan)
    {
        var obj = level.CreateChild("Area");
        var area = obj.AddComponent<Area>();
        area.gameData = w.Data;
        area.difficulty = plan.Difficulty;
        area.enemyPrefab = w.WaveSoldier(plan.Kind);
        area.spawnPositions = [.. plan.Spawns.Select((p, i) => Point(w, obj, "Spawn" + (i + 1), p).Transform)];
    }

    private static SceneObject Point(MissionWorld w, SceneObject parent, string name, Vector2 at)
    {
        var point = parent.CreateChild(name);
        point.Transform.Position = w.On(at);
        return point;
    }
}
