using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>The missions of story one around the outpost, one level object per mission.</summary>
public static class StoryOneScene
{
    public const string Name = "StoryOne_Levels";

    public static SceneRecipe Recipe() => MissionWorld.Recipe(Name, 1, ClearTheOutpost, FuelDump, AfterTheRaid, ScorchedGarrison, HoldTheLine);

    /// <summary>Level 1: five riflemen against the clock.</summary>
    private static SceneObject ClearTheOutpost(MissionWorld w)
    {
        var (level, _, enemies) = w.Level("Level1", new Vector2(0, -30), 0f, minutes: 2, seconds: 59);
        w.Enemy(level, w.Rifleman, new Vector2(-6, 4), 180f, new Vector2(8, 6));
        w.Enemy(level, w.Rifleman, new Vector2(-14, 2), 160f);
        w.Enemy(level, w.Rifleman, new Vector2(12, 8), 200f, new Vector2(20, 4));
        w.Enemy(level, w.Rifleman, new Vector2(-4, 24), 180f);
        w.Enemy(level, w.Rifleman, new Vector2(4, -4), 180f);
        return level;
    }

    /// <summary>Level 2: every fuel barrel must go up; two guards watch them.</summary>
    private static SceneObject FuelDump(MissionWorld w)
    {
        var (level, _, enemies) = w.Level("Level2", new Vector2(-4, -32), 10f, minutes: 1, seconds: 59);
        enemies.killingType = EnemyManager.KillingMode.explosives;
        foreach (var p in new Vector2[] { new(9, 9.5f), new(10.4f, 10.2f), new(-11, 5), new(-9.6f, 4.2f), new(3, 20), new(20, 6) })
        {
            w.ExplosiveBarrel(level, p);
        }

        w.Enemy(level, w.Rifleman, new Vector2(6, 6), 180f, new Vector2(-8, 6));
        w.Enemy(level, w.Rifleman, new Vector2(2, 18), 180f);
        return level;
    }

    /// <summary>Level 3: opens with the bombers over the valley, then the soldiers they left behind.</summary>
    private static SceneObject AfterTheRaid(MissionWorld w)
    {
        var (level, settings, enemies) = w.Level("Level3", new Vector2(-12, -34), 15f, minutes: 3, seconds: 59);
        PlaneShow.CutSceneFor(w, level, settings, new Vector3(0, 34, -95), new Vector3(-8, 24, -66), new Vector3(0, 17, -44));
        w.Enemy(level, w.Rifleman, new Vector2(-10, -2), 170f, new Vector2(-20, -4));
        w.Enemy(level, w.Rifleman, new Vector2(6, 2), 180f);
        w.Enemy(level, w.Heavy, new Vector2(12, 12), 190f);
        w.Enemy(level, w.Rifleman, new Vector2(-24, 8), 150f, new Vector2(-26, 18));
        w.Enemy(level, w.Heavy, new Vector2(-2, 28), 180f);
        w.Enemy(level, w.Rifleman, new Vector2(-28, -10), 120f);
        return level;
    }

    /// <summary>Level 4: the garrison, its fuel and the minefield in front of it, all of them.</summary>
    private static SceneObject ScorchedGarrison(MissionWorld w)
    {
        var (level, _, enemies) = w.Level("Level4", new Vector2(6, -34), -10f, minutes: 3, seconds: 29);
        enemies.killingType = EnemyManager.KillingMode.both;
        foreach (var p in new Vector2[] { new(-12, 4), new(-10.8f, 4.6f), new(11, 9), new(-2, 20) })
        {
            w.ExplosiveBarrel(level, p);
        }

        // A minefield across the approach: each mine counts, blown up or defused.
        var mine = MineTemplates.LandMine(w.Scene);
        foreach (var p in new Vector2[] { new(1, -16), new(4.5f, -14), new(8, -16.5f), new(11, -14.5f), new(14, -17) })
        {
            var placed = MineTemplates.Place(mine, MissionWorld.Ground.Ground(p.X, p.Y));
            placed.Transform.SetParent(level.Transform);
            enemies.activeExplosives.Add(placed);
        }

        foreach (var p in new Vector2[] { new(-1, -19), new(16, -20) })
        {
            MineTemplates.WarningSign(w.Scene, MissionWorld.Ground.Ground(p.X, p.Y), MissionWorld.Ground.Ground(6, -34)).Transform.SetParent(level.Transform);
        }

        w.Enemy(level, w.Rifleman, new Vector2(-8, 2), 180f, new Vector2(-16, 0));
        w.Enemy(level, w.Rifleman, new Vector2(10, 4), 180f);
        w.Enemy(level, w.Heavy, new Vector2(14, 20), 200f);
        w.Enemy(level, w.Rifleman, new Vector2(-6, 26), 180f, new Vector2(2, 28));
        return level;
    }

    /// <summary>Level 5: waves from every side until the kill goal is reached.</summary>
    private static SceneObject HoldTheLine(MissionWorld w)
    {
        var (level, _, enemies) = w.Level("Level5", new Vector2(0, -14), 0f, minutes: 0, seconds: 0, useTime: false);
        enemies.gameMode = EnemyManager.Mode.Survival;
        enemies.maxEnemies = 4;
        var goal = level.AddComponent<SurvivalGoal>();
        goal.killsToWin = 20;
        goal.killCountText = w.KillCount;
        enemies.enemyPrefab = w.SurvivalRifleman();
        enemies.enemyInsPoints =
        [
            w.Point(level, "RespawnNorth", new Vector2(0, 34)).Transform,
            w.Point(level, "RespawnEast", new Vector2(30, 10)).Transform,
            w.Point(level, "RespawnWest", new Vector2(-30, 6)).Transform,
            w.Point(level, "RespawnSouth", new Vector2(-10, -32)).Transform,
        ];
        return level;
    }
}
