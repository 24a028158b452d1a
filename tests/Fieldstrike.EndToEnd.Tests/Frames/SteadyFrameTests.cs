using Fieldstrike.Engine.UI;
using Xunit.Abstractions;

namespace Fieldstrike.EndToEnd.Tests.Frames;

/// <summary>A frame of steady play, as the headless host runs it (the game step and the immediate-mode pass), allocates nothing.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class SteadyFrameTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ImmediateGui gui = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_menus_allocate_nothing_per_frame()
    {
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        Assert.Equal(0, Allocated(game, warmUp: 240, frames: 240));
    }

    private long Allocated(GameSession game, int warmUp, int frames, Action? eachFrame = null)
    {
        for (var i = 0; i < warmUp; i++)
        {
            Frame(game, eachFrame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            Frame(game, eachFrame);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{allocated} B over {frames} frames");
        return allocated;
    }

    private void Frame(GameSession game, Action? eachFrame)
    {
        eachFrame?.Invoke();
        game.Loop.Step(1f / 60f);
        gui.Begin(game.Loop.Input.WindowSize.X, game.Loop.Input.WindowSize.Y);
        game.Loop.RunGui(gui);
    }
}
