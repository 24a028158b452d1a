/*
 * Checks how pointer motion, recoil and the aim settings become the body's yaw and the camera's
 * pitch. Motion is scripted in pixels, and the expected angle is pixels times PointerAxisPerPixel
 * times degreesPerUnit, scaled by sensitivity. Each test runs one frame first so that the rig is
 * awake before any motion arrives.
 */
namespace Fieldstrike.Kits.Tests.FirstPerson;

public sealed class LookControllerTests
{
    [Fact]
    public void Reads_the_sensitivity_each_time_it_is_enabled()
    {
        var rig = new PlayerRig(sensitivity: 2f);
        rig.Run();
        Assert.Equal(2f, rig.Look.sensitivity);

        // A new value behind the delegate is not picked up by running frames; the off and on
        // toggle below is what reads it, at once and without a frame.
        rig.Settings.Sensitivity = () => 0.5f;
        rig.Run();
        Assert.Equal(2f, rig.Look.sensitivity);
        rig.Look.Enabled = false;
        rig.Look.Enabled = true;
        Assert.Equal(0.5f, rig.Look.sensitivity);
    }

    [Fact]
    public void Mouse_motion_turns_the_body_and_pitches_the_camera_within_the_limit()
    {
        var rig = new PlayerRig(sensitivity: 1f);
        rig.Run();
        rig.World.Input.Move(100f, 0f);
        rig.Run();
        var expected = 100f * Kits.TouchInput.TouchControls.PointerAxisPerPixel * rig.Look.degreesPerUnit;
        Assert.Equal(expected, rig.Body.Transform.EulerAngles.Y, 0.01f);

        // Negative Y is upward motion. The huge distance overshoots the limit, so the pitch must
        // stop exactly on it.
        rig.World.Input.Move(0f, -10000f);
        rig.Run();
        Assert.Equal(rig.Look.pitchLimit, rig.Look.verticalLook);
        var camera = rig.Controller.cameraController!.Transform;
        // An upward part above 0.99 means within about 8 degrees of vertical.
        Assert.True(camera.Forward.Y > 0.99f, "looking straight up");
    }

    [Fact]
    public void Recoil_turns_into_view_rotation_and_the_accumulators_ease_to_zero()
    {
        var rig = new PlayerRig();
        rig.Run();
        rig.Look.AddRecoil(2f, 5f);
        rig.Run();
        // After one frame, part of the 5 degrees has moved into the view and the rest still waits.
        Assert.InRange(rig.Look.recoilY, 0.1f, 4.99f);
        Assert.InRange(rig.Look.verticalLook, 0.01f, 4.9f);

        rig.RunSeconds(2f);
        Assert.Equal(0f, rig.Look.recoilX);
        Assert.Equal(0f, rig.Look.recoilY);
        // Nothing is lost on the way: the view ends up turned by the full amounts added, 5 up and
        // 2 sideways.
        Assert.Equal(5f, rig.Look.verticalLook, 0.001f);
        Assert.Equal(2f, rig.Look.horizontalLook, 0.001f);
    }

    [Fact]
    public void Turns_as_far_for_one_big_swipe_as_for_the_same_motion_in_many_small_ones()
    {
        var rig = new PlayerRig(sensitivity: 1.7f);
        rig.Run();
        rig.World.Input.Move(240f, -90f);
        rig.Run();
        var (yaw, pitch) = (rig.Look.horizontalLook, rig.Look.verticalLook);

        var slow = new PlayerRig(sensitivity: 1.7f);
        slow.Run();
        // 30 moves of (8, -3) add up to the single (240, -90) above, so any per-frame smoothing or
        // acceleration would show as a difference.
        for (var i = 0; i < 30; i++)
        {
            slow.World.Input.Move(8f, -3f);
            slow.Run();
        }

        Assert.Equal(yaw, slow.Look.horizontalLook, 0.001f);
        Assert.Equal(pitch, slow.Look.verticalLook, 0.001f);
        // Guards against both rigs agreeing only because neither turned.
        Assert.NotEqual(0f, yaw);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Invert_turns_the_vertical_motion_round_and_hears_the_setting_change(bool invert, float upwards)
    {
        var rig = new PlayerRig(sensitivity: 1f);
        rig.Run();
        rig.Settings.InvertLook = () => invert;
        // The look component is already enabled, so this notification is what has to carry the
        // change to it.
        rig.Settings.NotifyAimChanged();
        rig.World.Input.Move(0f, -100f);
        rig.Run();
        var expected = 100f * Kits.TouchInput.TouchControls.PointerAxisPerPixel * rig.Look.degreesPerUnit;
        Assert.Equal(upwards * expected, rig.Look.verticalLook, 0.01f);
    }

    [Fact]
    public void The_aiming_multiplier_scales_the_turn_only_while_aiming()
    {
        var rig = new PlayerRig(sensitivity: 1f, before: r => r.Settings.AimSensitivity = () => 0.25f);
        rig.Run();
        rig.World.Input.Move(100f, 0f);
        rig.Run();
        var free = rig.Look.horizontalLook;
        Assert.Equal(100f * Kits.TouchInput.TouchControls.PointerAxisPerPixel * rig.Look.degreesPerUnit, free, 0.01f);

        rig.World.Input.Hold(Engine.Input.MouseButton.Right);
        // The zoom gets a frame of its own, so that the next motion falls wholly under the aiming
        // multiplier.
        rig.Run();
        Assert.True(rig.Controller.zoomed);
        rig.World.Input.Move(100f, 0f);
        rig.Run();
        // The first swipe counts 1 and the aimed one 0.25; the last, after release, adds another 1
        // and makes 2.25.
        Assert.Equal(free * 1.25f, rig.Look.horizontalLook, 0.01f);

        rig.World.Input.Release(Engine.Input.MouseButton.Right);
        rig.Run();
        rig.World.Input.Move(100f, 0f);
        rig.Run();
        Assert.Equal(free * 2.25f, rig.Look.horizontalLook, 0.01f);
    }
}
