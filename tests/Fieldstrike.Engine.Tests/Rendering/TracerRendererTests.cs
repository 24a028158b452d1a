/*
 * Checks how TracerRenderer moves, fades, retires and reuses its streaks. xUnit builds a new
 * instance of the class for each test, so the constructor gives each one a fresh world and a
 * renderer with four slots and round settings. A test emits shots, advances the world in fixed
 * frames, then reads Active and ActiveCount. The expected positions and alphas follow from speed,
 * streak length and lifetime multiplied out over the frames run.
 */
using System.Numerics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Engine.Tests.Rendering;

[Collection(AllocationMeasurements.Name)]
public sealed class TracerRendererTests
{
    /// <summary>
    /// At speed 100 a head covers 2 units in one frame, and the 0.2 s lifetime spans ten frames.
    /// </summary>
    private const float Frame = 0.02f;

    private readonly TestWorld world = new();
    private readonly TracerRenderer tracers;

    public TracerRendererTests()
    {
        tracers = world.Scene.CreateObject("Impacts").AddComponent<TracerRenderer>();
        tracers.speed = 100f;
        tracers.streakLength = 4f;
        tracers.lifetime = 0.2f;
        tracers.capacity = 4;
    }

    [Fact]
    public void A_tracer_flies_toward_its_end_fading_and_then_frees_its_slot()
    {
        tracers.Emit(Vector3.Zero, new Vector3(0, 0, 50));
        Assert.Equal(1f, tracers.Active[0].Alpha);

        world.Frames(5, Frame);
        // Five frames make 0.1 s: the head is at 100 * 0.1 = 10, the tail 4 behind it, and half
        // the lifetime is left, so alpha is 0.5.
        var t = tracers.Active[0];
        Assert.Equal(10f, t.Head.Z, 4);
        Assert.Equal(6f, t.Tail.Z, 4);
        Assert.Equal(0.5f, t.Alpha, 4);

        // Eleven frames total 0.22 s, clear of the 0.2 s limit, so float rounding at the boundary
        // cannot decide the result.
        world.Frames(6, Frame);
        Assert.Equal(0, tracers.ActiveCount);
    }

    [Fact]
    public void A_short_shot_ends_once_the_streak_has_passed_its_end()
    {
        // A long lifetime leaves distance as the only thing that can end this tracer.
        tracers.lifetime = 10f;
        tracers.Emit(Vector3.Zero, new Vector3(3, 0, 0));

        world.Frames(2, Frame);
        // Four units travelled overshoot the end at 3, so the head is held there while the tail is
        // still at 4 - 4 = 0.
        Assert.Equal(new Vector3(3, 0, 0), tracers.Active[0].Head);
        Assert.Equal(Vector3.Zero, tracers.Active[0].Tail);

        // At 8 units the tail would be at 4, beyond the end at 3, so the slot is freed.
        world.Frames(2, Frame);
        Assert.Equal(0, tracers.ActiveCount);
    }

    [Fact]
    public void Without_speed_the_whole_line_shows_at_once()
    {
        tracers.speed = 0f;
        tracers.Emit(Vector3.One, new Vector3(1, 1, 30));
        world.Frames(1, Frame);

        Assert.Equal(Vector3.One, tracers.Active[0].Tail);
        Assert.Equal(new Vector3(1, 1, 30), tracers.Active[0].Head);
    }

    [Fact]
    public void A_full_pool_gives_the_oldest_tracer_to_the_new_shot()
    {
        for (var i = 0; i < 4; i++)
        {
            tracers.Emit(Vector3.Zero, new Vector3(i + 10, 0, 0));
            // A frame between shots gives them different ages, making the one that ends at 10 the
            // oldest. All four are still alive after 0.08 s.
            world.Frames(1, Frame);
        }

        tracers.Emit(Vector3.Zero, new Vector3(99, 0, 0));

        Assert.Equal(4, tracers.ActiveCount);
        // Sorted because the slot a tracer lands in is not part of the rule.
        var ends = tracers.Active.ToArray().Select(t => t.To.X).Order().ToArray();
        Assert.Equal([11f, 12f, 13f, 99f], ends);
    }

    [Fact]
    public void Tracers_stand_still_at_time_scale_zero()
    {
        tracers.Emit(Vector3.Zero, new Vector3(0, 0, 50));
        world.Frames(2, Frame);
        var before = tracers.Active[0];

        world.Loop.Time.TimeScale = 0f;
        // At normal scale these frames would last 2 s, ten lifetimes, so any leak of unscaled time
        // would show.
        world.Frames(100, Frame);

        Assert.Equal(1, tracers.ActiveCount);
        Assert.Equal(before, tracers.Active[0]);
    }

    [Fact]
    public void Firing_steadily_allocates_nothing()
    {
        // A warm-up shot lets first-use costs fall before the measurement, and 20 frames are
        // enough for it to expire.
        tracers.Emit(Vector3.Zero, Vector3.UnitX);
        world.Frames(20, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            // One shot a frame against a ten-frame lifetime keeps the four slots full, so the
            // measured loop also covers taking over the oldest tracer.
            tracers.Emit(Vector3.Zero, new Vector3(0, 0, 40));
            world.Loop.Step(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, tracers.ActiveCount);
    }
}
