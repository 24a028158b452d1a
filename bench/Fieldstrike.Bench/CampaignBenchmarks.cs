using BenchmarkDotNet.Attributes;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Bench;

/// <summary>
/// Reading and checking the shipped campaign, as the game does at start and on every reload of the mission list:
/// every mission file and the maps they name, read with positions and validated.
/// </summary>
[MemoryDiagnoser]
public class CampaignBenchmarks
{
    private readonly List<(string Path, byte[] Text)> missions = [];
    private readonly List<(string Path, byte[] Text)> maps = [];

    [GlobalSetup]
    public void Setup()
    {
        var shipped = MissionLibrary.DefaultShippedFolder;
        missions.AddRange(Files(Path.Combine(shipped, MissionLibrary.MissionsFolder)));
        maps.AddRange(Files(Path.Combine(shipped, MissionLibrary.MapsFolder)));
        if (missions.Count == 0)
        {
            throw new InvalidOperationException("No shipped missions beside the benchmark in " + shipped);
        }
    }

    /// <summary>The library's whole load: files from disk, reading, map and mission checks, the stories' numbering.</summary>
    [Benchmark]
    public int LoadAndValidate() => MissionLibrary.Load(MissionLibrary.DefaultShippedFolder, null).Problems.Count;

    /// <summary>Reading alone, from bytes already in memory: the reader's share of the load.</summary>
    [Benchmark]
    public int ReadOnly()
    {
        var problems = new List<MissionProblem>();
        foreach (var (path, text) in missions)
        {
            CampaignReader.Read<MissionFile>(path, text, problems, out _);
        }

        foreach (var (path, text) in maps)
        {
            CampaignReader.Read<MapFile>(path, text, problems, out _);
        }

        return problems.Count;
    }

    // Building each mission's scene from what was loaded here is the third part of a mission's start; it
    // belongs in this class, beside these two, measured over the same files.
    private static IEnumerable<(string, byte[])> Files(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(f => (f, File.ReadAllBytes(f)))
            : [];
}
