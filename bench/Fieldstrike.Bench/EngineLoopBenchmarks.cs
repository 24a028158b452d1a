/*
 * Measures the engine's own cost per frame: the components' overrides are empty, so what remains
 * is the loop's work of stepping its objects. Setup builds and loads the scene once. Each measured
 * call then steps that same loop by a sixtieth of a second.
 */
using BenchmarkDotNet.Attributes;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Bench;

/// <summary>One frame of the engine loop over 10,000 objects whose components have empty per-frame steps.</summary>
[MemoryDiagnoser]
public class EngineLoopBenchmarks
{
    private GameLoop loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        loop = new GameLoop();
        loop.Scenes.Register(new SceneRecipe("Bench", static scene =>
        {
            for (var i = 0; i < 10_000; i++)
            {
                scene.CreateObject("Object" + i).AddComponent<EmptyStep>();
            }
        }));
        loop.Scenes.LoadNow(0);
        // Ten unmeasured frames keep the work of the scene's first frames out of the figures.
        for (var i = 0; i < 10; i++)
        {
            loop.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => loop.Step(1f / 60f);

    public sealed class EmptyStep : Component
    {
        protected override void OnFrame()
        {
        }

        protected override void OnLateFrame()
        {
        }
    }
}
