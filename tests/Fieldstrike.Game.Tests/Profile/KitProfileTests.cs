using Fieldstrike.Engine;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Profile;

public sealed class KitProfileTests
{
    private readonly GameLoop loop = new();

    public KitProfileTests()
    {
        KitProfile.Connect(loop, gunCount: 4);
        loop.Scenes.Register(new SceneRecipe("Here", s =>
        {
            var player = s.CreateObject("Player");
            player.AddComponent<LookController>();
            player.AddComponent<Camera>();
            player.AddComponent<CameraController>();
        }));
        loop.Store.SetFloat(PlayerPrefsManager.SensitivityPref, 2f);
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    private LookController Look => loop.FindComponent<LookController>()!;

    private CameraController View => loop.FindComponent<CameraController>()!;

    [Fact]
    public void The_look_controller_hears_every_stored_sensitivity_checked_while_it_runs_and_reads_it_again_when_enabled()
    {
        Assert.Equal(2f, Look.sensitivity);
        PlayerPrefsManager.SetSensitivity(2.5f);
        Assert.Equal(2.5f, Look.sensitivity);
        PlayerPrefsManager.SetSensitivity(9f);
        Assert.Equal(CheckedPrefs.SensitivityMax, Look.sensitivity);

        Look.Enabled = false;
        PlayerPrefsManager.SetSensitivity(0.5f);
        Assert.Equal(CheckedPrefs.SensitivityMax, Look.sensitivity);
        Look.Enabled = true;
        Assert.Equal(0.5f, Look.sensitivity);

        PlayerPrefsManager.DeleteAllData();
        Assert.Equal(CheckedPrefs.SensitivityDefault, Look.sensitivity);
    }

    [Fact]
    public void The_settings_files_look_keys_reach_the_running_look_and_camera_checked_and_a_deleted_file_brings_back_the_defaults()
    {
        PlayerSettings.SetInvertLook(true);
        PlayerSettings.SetAimSensitivity(0.8f);
        PlayerSettings.SetFieldOfView(75f);
        Assert.True(Look.invertLook);
        Assert.Equal(0.8f, Look.zoomSensitivity);
        Assert.Equal(75f, View.horizontalFov);

        PlayerSettings.SetFieldOfView(150f);
        PlayerSettings.SetAimSensitivity(0f);
        Assert.Equal(PlayerSettings.FieldOfViewMax, View.horizontalFov);
        Assert.Equal(PlayerSettings.AimSensitivityMin, Look.zoomSensitivity);

        loop.SettingsStore.DeleteAll();
        Assert.False(Look.invertLook);
        Assert.Equal(PlayerSettings.AimSensitivityDefault, Look.zoomSensitivity);
        Assert.Equal(PlayerSettings.FieldOfViewDefault, View.horizontalFov);
    }
}
