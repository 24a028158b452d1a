using System.Diagnostics;
using System.Globalization;
using Fieldstrike.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Fieldstrike.Desktop;

/// <summary>
/// Paces the host's frames to the frame cap and measures them after a warm-up: the time each frame's own work
/// took (input, the game step, drawing and the buffer swap, without the wait for the cap), and the bytes
/// allocated per frame. The summary goes to the log when the game ends, so a regression shows in any player's log.
/// A scene change or the start of a mission's play begins the warm-up again, so the summary is of the steady
/// frames since the last such change, not of the one-off work of building and waking what it shows.
/// </summary>
internal sealed class FrameMeter
{
    private const int WarmUpFrames = 120;

    /// <summary>Frame times kept for the summary; a longer session keeps its latest frames.</summary>
    private const int MaxSamples = 1 << 16;

    private readonly Stopwatch span = new();
    private readonly Stopwatch work = new();
    private readonly float[] samples = new float[MaxSamples];
    private double budget;
    private int cap;
    private long frames;
    private long startBytes;
    private int startCollections;

    /// <param name="fpsCap">The most frames a second; 0 for none.</param>
    public FrameMeter(int fpsCap) => Cap = fpsCap;

    /// <summary>The most frames a second, 0 for none; the settings screen may change it while the game runs.</summary>
    public int Cap
    {
        get => cap;
        set
        {
            cap = value;
            budget = value > 0 ? 1.0 / value : 0.0;
        }
    }

    /// <summary>Measures afresh from a warm-up after the frame under way: what was shown until now has changed.</summary>
    public void Restart() => frames = 0;

    public void BeginFrame()
    {
        frames++;
        if (frames == WarmUpFrames)
        {
            startBytes = GC.GetAllocatedBytesForCurrentThread();
            startCollections = GC.CollectionCount(0);
            span.Restart();
        }

        work.Restart();
    }

    /// <summary>Call after the frame is shown: records its work time, then waits out the rest of the cap's frame.</summary>
    public void EndFrame()
    {
        var seconds = work.Elapsed.TotalSeconds;
        if (frames >= WarmUpFrames)
        {
            samples[(frames - WarmUpFrames) % MaxSamples] = (float)(seconds * 1000.0);
        }

        if (budget > seconds)
        {
            WaitTime(budget - seconds);
        }
    }

    public void Report()
    {
        var measured = frames - WarmUpFrames + 1;
        if (measured <= 0)
        {
            return;
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - startBytes) / (double)measured;
        var kept = samples.AsSpan(0, (int)Math.Min(measured, MaxSamples)).ToArray();
        Array.Sort(kept);
        var median = kept[kept.Length / 2];
        var shown = span.Elapsed.TotalMilliseconds / measured;
        var limit = cap > 0 ? string.Create(CultureInfo.InvariantCulture, $"a cap of {cap} fps") : "no cap";
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frames after warm-up: {measured}; work per frame {median:0.00} ms median ({kept[0]:0.00} to {kept[^1]:0.00}), {1000.0 / median:0} fps uncapped; "
            + $"{shown:0.00} ms a frame shown with {limit}; {bytes:0} bytes allocated per frame; {GC.CollectionCount(0) - startCollections} collections."));
    }
}
