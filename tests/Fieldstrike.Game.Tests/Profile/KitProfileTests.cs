/*
 * Checks that KitProfile carries stored settings into running look and camera components. The
 * constructor connects it before the scene loads, so the components already have their source when
 * they first read. The tests then store values and look at the components with no step in between,
 * so each change must arrive within the storing call. A disabled component misses changes and
 * catches up when enabled.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Cameras;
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
            s.CreateObject("Player").AddComponent<LookController>();
            var camera = s.CreateObject("Camera");
            camera.AddComponent<Camera>();
            camera.AddComponent<CameraController>();
            camera.AddComponent<ViewDistance>();
        }));
        // Both values are in range and differ from the defaults, so the first check of each test
        // proves that the store was read.
        loop.Store.SetFloat(PlayerPrefsManager.SensitivityPref, 2f);
        loop.Store.SetInt(PlayerPrefsManager.FARPref, 90);
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    /// <summary>
    /// Looked up afresh on each use, and also used while the component is disabled.
    /// </summary>
    private LookController Look => loop.FindComponent<LookController>()!;

    private ViewDistance Distance => loop.FindComponent<ViewDistance>()!;

    /// <summary>
    /// Read from the camera itself, so the tests see what ViewDistance applied and not its own
    /// copy.
    /// </summary>
    private float Far => loop.FindComponent<Camera>()!.farClipPlane;

    private CameraController View => loop.FindComponent<CameraController>()!;

    [Fact]
    public void The_look_controller_hears_every_stored_sensitivity_checked_while_it_runs_and_reads_it_again_when_enabled()
    {
        Assert.Equal(2f, Look.sensitivity);
        PlayerPrefsManager.SetSensitivity(2.5f);
        Assert.Equal(2.5f, Look.sensitivity);
        // 9 is above the range, so listeners must receive the checked value, not the raw one.
        PlayerPrefsManager.SetSensitivity(9f);
        Assert.Equal(CheckedPrefs.SensitivityMax, Look.sensitivity);

        Look.Enabled = false;
        PlayerPrefsManager.SetSensitivity(0.5f);
        // The 0.5 stored while the component is off does not reach it, so the earlier maximum
        // stays until it is enabled.
        Assert.Equal(CheckedPrefs.SensitivityMax, Look.sensitivity);
        Look.Enabled = true;
        Assert.Equal(0.5f, Look.sensitivity);

        // Deleting the profile counts as a change too, and the running component returns to the
        // default.
        PlayerPrefsManager.DeleteAllData();
        Assert.Equal(CheckedPrefs.SensitivityDefault, Look.sensitivity);
    }

    [Fact]
    public void The_camera_hears_every_stored_view_distance_checked_while_it_runs_and_reads_it_again_when_enabled()
    {
        Assert.Equal(90f, Far);
        PlayerPrefsManager.SetFAR(250);
        Assert.Equal(250f, Far);
        PlayerPrefsManager.SetFAR(5000);
        Assert.Equal(CheckedPrefs.FarMax, Far);

        // Switches off ViewDistance, not the camera, so the clip plane keeps its last value until
        // the component is enabled again.
        Distance.Enabled = false;
        PlayerPrefsManager.SetFAR(70);
        Assert.Equal(CheckedPrefs.FarMax, Far);
        Distance.Enabled = true;
        Assert.Equal(70f, Far);

        PlayerPrefsManager.DeleteAllData();
        Assert.Equal(CheckedPrefs.FarDefault, Far);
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
        // An aim sensitivity of 0 rises to the minimum, unlike the main sensitivity, where 0 reads
        // as the default.
        PlayerSettings.SetAimSensitivity(0f);
        Assert.Equal(PlayerSettings.FieldOfViewMax, View.horizontalFov);
        Assert.Equal(PlayerSettings.AimSensitivityMin, Look.zoomSensitivity);

        // Clears the settings store directly, not through PlayerSettings, and the components must
        // still hear of it.
        loop.SettingsStore.DeleteAll();
        Assert.False(Look.invertLook);
        Assert.Equal(PlayerSettings.AimSensitivityDefault, Look.zoomSensitivity);
        Assert.Equal(PlayerSettings.FieldOfViewDefault, View.horizontalFov);
    }
}
