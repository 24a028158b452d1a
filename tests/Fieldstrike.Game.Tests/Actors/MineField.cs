using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Tests.Weapons;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Game.Tests.Actors;

/// <summary>
/// The weapon rig's player (at the origin, looking along +Z, 1000 hit points) on flat ground, and one land mine
/// built as a level designer builds it, dropped a little above the ground and listed with the enemy manager,
/// which wakes it. The manager also lists a stand-in enemy, so no report here ever wins the mission.
/// </summary>
internal sealed class MineField
{
    public const float Radius = 1.5f;

    public MineField(Vector3 mineAt, Vector3 playerAt, Action<Scene>? world = null)
    {
        Rig = new WeaponRig(_ => { }, scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
            Mine = Build(scene, mineAt + new Vector3(0f, 0.3f, 0f));
            Manager = scene.CreateObject("Enemies").AddComponent<EnemyManager>();
            Manager.activeEnemies.Add(scene.CreateObject("Guard"));
            Manager.activeExplosives.Add(Mine.Owner);
            world?.Invoke(scene);
        });
        Rig.Player.maximumHitPoints = Rig.Player.hitPoints = 1000f;
        Rig.Player.Transform.Position = playerAt;
        Manager.ActivateAllEnemies();
        Rig.Loop.Step(0.02f);
    }

    public WeaponRig Rig { get; }

    public MineExplosion Mine { get; private set; } = null!;

    public MineExplosion Sphere => Mine.Transform.Children[0].Owner.GetComponent<MineExplosion>()!;

    public EnemyManager Manager { get; private set; } = null!;

    /// <summary>Steps until the trigger sphere has fired, at most a second; false if it never did.</summary>
    public bool StepUntilTriggered()
    {
        for (var i = 0; i < 50 && !Mine.triggered; i++)
        {
            Rig.Loop.Step(0.02f);
        }

        return Mine.triggered;
    }

    /// <summary>A box on the default layer with its centre at <paramref name="at"/>, rigid when <paramref name="mass"/> is given.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 at, Vector3 size, float? mass = null)
    {
        var box = scene.CreateObject(name);
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().size = size;
        if (mass is { } m)
        {
            box.AddComponent<Rigidbody>().mass = m;
        }

        return box;
    }

    private static MineExplosion Build(Scene scene, Vector3 at)
    {
        var body = scene.CreateObject("Mine");
        body.Tag = "Metal";
        body.Transform.Position = at;
        var sphereObj = body.CreateChild("TriggerSphere");
        sphereObj.SetActive(false);
        sphereObj.Layer = PhysicsLayers.IgnoreRaycast;
        var sphere = sphereObj.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = Radius;
        sphereObj.AddComponent<MineExplosion>().isRadiusCollider = true;
        var marker = sphereObj.AddComponent<MinimapMarker>();
        marker.Enabled = false;

        var box = body.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.04f, 0f);
        box.size = new Vector3(0.5f, 0.16f, 0.5f);
        body.AddComponent<AudioSource>();
        var label = body.CreateChild("Timer");
        label.SetActive(false);
        var light = body.CreateChild("Light").AddComponent<MeshRenderer>();
        light.material = new Material(Color.Red);
        var casing = body.CreateChild("Casing").AddComponent<MeshRenderer>();

        var mine = body.AddComponent<MineExplosion>();
        mine.beepFx = WeaponRig.Clip("beep");
        mine.explosionFX = WeaponRig.Clip("boom");
        mine.blastMask = PhysicsLayers.Mask(PhysicsLayers.Default, PhysicsLayers.Breakable, PhysicsLayers.Player, PhysicsLayers.Npc);
        mine.initPosMask = PhysicsLayers.Mask(PhysicsLayers.Default);
        mine.myMesh = casing;
        mine.myMesh2 = light;
        mine.red = light;
        mine.diffuseTimerText = label.AddComponent<WorldLabel>();
        mine.map = marker;
        mine.cols = [box, sphere];
        mine.Enabled = false;
        return mine;
    }
}
