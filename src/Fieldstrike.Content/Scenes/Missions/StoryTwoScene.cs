using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>The missions of story two, in the same valley.</summary>
public static class StoryTwoScene
{
    public const string Name = "StoryTwo_Levels";

    public static SceneRecipe Recipe() => MissionWorld.Recipe(Name, 2, HostageInTheHut, HeavyDepot);

    /// <summary>Level 1: guards around the hut; the key to the hostage shows once the last guard is down.</summary>
    private static SceneObject HostageInTheHut(MissionWorld w)
    {
        var (level, _, enemies) = w.Level("Level1", new Vector2(10, -30), -15f, minutes: 3, seconds: 59);
        enemies.gameType = EnemyManager.GameType.Hostage;
        w.Enemy(level, w.Rifleman, new Vector2(-8, 24), 180f, new Vector2(2, 24));
        w.Enemy(level, w.Rifleman, new Vector2(-12, 32), 90f);
        w.Enemy(level, w.Heavy, new Vector2(0, 20), 180f);
        w.Enemy(level, w.Rifleman, new Vector2(6, 14), 200f, new Vector2(-6, 12));

        // Tied up inside the hut, facing its doorway; the key turns up behind the hut, on the player's side.
        var hostage = HostageTemplates.Hostage(level, MissionWorld.Ground.Ground(-4, 29.6f) + new Vector3(0f, 0.1f, 0f), 0f);
        enemies.hostage = hostage;
        enemies.key = HostageTemplates.Key(level, MissionWorld.Ground.Ground(-4, 25.5f), hostage.GetComponentInChildren<Hostage>(includeInactive: true)!);
        return level;
    }

    /// <summary>Level 2: heavy gunners hold the depot; take them down in time.</summary>
    private static SceneObject HeavyDepot(MissionWorld w)
    {
        var (level, _, enemies) = w.Level("Level2", new Vector2(-6, -32), 20f, minutes: 2, seconds: 59);
        w.Enemy(level, w.Heavy, new Vector2(10, 8), 190f);
        w.Enemy(level, w.Heavy, new Vector2(16, 12), 200f, new Vector2(20, 2));
        w.Enemy(level, w.Heavy, new Vector2(4, 20), 180f);
        w.Enemy(level, w.Rifleman, new Vector2(-2, 4), 170f, new Vector2(-12, 6));
        w.Enemy(level, w.Rifleman, new Vector2(22, 24), 210f);

        // Armour guards the depot too; the objective is the gunners, so it is listed for its map marker only.
        var shell = VehicleTemplates.Shell(w.Scene, VehicleTemplates.Explosion(w.Scene));
        var tank = VehicleTemplates.Place(VehicleTemplates.Tank(w.Scene, shell), MissionWorld.Ground, new Vector2(22, -6), 0f,
            new Vector2(22, -6), new Vector2(30, 2), new Vector2(31, 14), new Vector2(25, 21));
        var gun = VehicleTemplates.Place(VehicleTemplates.Emplacement(w.Scene, shell), MissionWorld.Ground, new Vector2(3, 11), 180f);
        foreach (var vehicle in new[] { tank, gun })
        {
            vehicle.Transform.SetParent(level.Transform);
            enemies.activeExplosives.Add(vehicle);
        }

        return level;
    }
}
