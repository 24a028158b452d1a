using Fieldstrike.Engine;

namespace Fieldstrike.Game.Replays;

/// <summary>What a recorded run and its playback both set before the first scene loads, so they start alike.</summary>
internal static class ReplayStart
{
    public static void Prepare(GameLoop loop, ReplayHeader header)
    {
        loop.Random = new Random(header.Seed);

        // The wall clock would differ between the run and its playback; the run's own real time does not.
        var start = new DateTime(header.StartTicks, DateTimeKind.Local);
        var time = loop.Time;
        loop.LocalClock = () => start.AddSeconds(time.UnscaledTime);
    }
}
