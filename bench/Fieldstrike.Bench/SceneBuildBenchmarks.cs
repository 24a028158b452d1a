using BenchmarkDotNet.Attributes;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine;

namespace Fieldstrike.Bench;

/// <summary>How long building and activating a scene takes: the wait a player sees before its first frame; the maps alone as their viewer builds them.</summary>
[MemoryDiagnoser]
public class SceneBuildBenchmarks
{
    private GameLoop loop = null!;

    [Params(LaunchScene.Name, SandboxScene.Name, "map:village", "map:riverside", "map:nightcamp")]
    public string Scene { get; set; } = LaunchScene.Name;

    [GlobalSetup]
    public void Setup()
    {
        loop = new GameLoop();
        BuildList.Register(loop.Scenes);
    }

    [Benchmark]
    public void BuildAndActivate() => loop.Scenes.LoadNow(Scene);
}
