using Fieldstrike.Game.Mission;

namespace Fieldstrike.Game.Tests.Mission;

public sealed class CheckpointMemoryTests
{
    [Fact]
    public void Only_a_restart_asked_for_carries_the_steps_done_into_the_next_run_of_that_mission()
    {
        var memory = new CheckpointMemory();
        Assert.False(memory.ResumeNext("story1-04"));

        memory.Begin("story1-04", out var resumed).Reach(0);
        Assert.False(resumed);
        Assert.True(memory.ResumeNext("story1-04"));
        var again = memory.Begin("story1-04", out resumed);
        Assert.True(resumed);
        Assert.Equal([0], again.Done);
        Assert.Equal(0, again.Last);

        // Still there after the restart; another mission built in between cancels the request.
        Assert.True(memory.ResumeNext("story1-04"));
        memory.Begin("story1-05", out resumed);
        Assert.False(resumed);
        Assert.True(memory.CanResume("story1-04"));

        // Any start not asked for from the checkpoint forgets it.
        Assert.False(memory.Begin("story1-04", out resumed).Reached);
        Assert.False(resumed);
        Assert.False(memory.ResumeNext("story1-04"));
    }
}
