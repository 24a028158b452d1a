/*
 * Steps a follow camera through fixed frames and checks how its pivot chases a goal and where the
 * camera settles. The constructor leaves the pivot at the origin and the goal 10 m along x, so in
 * the glide test the pivot's x is also the part of the gap already closed.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.Cameras;

namespace Fieldstrike.Kits.Tests.Cameras;

public sealed class FollowCameraTests
{
    private readonly KitWorld world = new();
    private readonly FollowCamera camera;
    private readonly Transform pivot;
    private readonly Transform plane;

    public FollowCameraTests()
    {
        camera = world.Add<FollowCamera>();
        pivot = world.Scene.CreateObject("Pivot").Transform;
        plane = world.Scene.CreateObject("Plane").Transform;
        plane.Position = new Vector3(10f, 0f, 0f);
        // The target field holds the transform the camera moves, while SetTarget names the goal
        // that transform glides to.
        camera.target = pivot;
        camera.SetTarget(plane);
    }

    [Theory]
    [InlineData(0.01f, 7f, 0.7f)]
    [InlineData(0.02f, 7f, 1.4f)]
    [InlineData(0.05f, 7f, 3.5f)]
    [InlineData(0.1f, 7f, 7f)]
    [InlineData(0.3f, 7f, 7f)] // a long frame counts as the longest one the clock accepts, 0.1 s
    [InlineData(0.1f, 20f, 10f)] // a factor of 1 or more closes the whole gap, never overshoots
    public void The_pivot_closes_the_glide_rate_times_frame_time_of_its_gap_each_frame(float dt, float rate, float firstStep)
    {
        // A frame of 0.02 s at rate 7 closes 0.14 of the 10 m gap, which is 1.4 m.
        camera.glideRate = rate;

        world.Loop.Step(dt);
        Assert.Equal(firstStep, pivot.Position.X, 4);

        // The second frame must take its share of what is left, not of the first gap: 8.6 m times
        // 0.86 leaves 7.396 m, so the pivot stands at 2.604.
        var gap = 10f - pivot.Position.X;
        var factor = MathF.Min(1f, rate * MathF.Min(dt, 0.1f));
        world.Loop.Step(dt);
        Assert.Equal(10f - gap * (1f - factor), pivot.Position.X, 4);
    }

    [Fact]
    public void The_pivot_takes_the_goals_rotation_and_the_camera_settles_behind_and_above_it()
    {
        plane.Position = new Vector3(30f, 12f, 5f);
        plane.EulerAngles = new Vector3(0f, 90f, 0f); // flying east
        camera.distance = 10f;
        camera.height = 5f;
        // The glide closes a share of the gap each frame, so it needs many frames, here 12 s, to
        // come within a millimetre.
        for (var i = 0; i < 600; i++)
        {
            world.Loop.Step(0.02f);
        }

        Assert.True(Vector3.Distance(plane.Position, pivot.Position) < 1e-3f);
        // Facing +x, 10 m behind x 30 is x 20, and 5 m above y 12 is y 17.
        Assert.True(Vector3.Distance(new Vector3(20f, 17f, 5f), camera.Transform.Position) < 1e-2f, $"camera at {camera.Transform.Position}");
        Assert.True(Vector3.Dot(Vector3.Normalize(pivot.Position - camera.Transform.Position), camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Paused_time_holds_the_pivot()
    {
        world.Loop.Time.TimeScale = 0f;
        world.Loop.Step(0.02f);
        Assert.Equal(Vector3.Zero, pivot.Position);
    }
}
