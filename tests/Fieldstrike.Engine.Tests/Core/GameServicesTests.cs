/*
 * Checks that services belong to a single loop and that the current loop is tracked separately for
 * each flow of control.
 */
namespace Fieldstrike.Engine.Tests.Core;

public sealed class GameServicesTests
{
    private sealed class Settings;

    [Fact]
    public void A_service_is_one_per_type_per_loop_and_only_its_own_removal_lets_it_go()
    {
        var loop = new GameLoop();
        Assert.Null(loop.Services.Get<Settings>());
        var made = loop.Services.GetOrAdd<Settings>();
        Assert.Same(made, loop.Services.GetOrAdd<Settings>());
        Assert.Null(new GameLoop().Services.Get<Settings>());

        var successor = new Settings();
        loop.Services.Set(successor);
        // Removal compares instances: the replaced service must not take its successor away with
        // it.
        loop.Services.Remove(made);
        Assert.Same(successor, loop.Services.Get<Settings>());
        loop.Services.Remove(successor);
        Assert.Null(loop.Services.Get<Settings>());
    }

    [Fact]
    public async Task Each_flow_of_control_sees_the_loop_it_made_or_stepped_last()
    {
        var here = new GameLoop();
        // Current is read inside the task, because the loop made there must not become current for
        // the caller. Stepping it from the caller, further down, does switch the caller.
        var (made, seen) = await Task.Run(() =>
        {
            var other = new GameLoop();
            return (other, GameLoop.Current);
        });

        Assert.Same(made, seen);
        Assert.Same(here, GameLoop.Current);
        made.Step(0.02f);
        Assert.Same(made, GameLoop.Current);
        here.Step(0.02f);
        Assert.Same(here, GameLoop.Current);
    }
}
