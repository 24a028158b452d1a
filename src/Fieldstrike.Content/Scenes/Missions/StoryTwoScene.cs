using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Mission;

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
        w.Enemy(level, enemies, w.Rifleman, new Vector2(-8, 24), 180f, new Vector2(2, 24));
        w.Enemy(level, enemies, w.Rifleman, new Vector2(-12, 32), 90f);
        w.Enemy(level, enemies, w.Heavy, new Vector2(0, 20), 180f);
        w.Enemy(level, enemies, w.Rifleman, new Vector2(6, 14), 200f, new Vector2(-6, 12));

        var hostage = w.Point(level, "Hostage", new Vector2(-4, 31));
        Figure(hostage, new Color(0.75f, 0.7f, 0.6f));
        enemies.hostage = hostage;
        var key = w.Point(level, "Key", new Vector2(-4, 26.5f));
        var glow = key.CreateChild("Glow");
        glow.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        glow.Transform.LocalScale = new Vector3(0.3f, 0.12f, 0.5f);
        var renderer = glow.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.SharedCube;
        renderer.material = new Material(Color.FromHex("#F2C318"), "Key") { unlit = true };
        key.SetActive(false);
        enemies.key = key;
        return level;
    }

    /// <summary>Level 2: heavy gunners hold the depot; take them down in time.</summary>
    private static SceneObject HeavyDepot(MissionWorld w)
    {
        var (level, _, enemies) = w.Level("Level2", new Vector2(-6, -32), 20f, minutes: 2, seconds: 59);
        w.Enemy(level, enemies, w.Heavy, new Vector2(10, 8), 190f);
        w.Enemy(level, enemies, w.Heavy, new Vector2(16, 12), 200f, new Vector2(20, 2));
        w.Enemy(level, enemies, w.Heavy, new Vector2(4, 20), 180f);
        w.Enemy(level, enemies, w.Rifleman, new Vector2(-2, 4), 170f, new Vector2(-12, 6));
        w.Enemy(level, enemies, w.Rifleman, new Vector2(22, 24), 210f);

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

    // A kneeling prisoner: the hostage's own behaviour is still to come, so it only waits to be found.
    private static void Figure(SceneObject at, Color clothes)
    {
        (string Name, Vector3 Position, Vector3 Size, Color Colour)[] parts =
        [
            ("Body", new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.6f, 0.35f), clothes),
            ("Head", new Vector3(0f, 1.05f, 0f), new Vector3(0.28f, 0.3f, 0.28f), new Color(0.86f, 0.68f, 0.54f)),
            ("Legs", new Vector3(0f, 0.15f, 0.15f), new Vector3(0.45f, 0.3f, 0.6f), clothes * new Color(0.7f, 0.7f, 0.7f)),
        ];
        foreach (var (name, position, size, colour) in parts)
        {
            var part = at.CreateChild(name);
            part.Transform.LocalPosition = position;
            part.Transform.LocalScale = size;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.mesh = MeshFactory.SharedCube;
            renderer.material = new Material(colour, name);
        }
    }
}
