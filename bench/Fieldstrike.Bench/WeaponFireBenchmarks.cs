using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Bench;

/// <summary>
/// One headless frame with the player's assault rifle held on full auto, every effect on (flash, light, smoke,
/// tracers, casings from the pool, impacts and marks), against the same frame with the trigger released.
/// "Crowd" is the whole sandbox with sixteen more soldiers standing in the line of fire; "Range" is the player
/// alone before a wall, so its frame is little more than the rig and the weapon, and firing minus idle there is
/// what the weapon's shots cost; "RangeNoCasings" is the same without casings, whose rigid bodies (about fifty
/// lie about in steady fire) are most of that. Nobody dies and the magazine never runs dry, so the fire is steady.
/// The rifle fires every 0.1 s, one shot in six frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class WeaponFireBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private const int RifleSlot = 3;

    // Just below level: the chests of soldiers who keep about eleven metres off.
    private const float AimPitch = -3f;

    private GameLoop loop = null!;
    private ScriptedInput input = null!;
    private WeaponBehavior rifle = null!;
    private LookController look = null!;
    private Transform camera = null!;

    [Params("Crowd", "Range", "RangeNoCasings")]
    public string Scene { get; set; } = "Crowd";

    [Params(false, true)]
    public bool Firing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        loop = new GameLoop();
        loop.Audio.Backend = new SilentAudio();
        loop.Scenes.Register(Scene == "Crowd"
            ? new SceneRecipe("Crowd", [.. SandboxScene.Recipe().Slices, Crowd])
            : new SceneRecipe("Range", Range));
        loop.Scenes.LoadNow(0);
        input = new ScriptedInput(loop);
        input.Step(1, FrameSeconds);

        var player = loop.FindWithTag(PlayerTemplate.PlayerTag)!.GetComponent<PlayerController>()!;
        player.maximumHitPoints = player.hitPoints = 1e9f;
        look = player.lookController!;
        camera = player.cameraController!.Transform;
        foreach (var npc in loop.FindComponents<NpcDamageReceiver>())
        {
            npc.health = 1e9f;
        }

        var inventory = player.inventory!;
        inventory.GiveWeapon(RifleSlot);
        inventory.StartSelectWeapon(RifleSlot);
        input.Step(180, FrameSeconds);
        rifle = inventory.CurrentWeaponObject!.GetComponent<WeaponBehavior>()!;
        rifle.spawnShell = Scene != "RangeNoCasings";

        // Long enough for the casing pool to grow to the number of casings lying about at once.
        if (Firing)
        {
            input.Hold(MouseButton.Left);
        }

        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        if (rifle.bulletsLeft < 5)
        {
            rifle.bulletsLeft = rifle.bulletsPerClip;
        }

        // The player pulls the view down against the climb of the kicks.
        var pitch = MathF.Asin(Math.Clamp(camera.Forward.Y, -1f, 1f)) * EulerMath.RadToDeg;
        look.verticalLook += (AimPitch - pitch) * 0.5f;

        input.Step(1, FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Shutdown();

    // Four ranks of four, 12 to 24 metres ahead of the player, every other rank with a man on the line of fire.
    private static void Crowd(Scene scene)
    {
        var rifleman = NpcTemplates.Rifleman(scene);
        var start = SandboxScene.PlayerStart;
        for (var i = 0; i < 16; i++)
        {
            var x = start.X - 3f + i % 4 * 2f + i / 4 % 2;
            var z = start.Z + 12f + i / 4 * 4f;
            NpcTemplates.Wake(NpcTemplates.Place(rifleman, SandboxScene.Ground.Ground(x, z), yaw: 180f));
        }
    }

    private static void Range(Scene scene)
    {
        Block(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        Block(scene, "Wall", new Vector3(0f, 2f, 15f), new Vector3(20f, 4f, 1f));
        PlayerTemplate.Spawn(PlayerTemplate.Build(scene), Vector3.Zero, Quaternion.Identity);
    }

    private static void Block(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var block = scene.CreateObject(name);
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>().size = size;
    }
}
