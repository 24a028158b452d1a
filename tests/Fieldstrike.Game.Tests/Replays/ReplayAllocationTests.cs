using Fieldstrike.Engine;
using Fieldstrike.Engine.Input;
using Fieldstrike.Game.Replays;

namespace Fieldstrike.Game.Tests.Replays;

[Collection(AllocationMeasurements.Name)]
public sealed class ReplayAllocationTests
{
    [Fact]
    public void Recording_allocates_nothing_per_frame()
    {
        var loop = new GameLoop();
        // A file that keeps nothing: what is measured is the recorder, not a memory stream growing.
        using var recorder = new ReplayRecorder(Stream.Null, new ReplayHeader());
        recorder.Attach(loop);
        var hands = new ScriptedInput(loop);

        // Motion every frame, so no frame repeats the one before it; enough frames to fill several chunks.
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                loop.Input.BeginFrame();
                loop.Input.SetKey(i % 2 == 0 ? Key.W : Key.S, true);
                loop.Input.AddPointerDelta(i, 1f);
                loop.Step(1f / 60f);
            }
        }

        hands.Step();
        Frames(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(2000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
