/*
 * Checks how a waypoint mover travels, stops, ends its path and turns. The constructor builds a
 * path whose child objects are the waypoints, sets a mover on it and counts the path-end hook in a
 * shared field. Each test adjusts the mover and steps the loop in 0.02 s frames, so positions and
 * arrival frames follow from speed times time.
 */
using System.Numerics;
using Fieldstrike.Kits.Waypoints;

namespace Fieldstrike.Kits.Tests.Waypoints;

/// <summary>
/// A mover at the origin on a path of three child waypoints, 2 m apart, driving 0.2 m per 0.02 s frame: ten
/// frames a leg.
/// </summary>
public sealed class WaypointMoverTests
{
    private static readonly Vector3[] Points = [new(2f, 0f, 0f), new(2f, 0f, 2f), new(0f, 0f, 2f)];

    private readonly KitWorld world = new();
    private readonly WaypointMover mover;
    private int ends;

    public WaypointMoverTests()
    {
        var path = world.Add<WaypointPath>();
        foreach (var point in Points)
        {
            // The order in which the children are created is the order in which they are visited.
            path.Owner.CreateChild("Waypoint").Transform.Position = point;
        }

        mover = world.Add<WaypointMover>();
        mover.path = path;
        mover.speed = 10f;
        mover.onPathEnd = () => ends++;
    }

    [Theory]
    [InlineData(WaypointMode.Loop, "0,1,2,0,1,2,0", 2)]
    [InlineData(WaypointMode.PingPong, "0,1,2,1,0,1,2,1", 2)]
    [InlineData(WaypointMode.Once, "0,1,2", 1)]
    public void The_mover_drives_to_each_waypoint_in_order_and_reports_the_paths_end(WaypointMode mode, string order, int expectedEnds)
    {
        mover.mode = mode;
        var visited = new List<int>();
        // 75 frames cover 15 m. Looping, the leg from the last waypoint back to the first is a
        // diagonal of about 2.83 m, so the path ends near frames 30 and 65. In ping-pong the last
        // waypoint is reached near frames 30 and 70; the turn at the first, near frame 50, does
        // not count as an end.
        for (var frame = 0; frame < 75; frame++)
        {
            world.Loop.Step(0.02f);
            // Notes the target only when it changes, so the frames of one leg make one entry.
            if (visited.Count == 0 || visited[^1] != mover.TargetIndex)
            {
                visited.Add(mover.TargetIndex);
            }
        }

        Assert.Equal(order, string.Join(",", visited));
        Assert.Equal(expectedEnds, ends);
        Assert.Equal(mode == WaypointMode.Once, mover.IsFinished);
        if (mode == WaypointMode.Once)
        {
            Assert.True(Vector3.Distance(Points[2], mover.Transform.Position) < 1e-4f);
        }
    }

    [Fact]
    public void A_stopped_mover_holds_its_place_and_resumes_toward_the_same_waypoint()
    {
        world.Loop.Step(0.02f);
        world.Loop.Step(0.02f);
        mover.Stop();
        var held = mover.Transform.Position;
        for (var i = 0; i < 10; i++)
        {
            world.Loop.Step(0.02f);
        }

        Assert.Equal(held, mover.Transform.Position);
        Assert.False(mover.IsMoving);

        mover.Resume();
        // One frame at 0.2 m along x shows that the ten stopped frames were not made up for.
        world.Loop.Step(0.02f);
        Assert.Equal(0, mover.TargetIndex);
        Assert.Equal(held.X + 0.2f, mover.Transform.Position.X, 4);
    }

    [Fact]
    public void Ending_the_path_early_stops_the_mover_and_runs_the_hook_once()
    {
        mover.mode = WaypointMode.Loop;
        world.Loop.Step(0.02f);
        // Called twice on a looping path, which would not end by itself this early: the second
        // call must not run the hook again.
        mover.Finish();
        mover.Finish();
        var at = mover.Transform.Position;
        world.Loop.Step(0.02f);

        Assert.Equal(1, ends);
        Assert.Equal(at, mover.Transform.Position);
    }

    [Fact]
    public void A_mover_fast_enough_to_pass_waypoints_in_one_frame_still_visits_them_in_turn()
    {
        mover.mode = WaypointMode.Once;
        mover.speed = 250f; // 5 m per frame: two legs and a half

        world.Loop.Step(0.02f);
        Assert.Equal(2, mover.TargetIndex);
        // 2 m to the first waypoint, 2 m to the second, and the last metre of five toward the
        // third ends at (1, 0, 2).
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 2f), mover.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(90f, 25, 45f)]
    [InlineData(90f, 60, 90f)]
    [InlineData(0f, 1, 90f)]
    public void The_mover_turns_toward_its_travel_at_the_turn_speed(float turnSpeed, int frames, float expectedYaw)
    {
        mover.turnSpeed = turnSpeed;
        // Slow enough that 60 frames cover only 1.2 m of the first 2 m leg, so the travel stays
        // along +x, a yaw of 90°.
        mover.speed = 1f;
        for (var i = 0; i < frames; i++)
        {
            world.Loop.Step(0.02f);
        }

        // Yaw is measured from +z toward +x. At 90° a second, 25 frames turn 45°; 60 frames would
        // allow 108° but the turn stops at 90°. A turn speed of zero faces the travel at once.
        var forward = mover.Transform.Forward;
        Assert.Equal(expectedYaw, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 1);
    }
}
