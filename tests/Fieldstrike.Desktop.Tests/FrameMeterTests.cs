/*
 * Feeds a frame meter a run of empty frames, restarts it in some rows, and reads the frame count
 * back from the log line that its report writes. Run drives the meter. The test listens on the
 * static log event only while Report runs, so the count is checked through the logged text.
 */
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Desktop.Tests;

public sealed class FrameMeterTests
{
    /// <summary>
    /// Both counted rows leave out 119 frames: 500 - 119 = 381, and after a restart 300 - 119 =
    /// 181, with the first 500 forgotten. 100 frames after a restart end inside the warm-up, so no
    /// summary line is expected.
    /// </summary>
    [Theory]
    [InlineData(500, 0, "Frames after warm-up: 381;")]
    [InlineData(500, 300, "Frames after warm-up: 181;")]
    [InlineData(500, 100, null)]
    public void The_summary_counts_the_frames_after_the_warm_up_that_follows_the_last_change(int before, int after, string? summary)
    {
        var meter = new FrameMeter(0);
        Run(meter, before);
        if (after > 0)
        {
            meter.Restart();
            Run(meter, after);
        }

        var lines = new List<string>();
        void Keep(LogLevel level, string message)
        {
            // The event is static, so lines from other code can arrive too; the prefix keeps just
            // the summary.
            if (message.StartsWith("Frames after warm-up", StringComparison.Ordinal))
            {
                lock (lines)
                {
                    lines.Add(message);
                }
            }
        }

        Log.Written += Keep;
        try
        {
            meter.Report();
        }
        finally
        {
            Log.Written -= Keep;
        }

        if (summary is null)
        {
            Assert.Empty(lines);
        }
        else
        {
            Assert.StartsWith(summary, Assert.Single(lines));
        }
    }

    private static void Run(FrameMeter meter, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            meter.BeginFrame();
            meter.EndFrame();
        }
    }
}
