/*
 * Checks how an orbit camera takes over a hand-placed view, answers mouse drags and the wheel, and
 * turns when left alone. The constructor places the camera and its stand; each test sets its
 * limits, calls SetTarget, then steps scripted input and reads yaw, pitch and distance. Yaw and
 * pitch are in degrees, and SetTarget comes before the input because the view at that moment is
 * the start the drags count from.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Kits.Cameras;

namespace Fieldstrike.Kits.Tests.Cameras;

/// <summary>A camera placed 4 m south of a stand and 4 m up, looking at it: yaw 0, pitch 45.</summary>
public sealed class OrbitCameraTests
{
    private readonly KitWorld world = new();
    private readonly OrbitCamera camera;
    private readonly Transform stand;

    public OrbitCameraTests()
    {
        stand = world.Scene.CreateObject("ViewPos").Transform;
        stand.Position = new Vector3(5f, 1f, 5f);
        camera = world.Add<OrbitCamera>();
        camera.Transform.Position = new Vector3(5f, 5f, 1f);
        camera.dragSpeed = 0.5f;
    }

    [Fact]
    public void Taking_a_target_keeps_the_view_it_was_placed_with()
    {
        camera.SetTarget(stand);
        world.Input.Step();

        Assert.Equal(0f, camera.Yaw, 3);
        Assert.Equal(45f, camera.Pitch, 3);
        // Four metres back and four up give a distance of the root of 16 + 16, about 5.66 m.
        Assert.Equal(MathF.Sqrt(32f), camera.distance, 3);
        Assert.True(Vector3.Distance(new Vector3(5f, 5f, 1f), camera.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Dot(Vector3.Normalize(stand.Position - camera.Transform.Position), camera.Transform.Forward) > 0.9999f);
    }

    [Theory]
    [InlineData(40f, 0f, 20f, 45f)] // drag right: around
    [InlineData(0f, -40f, 0f, 25f)] // drag up: lower
    [InlineData(0f, 100f, 0f, 60f)] // pitch stops at its limit
    [InlineData(400f, 0f, 30f, 45f)] // yaw stops at its range either side of the start
    [InlineData(-400f, 0f, -30f, 45f)]
    public void Dragging_orbits_within_the_limits(float dx, float dy, float yaw, float pitch)
    {
        camera.yawRange = 30f;
        camera.SetTarget(stand);
        world.Input.Step();

        // At a drag speed of 0.5, 40 units turn the yaw by 20 degrees and -40 lower the pitch from
        // 45 to 25. A drag of 100 would reach pitch 95 and stops at 60; one of 400 would reach yaw
        // 200 and stops at 30.
        world.Input.Hold(MouseButton.Left).Move(dx, dy).Step();

        Assert.Equal(yaw, camera.Yaw, 3);
        Assert.Equal(pitch, camera.Pitch, 3);
        // A drag may turn the camera but must leave it on the sphere round the stand.
        Assert.Equal(camera.distance, Vector3.Distance(stand.Position, camera.Transform.Position), 3);
    }

    [Fact]
    public void The_wheel_zooms_between_the_limits_and_an_idle_camera_turns_by_itself()
    {
        camera.autoRotateSpeed = 10f;
        camera.minDistance = 2f;
        camera.maxDistance = 6f;
        camera.SetTarget(stand);

        // The scroll is large enough to run from 5.66 m into the near limit of 2. The 50 frames
        // make up one second, which at 10 degrees a second gives the yaw of 10.
        world.Input.Scroll(20f).Step(50);

        Assert.Equal(2f, camera.distance, 3);
        Assert.Equal(10f, camera.Yaw, 2);
    }
}
