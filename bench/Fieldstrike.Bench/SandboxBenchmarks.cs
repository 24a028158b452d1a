/*
 * Times whole frames of a populated scene that goes on living between calls. Setup adds Crowd as a
 * slice after the sandbox's own, loads the result and runs two simulated seconds unmeasured. Each
 * measured frame advances that same loop, so soldiers and crates carry their state over.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Bench;

/// <summary>
/// One headless frame of the sandbox grown to 30 soldiers and 200 loose crates, with the player:
/// physics, NPC perception and movement, the kit and the engine loop together.
/// </summary>
[MemoryDiagnoser]
public class SandboxBenchmarks
{
    private GameLoop loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        var sandbox = SandboxScene.Recipe();
        loop = new GameLoop();
        loop.Scenes.Register(new SceneRecipe("Crowded", [.. sandbox.Slices, Crowd]));
        loop.Scenes.LoadNow(0);
        for (var i = 0; i < 120; i++)
        {
            loop.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => loop.Step(1f / 60f);

    private static void Crowd(Scene scene)
    {
        var rifleman = NpcTemplates.Rifleman(scene);
        for (var i = 0; i < 24; i++)
        {
            // Six columns 16 m apart and four rows 10 m apart: soldier 23 stands at x = 40, z =
            // 75.
            var x = -40f + i % 6 * 16f;
            var z = 45f + i / 6 * 10f;
            NpcTemplates.Wake(NpcTemplates.Place(rifleman, SandboxScene.Ground.Ground(x, z), yaw: i * 37f));
        }

        for (var i = 0; i < 200; i++)
        {
            var x = -30f + i % 20 * 3f;
            var z = -60f + i / 20 * 3f;
            var crate = scene.CreateObject("LooseCrate");
            // Centres 0.6, 1.6 or 2.6 m above the ground keep each 0.8 m box clear of it, so the
            // crates drop during the unmeasured frames.
            crate.Transform.Position = SandboxScene.Ground.Ground(x, z) + new Vector3(0, 0.6f + i % 3, 0);
            crate.AddComponent<BoxCollider>().size = new Vector3(0.8f);
            crate.AddComponent<Rigidbody>().mass = 20f;
        }
    }
}
