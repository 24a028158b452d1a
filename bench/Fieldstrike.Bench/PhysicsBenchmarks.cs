/*
 * Builds three separate worlds once, then times ray queries in one and whole steps in the other
 * two. The ray benchmark walks a table of prepared rays, so drawing random numbers is not part of
 * its time. The crate benchmarks step stacks of boxes with and without multithreading, and each
 * call continues from where the last one left the bodies. Fixed seeds give every run the same
 * layouts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Bench;

/// <summary>Ray casts among a level's worth of static colliders, and one physics step of many bodies.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Must stay a power of two, because the ray index is taken by masking with RayCount - 1.
    /// </summary>
    private const int RayCount = 1024;

    private readonly Vector3[] origins = new Vector3[RayCount];
    private readonly Vector3[] directions = new Vector3[RayCount];
    private GameLoop scenery = null!;
    private GameLoop crates = null!;
    private GameLoop threadedCrates = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        scenery = Loop("Scenery", scene =>
        {
            // 2,000 boxes, rocks and posts over 200 × 200 m, some on the NPC layer.
            for (var i = 0; i < 2000; i++)
            {
                var obj = scene.CreateObject("Prop" + i);
                obj.Layer = i % 10 == 0 ? PhysicsLayers.Npc : PhysicsLayers.Default;
                obj.Transform.Position = new Vector3(random.NextSingle() * 200f - 100f, random.NextSingle() * 4f, random.NextSingle() * 200f - 100f);
                obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, 0f, 0f);
                if (i % 3 == 0)
                {
                    obj.AddComponent<SphereCollider>().radius = 0.5f + random.NextSingle();
                }
                else
                {
                    obj.AddComponent<BoxCollider>().size = new Vector3(0.5f + random.NextSingle() * 2f, 0.5f + random.NextSingle() * 3f, 0.5f + random.NextSingle() * 2f);
                }
            }
        });
        for (var i = 0; i < RayCount; i++)
        {
            origins[i] = new Vector3(random.NextSingle() * 200f - 100f, 1.5f, random.NextSingle() * 200f - 100f);
            var angle = random.NextSingle() * MathF.Tau;
            // A shallow downward slope: over 60 m a ray sinks about 1.2 m, from 1.5 m to 0.3 m, so
            // it stays among props whose centres lie between 0 and 4 m.
            directions[i] = new Vector3(MathF.Cos(angle), -0.02f, MathF.Sin(angle));
        }

        crates = Crates(random);
        threadedCrates = Crates(new Random(7));
        // Set after Crates has returned, so the settling steps ran before it and only the measured
        // ones come after.
        threadedCrates.Physics.MultiThreaded = true;
    }

    [Benchmark]
    public bool RaycastAmong2000Colliders()
    {
        // The mask wraps 1024 to 0 and still gives 0 to 1023 once the counter overflows to
        // negative values.
        var i = next++ & (RayCount - 1);
        return scenery.Physics.Raycast(origins[i], directions[i], out _, 60f);
    }

    /// <summary>One frame of the loop that runs exactly one fixed step: the physics of 200 awake bodies.</summary>
    [Benchmark]
    public void PhysicsStepOf200Bodies() => crates.Step(0.02f);

    [Benchmark]
    public void PhysicsStepOf200BodiesMultiThreaded() => threadedCrates.Step(0.02f);

    private static GameLoop Crates(Random random)
    {
        var loop = Loop("Crates", scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);

            // 100 stacks of two crates: 200 bodies.
            for (var i = 0; i < 200; i++)
            {
                var crate = scene.CreateObject("Crate" + i);
                // Integer division puts crates 2k and 2k + 1 in one stack, ten stacks to a row:
                // crate 23 gets x = -5.5, z = -5.5 and, being odd, the upper height of 1.55.
                crate.Transform.Position = new Vector3(i / 2 % 10 * 1.5f - 7f, 0.5f + i % 2 * 1.05f, i / 20 * 1.5f - 7f);
                crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle(), 0f, 0f);
                crate.AddComponent<BoxCollider>();
                crate.AddComponent<Rigidbody>();
            }
        });

        // Keep every body awake, so each step solves all 200.
        loop.Physics.AllowSleeping = false;
        // One simulated second lets the stacks settle before anything is measured.
        for (var i = 0; i < 50; i++)
        {
            loop.Step(0.02f);
        }

        return loop;
    }

    private static GameLoop Loop(string name, Action<Scene> build)
    {
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneRecipe(name, build));
        loop.Scenes.LoadNow(0);
        return loop;
    }
}
