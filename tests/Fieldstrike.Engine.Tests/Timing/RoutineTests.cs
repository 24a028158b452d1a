/*
 * Tests routines, delayed calls and the clock by stepping a real loop by hand, so no test waits
 * for real time to pass. Each test gets a new TestWorld with a Host component on one object; the
 * Host's iterators write to steps and Ping counts into calls, and the asserts read those two after
 * a chosen number of frames. A frame is 0.02 s unless a test says otherwise, the same length as
 * the fixed step.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Tests;

namespace Fieldstrike.Engine.Tests.Timing;

public sealed class RoutineTests
{
    private readonly TestWorld world = new();
    private readonly Host host;

    public RoutineTests() => host = world.Scene.CreateObject("Host").AddComponent<Host>();

    public sealed class Host : Component
    {
        public List<string> steps = [];
        public int calls;

        public void Ping() => calls++;

        /// <summary>
        /// Leaves one mark before the wait and one after it, so a test can tell a routine that
        /// started from one that resumed.
        /// </summary>
        public IEnumerator<Wait> Sequence(Wait wait, string tag)
        {
            steps.Add(tag + ":start");
            yield return wait;
            steps.Add(tag + ":resumed");
        }

        /// <summary>
        /// Never ends by itself; each yield hands control back to the loop, so one more entry in
        /// steps means one more resume.
        /// </summary>
        public IEnumerator<Wait> Frames()
        {
            for (var i = 0; ; i++)
            {
                steps.Add("frame" + i);
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_in_a_later_frame()
    {
        host.StartRoutine("Frames", host.Frames());
        Assert.Equal(["frame0"], host.steps);
        world.Frames(2);
        Assert.Equal(["frame0", "frame1", "frame2"], host.steps);
    }

    /// <summary>
    /// With 49 frames at full scale 0.98 s have passed, short of the 1 s wait; two more make 1.02
    /// s. Two are used, not one, so that rounding at exactly 1.00 s cannot decide the result. At
    /// scale 1e-7 all 502 frames add up to about 1e-6 s, so the routine stays waiting.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 49, true)]
    [InlineData(1f, 0f, 500, false)]
    [InlineData(1f, 1e-7f, 500, false)]
    [InlineData(0.5f, 1f, 24, true)]
    public void Scaled_waits_follow_the_time_scale(float seconds, float scale, int frames, bool resumed)
    {
        world.Loop.Time.TimeScale = scale;
        host.StartRoutine("S", host.Sequence(Wait.Seconds(seconds), "s"));
        world.Frames(frames);
        Assert.DoesNotContain("s:resumed", host.steps);
        world.Frames(2);
        Assert.Equal(resumed, host.steps.Contains("s:resumed"));
    }

    [Fact]
    public void A_tiny_time_scale_still_moves_scaled_time_at_that_rate()
    {
        world.Loop.Time.TimeScale = 1e-7f;
        var before = world.Loop.Time.Time;
        world.Frames(100);
        // 100 frames of 0.02 s at 1e-7: 2e-7 s, so one scaled second takes 5e8 frames (about 116 days at 50 fps).
        Assert.Equal(2e-7, world.Loop.Time.Time - before, 1e-9);
    }

    [Fact]
    public void Real_time_waits_and_real_time_calls_run_while_paused()
    {
        world.Loop.Time.TimeScale = 0f;
        host.StartRoutine("R", host.Sequence(Wait.RealSeconds(0.1), "r"));
        host.CallLaterRealtime(host.Ping, 0.1f);
        host.CallLater(host.Ping, 0.1f);
        // Six frames are 0.12 s of real time, past both 0.1 s real-time delays. Scaled time has
        // not moved, so the one counted Ping is the real-time call.
        world.Frames(6);
        Assert.Contains("r:resumed", host.steps);
        Assert.Equal(1, host.calls);
    }

    [Fact]
    public void Stopping_by_name_stops_every_instance_of_that_name_only()
    {
        host.StartRoutine("A", host.Sequence(Wait.NextFrame, "a1"));
        host.StartRoutine("A", host.Sequence(Wait.NextFrame, "a2"));
        host.StartRoutine("B", host.Sequence(Wait.NextFrame, "b"));
        // Stopped before any frame runs, so both "A" routines have only their start mark while "B"
        // goes on to resume.
        host.StopRoutine("A");
        world.Frames(1);
        Assert.Equal(["a1:start", "a2:start", "b:start", "b:resumed"], host.steps);
        Assert.False(host.IsRoutineRunning("A"));
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_but_keeps_its_delayed_calls()
    {
        host.StartRoutine("S", host.Sequence(Wait.Seconds(0.05), "s"));
        host.CallLater(host.Ping, 0.05f);
        host.Owner.SetActive(false);
        // Five frames are 0.1 s, twice the delay, both while inactive and after. Calls are counted
        // only at the end, so the test does not pin down in which half the Ping ran.
        world.Frames(5);
        host.Owner.SetActive(true);
        world.Frames(5);
        Assert.DoesNotContain("s:resumed", host.steps);
        Assert.Equal(1, host.calls);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var lines = new List<string>();
        void Capture(LogLevel level, string line) => lines.Add(line);
        // Disposed in the finally block, so a failed assert does not leave the capture in place
        // for later tests.
        var ownLog = new OwnLog(Capture);
        try
        {
            host.Owner.SetActive(false);
            Assert.Null(host.StartRoutine("S", host.Sequence(Wait.NextFrame, "s")));
            // Calling an iterator method runs none of its body until the first MoveNext, so an
            // empty list proves the routine was not even begun.
            Assert.Empty(host.steps);
            Assert.Contains(lines, l => l.Contains("Routine 'S' not started", StringComparison.Ordinal));
        }
        finally
        {
            ownLog.Dispose();
        }
    }

    [Fact]
    public void Physics_step_waits_resume_after_the_next_fixed_step()
    {
        host.StartRoutine("P", host.Sequence(Wait.PhysicsStep, "p"));
        // Half of the 0.02 s fixed step; the second half-length frame completes it, and only then
        // may the routine resume.
        world.Loop.Step(0.01f);
        Assert.DoesNotContain("p:resumed", host.steps);
        world.Loop.Step(0.01f);
        Assert.Contains("p:resumed", host.steps);
    }

    [Fact]
    public void Repeating_calls_repeat_until_cancelled_and_stand_still_at_time_scale_zero()
    {
        host.CallRepeating(host.Ping, 0.1f, 0.1f);
        // 26 frames are 0.52 s, so calls fall due at 0.1, 0.2, 0.3, 0.4 and 0.5 s. The extra frame
        // keeps the fifth clear of rounding.
        world.Frames(26);
        Assert.Equal(5, host.calls);
        Assert.True(host.IsCallPending(host.Ping));

        world.Loop.Time.TimeScale = 0f;
        world.Frames(25);
        Assert.Equal(5, host.calls);

        world.Loop.Time.TimeScale = 1f;
        // Cancelled by method name although it was scheduled by delegate; the pending check below
        // shows both mean the same call.
        host.CancelCall(nameof(Host.Ping));
        world.Frames(25);
        Assert.Equal(5, host.calls);
        Assert.False(host.IsCallPending(host.Ping));
    }

    [Fact]
    public void Delayed_calls_die_with_their_object()
    {
        host.CallLater(host.Ping, 0.05f);
        host.Owner.Destroy();
        world.Frames(5);
        Assert.Equal(0, host.calls);
    }

    [Fact]
    public void Frame_time_is_capped_scaled_and_smoothed()
    {
        var time = world.Loop.Time;
        time.TimeScale = 0.5f;
        // A one-second frame advances scaled time by only 0.05 s at half speed, while
        // UnscaledDeltaTime still reports the full second.
        world.Loop.Step(1f);
        Assert.Equal(0.05f, time.DeltaTime, 5);
        Assert.Equal(1f, time.UnscaledDeltaTime);
        var audioBefore = time.AudioTime;
        world.Frames(10, 0.02f);
        // Ten frames of 0.02 s give 0.2 s: audio time ignores the 0.5 time scale, which would have
        // made it 0.1 s.
        Assert.Equal(0.2, time.AudioTime - audioBefore, 6);
        // Each of these frames has a scaled delta of 0.01 s; the upper bound leaves room for what
        // the long frame before them still adds to the average.
        Assert.InRange(time.SmoothDeltaTime, 0.01f, 0.02f);
    }
}
