using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Fieldstrike.EndToEnd.Tests.Soak;

/// <summary>
/// Random play through the game's own controls, checking that nothing logs an error or throws and that memory
/// stays flat once the first mission has loaded. A short run is part of every test run; set
/// FIELDSTRIKE_SOAK_MINUTES for a long one, and FIELDSTRIKE_SOAK_SEED to replay a run that failed.
/// </summary>
public sealed class RandomPlaySoakTests(ITestOutputHelper output) : IDisposable
{
    private const int DefaultSeed = 20261225;
    private const int ShortRunFrames = 60 * 60 * 10;

    // What the managed heap may gain after the first mission load: room for pools and caches that fill once
    // (the heap holds about 17 MB then and moved by 0.3 MB over six minutes of play), while a leak of a few MB
    // per mission trips it within the short run.
    private const long AllowedGrowthBytes = 8L << 20;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static long Heap() => GC.GetTotalMemory(forceFullCollection: true);

    private static long WorkingSet()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    private static int? Setting(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    [Fact]
    public void Random_play_logs_no_error_and_memory_stays_flat_after_the_first_mission_load()
    {
        var seed = Setting("FIELDSTRIKE_SOAK_SEED") ?? DefaultSeed;
        var minutes = Setting("FIELDSTRIKE_SOAK_MINUTES");
        var atStart = Heap();
        var processAtStart = WorkingSet();
        long? afterFirstLoad = null;
        var processAfterFirstLoad = 0L;
        var highest = 0L;
        var clock = Stopwatch.StartNew();
        using var player = new RandomPlayer(folder.Path, seed);
        player.MissionSettled += () =>
        {
            var heap = Heap();
            if (afterFirstLoad is null)
            {
                afterFirstLoad = heap;
                processAfterFirstLoad = WorkingSet();
            }

            highest = Math.Max(highest, heap);
        };

        bool More() => minutes is { } m ? clock.Elapsed.TotalMinutes < m : player.Frames < ShortRunFrames;
        while (More() && player.Errors.Count == 0)
        {
            try
            {
                player.Act();
            }
            catch (Exception e)
            {
                throw new InvalidOperationException($"Seed {seed}, frame {player.Frames}: the game threw.", e);
            }
        }

        var atEnd = Heap();
        var report = $"seed {seed}: {player.Frames} frames in {clock.Elapsed.TotalSeconds:0} s, {player.MissionsStarted} missions started, "
            + $"{player.MissionsPlayed} played, {player.Clicks} clicks, {player.Restarts} restarts, {player.Errors.Count} errors; "
            + $"heap {Mb(atStart)} at start, {(afterFirstLoad is { } f ? Mb(f) : "-")} after the first mission load, "
            + $"{Mb(highest)} highest at a mission load, {Mb(atEnd)} at the end; "
            + $"process {Mb(processAtStart)}, {Mb(processAfterFirstLoad)}, {Mb(WorkingSet())}";
        output.WriteLine(report);
        Console.WriteLine(report);

        Assert.True(player.Errors.Count == 0, $"Seed {seed}: {string.Join(Environment.NewLine, player.Errors)}");
        Assert.True(afterFirstLoad is not null, $"Seed {seed}: no mission was loaded in {player.Frames} frames.");
        Assert.True(atEnd - afterFirstLoad < AllowedGrowthBytes && highest - afterFirstLoad < AllowedGrowthBytes, $"Memory kept growing: {report}");
    }

    private static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MB";
}
