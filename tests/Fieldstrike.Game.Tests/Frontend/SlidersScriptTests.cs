/*
 * Drives a settings panel from the stored profile to the sliders, and from the sliders back to the
 * profile, the look controller and the camera. Each test writes the stored values and the two
 * slider flags first, then calls Open to build the scene and ShowPanel to activate the panel,
 * which loads the sliders. A later slider move runs the handler wired in Build, which stores the
 * value, applies it and plays a click. Clicks are counted from the recording audio backend, so
 * silent loading can be told apart from a real change.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Cameras;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Frontend;

/// <summary>
/// A hidden settings panel with the sensitivity (0.2 to 3) and view-distance (60 to 400) sliders, a look controller
/// and a main camera; showing the panel loads the sliders.
/// </summary>
public sealed class SlidersScriptTests
{
    private static readonly AudioClip Click = new("click", new float[10], 10);

    private readonly GameLoop loop = new();
    /// <summary>
    /// Build reads both flags when the scene loads, so a test must set them before it calls Open.
    /// </summary>
    private bool withSensitivity = true;
    private bool withFar = true;

    public SlidersScriptTests()
    {
        KitProfile.Connect(loop, gunCount: 1);
        loop.Scenes.Register(new SceneRecipe("Settings", Build));
    }

    /// <summary>
    /// The panel starts inactive, so the search has to include inactive objects.
    /// </summary>
    private SlidersScript Sliders => loop.FindComponent<SlidersScript>(includeInactive: true)!;

    private LookController Look => loop.FindComponent<LookController>()!;

    private Camera MainCamera => loop.FindComponent<Camera>()!;

    private void Build(Scene scene)
    {
        var camera = scene.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.AddComponent<ViewDistance>();
        scene.CreateObject("Player").AddComponent<LookController>();

        var panel = scene.CreateObject("Panel");
        panel.SetActive(false);
        var sliders = panel.AddComponent<SlidersScript>();
        sliders.source = panel.AddComponent<AudioSource>();
        sliders.source.clip = Click;
        if (withSensitivity)
        {
            sliders.sensitivitySlider = panel.CreateChild("Sensitivity").AddComponent<Slider>();
            sliders.sensitivitySlider.minValue = 0.2f;
            sliders.sensitivitySlider.maxValue = 3f;
            // The argument is dropped because the handler takes the value from the slider itself.
            sliders.sensitivitySlider.onValueChanged = _ => sliders.OnChangeSensitivity();
        }

        if (withFar)
        {
            sliders.farSlider = panel.CreateChild("Far").AddComponent<Slider>();
            sliders.farSlider.minValue = 60f;
            sliders.farSlider.maxValue = 400f;
            sliders.farSlider.onValueChanged = _ => sliders.OnChangeFOV();
        }
    }

    private void Open()
    {
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
        // No test stores 0.7, so finding it later proves that nothing wrote to the controller. It
        // is set after the first step so that start-up cannot overwrite it.
        Look.sensitivity = 0.7f;
    }

    private void ShowPanel()
    {
        Sliders.Owner.SetActive(true);
        loop.Step(0.02f);
    }

    private int Clicks => ((RecordingAudioBackend)loop.Audio.Backend).Starts.Count(s => s.Clip == Click.Name);

    [Theory]
    [InlineData(true, 1.2f, 150)]
    [InlineData(false, 2.5f, 90)]
    public void Showing_the_panel_loads_the_stored_values_into_the_sliders_and_applies_them_silently(bool fresh, float sensitivity, int far)
    {
        // In the fresh row 1.2 and 150 are not inputs: they are what FirstRunValues.Write is
        // expected to have stored. The other row stores its own numbers.
        if (fresh)
        {
            FirstRunValues.Write(loop, 100);
        }
        else
        {
            loop.Store.SetFloat("Sensitivity", sensitivity);
            loop.Store.SetInt("FAR", far);
        }

        Open();
        ShowPanel();

        Assert.Equal((sensitivity, (float)far), (Sliders.sensitivitySlider!.value, Sliders.farSlider!.value));
        Assert.Equal((sensitivity, (float)far), (Look.sensitivity, MainCamera.farClipPlane));
        Assert.Equal(0, Clicks);

        // Every showing loads again, as the pause screen does each time it opens.
        Sliders.Owner.SetActive(false);
        // Written while the panel is hidden, so the sliders can take these values only from the
        // next showing.
        loop.Store.SetFloat("Sensitivity", 0.5f);
        loop.Store.SetInt("FAR", 300);
        ShowPanel();
        Assert.Equal((0.5f, 300f), (Sliders.sensitivitySlider.value, Sliders.farSlider.value));
        Assert.Equal((0.5f, 300f), (Look.sensitivity, MainCamera.farClipPlane));
    }

    [Theory]
    [InlineData(99.5f, 100)]
    [InlineData(100.5f, 100)]
    [InlineData(101.5f, 102)]
    [InlineData(250.2f, 250)]
    public void Moving_the_far_slider_stores_whole_units_with_halves_to_even_and_sets_the_cameras_far_distance(float moved, int stored)
    {
        Open();
        ShowPanel();

        // SetValue runs the wired handler, which rounds before it stores: 99.5 and 100.5 both give
        // 100, and 101.5 gives 102.
        Sliders.farSlider!.SetValue(moved);

        Assert.Equal(stored, PlayerPrefsManager.GetFAR());
        // The camera gets the rounded number, not the slider's raw position: 250.2 ends as 250
        // here too.
        Assert.Equal(stored, MainCamera.farClipPlane);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void Moving_the_sensitivity_slider_stores_it_and_turns_the_look_controller()
    {
        Open();
        ShowPanel();

        Sliders.sensitivitySlider!.SetValue(2.25f);

        Assert.Equal(2.25f, PlayerPrefsManager.GetSensitivity());
        Assert.Equal(2.25f, Look.sensitivity);
        Assert.Equal(1, Clicks);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_missing_slider_is_skipped_and_what_it_would_set_stays(bool sensitivity, bool far)
    {
        withSensitivity = sensitivity;
        withFar = far;
        loop.Store.SetFloat("Sensitivity", 2.5f);
        loop.Store.SetInt("FAR", 90);
        Open();
        ShowPanel();
        // A missing slider has no callback to raise, so both handlers are called by hand; each
        // must return quietly when its slider is null.
        Sliders.OnChangeSensitivity();
        Sliders.OnChangeFOV();

        // With its slider the controller takes the stored 2.5 on showing; without it the 0.7 from
        // Open stays.
        Assert.Equal(sensitivity ? 2.5f : 0.7f, Look.sensitivity);
        // The camera follows the stored distance by itself; a missing slider leaves that value alone.
        Assert.Equal((90, 90f), (PlayerPrefsManager.GetFAR(), MainCamera.farClipPlane));
        // Showing the panel is silent, so only the direct calls click, and only where the slider
        // exists: one present gives 1, none gives 0.
        Assert.Equal((sensitivity ? 1 : 0) + (far ? 1 : 0), Clicks);
    }

    [Fact]
    public void Without_a_look_controller_or_camera_the_sliders_still_load_and_store()
    {
        loop.Store.SetFloat("Sensitivity", 2.5f);
        loop.Store.SetInt("FAR", 90);
        Open();
        Look.Owner.Destroy();
        MainCamera.Owner.Destroy();
        // The step lets both destructions finish before Initialization looks for the objects.
        loop.Step(0.02f);

        // Called directly, so a fault is not swallowed by the slider's change report.
        Sliders.Initialization();
        Assert.Equal((2.5f, 90f), (Sliders.sensitivitySlider!.value, Sliders.farSlider!.value));
        Sliders.farSlider.value = 200f;
        Sliders.OnChangeFOV();
        Sliders.sensitivitySlider.value = 1.5f;
        Sliders.OnChangeSensitivity();

        Assert.Equal((200, 1.5f), (PlayerPrefsManager.GetFAR(), PlayerPrefsManager.GetSensitivity()));
    }
}
