using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Content.World;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>
/// What a mission scene shares: the map's scenery, the controller with its screens, the level loader and the
/// planes; and the templates the built level copies its actors from, each made the first time a level asks.
/// </summary>
public sealed class MissionWorld
{
    private SceneObject? rifleman;
    private SceneObject? heavy;
    private SceneObject? barrel;
    private SceneObject? mine;
    private SceneObject? shell;
    private SceneObject? tank;
    private SceneObject? emplacement;

    public MissionWorld(Scene scene, int mapNumber, GameData data, LoadedMission shown)
    {
        Scene = scene;
        Ground = MapBuilder.Build(scene, shown.Map).Ground;
        scene.CreateObject("ImpactEffects").AddComponent<ImpactEffects>();
        var player = PlayerTemplate.Build(scene);
        player.AddComponent<PlayerDeathFails>();
        data.playerPrefab = player;
        Data = data;
        Controller = MissionUi.Build(scene, data, SkipCutScene, out var killCount);
        KillCount = killCount;
        Loader = scene.CreateObject("LevelLoader").AddComponent<LevelLoader>();
        Loader.mapNumber = mapNumber;
        Loader.ww2Planes = PlaneShow.Planes(this, PlaneShow.RoundsFor(shown.Mission, shown.Map));
    }

    public Scene Scene { get; }

    public Terrain Ground { get; }

    public GameData Data { get; }

    public GameStateManager Controller { get; }

    public LevelLoader Loader { get; }

    public Text KillCount { get; }

    public SceneObject Barrel => barrel ??= Reporting(PropTemplates.Barrel(Scene));

    public SceneObject Mine => mine ??= MineTemplates.LandMine(Scene);

    public SceneObject Tank => tank ??= VehicleTemplates.Tank(Scene, Shell);

    public SceneObject Emplacement => emplacement ??= VehicleTemplates.Emplacement(Scene, Shell);

    private SceneObject Shell => shell ??= VehicleTemplates.Shell(Scene, VehicleTemplates.Explosion(Scene));

    /// <summary>The template of an enemy <paramref name="kind"/>: "heavy" or, by default, "rifleman".</summary>
    public SceneObject Soldier(string kind) => kind == "heavy"
        ? heavy ??= Reporting(NpcTemplates.Heavy(Scene))
        : rifleman ??= Reporting(NpcTemplates.Rifleman(Scene));

    /// <summary>A template of its own for a survival level's waves, so the copies it makes are not the placed soldiers'.</summary>
    public SceneObject WaveSoldier(string kind)
    {
        var template = Reporting(kind == "heavy" ? NpcTemplates.Heavy(Scene) : NpcTemplates.Rifleman(Scene));
        template.AddComponent<WaveHunter>();
        return template;
    }

    /// <summary>The ground point under <paramref name="at"/>.</summary>
    public Vector3 On(Vector2 at) => Ground.Ground(at.X, at.Y);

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
