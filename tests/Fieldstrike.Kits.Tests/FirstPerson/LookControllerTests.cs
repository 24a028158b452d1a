namespace Fieldstrike.Kits.Tests.FirstPerson;

public sealed class LookControllerTests
{
    [Fact]
    public void Reads_the_sensitivity_each_time_it_is_enabled()
    {
        var rig = new PlayerRig(sensitivity: 2f);
        rig.Run();
        Assert.Equal(2f, rig.Look.sensitivity);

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

        rig.World.Input.Move(0f, -10000f);
        rig.Run();
        Assert.Equal(rig.Look.pitchLimit, rig.Look.verticalLook);
        var camera = rig.Controller.cameraController!.Transform;
        Assert.True(camera.Forward.Y > 0.99f, "looking straight up");
    }

    [Fact]
    public void Recoil_turns_into_view_rotation_and_the_accumulators_ease_to_zero()
    {
        var rig = new PlayerRig();
        rig.Run();
        rig.Look.AddRecoil(2f, 5f);
        rig.Run();
        Assert.InRange(rig.Look.recoilY, 0.1f, 4.99f);
        Assert.InRange(rig.Look.verticalLook, 0.01f, 4.9f);

        rig.RunSeconds(2f);
        Assert.Equal(0f, rig.Look.recoilX);
        Assert.Equal(0f, rig.Look.recoilY);
        Assert.Equal(5f, rig.Look.verticalLook, 0.001f);
        Assert.Equal(2f, rig.Look.horizontalLook, 0.001f);
    }
}
