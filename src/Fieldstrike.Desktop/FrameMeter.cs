using System.Diagnostics;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Desktop;

/// <summary>
/// Measures the host's frames over a rolling window (after a warm-up) and logs the mean frame time and the bytes
/// allocated per frame when the game ends, so a regression shows in any player's log.
/// </summary>
internal sealed class FrameMeter
{
    private const int WarmUpFrames = 120;

    private readonly Stopwatch clock = new();
    private long frames;
    private long startBytes;
    private int startCollections;

    public void BeginFrame()
    {
        frames++;
        if (frames == WarmUpFrames)
        {
            startBytes = GC.GetAllocatedBytesForCurrentThread();
            startCollections = GC.CollectionCount(0);
            clock.Restart();
        }
    }

    public void Report()
    {
        var measured = frames - WarmUpFrames;
        if (measured <= 0)
        {
            return;
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - startBytes) / (double)measured;
        var milliseconds = clock.Elapsed.TotalMilliseconds / measured;
        Log.Info($"Frames after warm-up: {measured}; {milliseconds:0.00} ms and {bytes:0} bytes allocated per frame; {GC.CollectionCount(0) - startCollections} collections.");
    }
}
