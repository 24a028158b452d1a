/*
 * Checks that the player's horizontal field of view reaches the camera as the vertical angle it
 * needs for the window's shape, and that aiming zooms from there. Tests change the setting or the
 * window, run the rig, and compare angles or tangents of half angles. Tangents are used because
 * they scale in proportion to the width of the view, which angles do not.
 */
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Kits.Tests.FirstPerson;

public sealed class CameraControllerTests
{
    /// <summary>Tangent of half the angle the view spans across, from the camera's vertical angle and the window.</summary>
    private static float AcrossTangent(Camera camera, float width, float height) =>
        MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * width / height;

    private static float Tangent(float degrees) => MathF.Tan(degrees * MathF.PI / 360f);

    // Vertical angles worked out by hand from 2·atan(tan(h/2) / aspect).
    [Theory]
    [InlineData(1280, 720, 90f, 58.72f)]
    [InlineData(800, 600, 90f, 73.74f)]
    [InlineData(720, 720, 90f, 90f)]
    [InlineData(2560, 1080, 90f, 45.75f)]
    [InlineData(1280, 720, 60f, 35.98f)]
    [InlineData(1280, 720, 110f, 77.55f)]
    public void The_chosen_horizontal_view_reaches_the_camera_as_the_vertical_angle_of_the_window_in_use(int width, int height, float horizontal, float vertical)
    {
        var rig = new PlayerRig(before: r => r.Settings.FieldOfView = () => horizontal);
        rig.Run();
        // The window changes after the camera has already run, so the angle must follow the new
        // size. For 90 degrees at 1280 by 720, the tangent 1 over 1.778 is 0.5625, which gives
        // 58.72 degrees.
        rig.World.Loop.Input.SetWindowSize(width, height);
        rig.Run();
        Assert.Equal(vertical, rig.Camera.fieldOfView, 0.05f);
        Assert.Equal(vertical, CameraController.VerticalFov(horizontal, (float)width / height), 0.05f);
    }

    [Fact]
    public void A_changed_setting_reaches_the_running_camera_and_aiming_zooms_relative_to_it()
    {
        var rig = new PlayerRig();
        rig.Run();
        rig.Settings.FieldOfView = () => 70f;
        // The setting is swapped behind the camera's back, and this call announces the change.
        rig.Settings.NotifyAimChanged();
        rig.Run();
        Assert.Equal(Tangent(70f), AcrossTangent(rig.Camera, 1280f, 720f), 0.001f);

        rig.World.Input.Hold(Engine.Input.MouseButton.Right);
        // The zoom eases in, so it gets 1.5 s to settle before it is measured.
        rig.RunSeconds(1.5f);
        var zoom = rig.Controller.cameraController!.aimZoom;
        // Zoom divides the tangent, not the angle: from 70 degrees, a zoom of 2 would give about
        // 38.6 degrees, not 35.
        Assert.Equal(Tangent(70f) / zoom, AcrossTangent(rig.Camera, 1280f, 720f), 0.001f);

        rig.World.Input.Release(Engine.Input.MouseButton.Right);
        rig.RunSeconds(1.5f);
        Assert.Equal(Tangent(70f), AcrossTangent(rig.Camera, 1280f, 720f), 0.001f);
    }
}
