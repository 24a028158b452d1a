/*
 * Tests the look settings section with a second sensitivity slider and a live look controller in
 * the same scene. Input comes in as typed text or slider moves, runs through the section's
 * handlers, and is rounded and limited on its way to the profile. The tests then compare the
 * stored value with each control that shows it. Hiding one panel and showing another checks that
 * controls reload the stored value when they appear.
 */
using System.Globalization;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Frontend;

/// <summary>
/// The look and aim controls beside the display page's sensitivity slider and a running look controller: all
/// three read and write the one stored sensitivity.
/// </summary>
[Collection("Engine")]
public sealed class LookAndAimSettingsTests
{
    private readonly GameLoop loop = new();

    public LookAndAimSettingsTests()
    {
        // Profile and starting sensitivity are in place before the scene loads, so the controls
        // and the look controller start from 1.5.
        KitProfile.Connect(loop, gunCount: 1);
        loop.Store.SetFloat(PlayerPrefsManager.SensitivityPref, 1.5f);
        loop.Scenes.Register(new SceneRecipe("Settings", Build));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    /// <summary>
    /// Inactive objects are included because a test hides the section and must still find it to
    /// show it again. The display panel needs the same, as it starts hidden.
    /// </summary>
    private LookAndAimSettings Section => loop.FindComponent<LookAndAimSettings>(includeInactive: true)!;

    private SlidersScript DisplaySliders => loop.FindComponent<SlidersScript>(includeInactive: true)!;

    private LookController Look => loop.FindComponent<LookController>()!;

    /// <summary>
    /// 1.234 goes down to 1.23 and the half step 1.235 goes up to 1.24. 9 and 0.05 lie outside the
    /// range and end at its limits. An empty field and a lone point are not numbers, so the
    /// starting 1.5 stays and is written back into the field.
    /// </summary>
    [Theory]
    [InlineData("1.234", 1.23f)]
    [InlineData("1.235", 1.24f)]
    [InlineData("2.5", 2.5f)]
    [InlineData("9", CheckedPrefs.SensitivityMax)]
    [InlineData("0.05", CheckedPrefs.SensitivityMin)]
    [InlineData("", 1.5f)]
    [InlineData(".", 1.5f)]
    public void A_typed_sensitivity_is_stored_in_steps_of_a_hundredth_within_range_and_the_display_slider_shows_it(string typed, float stored)
    {
        var field = Section.sensitivityField!;
        // Follows a player's steps: focus, clear the old text, type, leave the field. The value is
        // taken at EndEdit, whose callback Build connects to the section.
        field.Focus();
        field.SetText("");
        field.TypeText(typed);
        field.EndEdit();

        Assert.Equal(stored, CheckedPrefs.GetSensitivity());
        Assert.Equal(stored.ToString("0.00", CultureInfo.InvariantCulture), field.text);
        Assert.Equal(stored, Section.sensitivitySlider!.value);
        Assert.Equal(stored, Look.sensitivity);

        // The display panel has been hidden until now, so its slider shows the new value because
        // it loads it on activation.
        DisplaySliders.Owner.SetActive(true);
        Assert.Equal(stored, DisplaySliders.sensitivitySlider!.value);
    }

    [Fact]
    public void The_sliders_and_the_switch_store_what_they_show_and_showing_again_loads_what_another_control_stored()
    {
        // Each value falls between two steps: 2.3456 becomes 2.35, 0.3333 becomes 0.33, and the
        // field of view goes to whole degrees, 84.6 to 85.
        Section.sensitivitySlider!.SetValue(2.3456f);
        Section.aimSlider!.SetValue(0.3333f);
        Section.fovSlider!.SetValue(84.6f);
        Section.invertToggle!.SetIsOn(true);

        Assert.Equal(2.35f, CheckedPrefs.GetSensitivity());
        Assert.Equal("2.35", Section.sensitivityField!.text);
        Assert.Equal(0.33f, PlayerSettings.GetAimSensitivity());
        Assert.Equal(85f, PlayerSettings.GetFieldOfView());
        Assert.True(PlayerSettings.GetInvertLook());
        Assert.Equal((2.35f, 0.33f, true), (Look.sensitivity, Look.zoomSensitivity, Look.invertLook));

        // The two panels trade places, so the section is hidden while the other slider stores 0.8.
        // On its return it must show 0.80 instead of its old 2.35, with the other settings
        // unchanged.
        Section.Owner.SetActive(false);
        DisplaySliders.Owner.SetActive(true);
        DisplaySliders.sensitivitySlider!.SetValue(0.8f);
        Section.Owner.SetActive(true);
        Assert.Equal(("0.80", 0.8f), (Section.sensitivityField.text, Section.sensitivitySlider.value));
        Assert.Equal((0.33f, 85f, true), (Section.aimSlider.value, Section.fovSlider.value, Section.invertToggle.isOn));
    }

    private static void Build(Scene scene)
    {
        scene.CreateObject("Player").AddComponent<LookController>();

        var display = scene.CreateObject("Display");
        display.SetActive(false);
        var sliders = display.AddComponent<SlidersScript>();
        sliders.sensitivitySlider = Slider(display, "Sensitivity", CheckedPrefs.SensitivityMin, CheckedPrefs.SensitivityMax, sliders.OnChangeSensitivity);

        var look = scene.CreateObject("LookAndAim");
        // Stays off until the controls are assigned and is switched on at the end of the method,
        // so the section finds them when it first loads its values.
        look.SetActive(false);
        var section = look.AddComponent<LookAndAimSettings>();
        section.sensitivitySlider = Slider(look, "Sensitivity", CheckedPrefs.SensitivityMin, CheckedPrefs.SensitivityMax, section.OnSensitivitySlider);
        section.sensitivityField = look.CreateChild("Typed").AddComponent<InputField>();
        section.sensitivityField.decimalNumber = true;
        section.sensitivityField.onEndEdit = section.OnSensitivityTyped;
        section.aimSlider = Slider(look, "Aim", PlayerSettings.AimSensitivityMin, PlayerSettings.AimSensitivityMax, section.OnAimSlider);
        section.fovSlider = Slider(look, "Fov", PlayerSettings.FieldOfViewMin, PlayerSettings.FieldOfViewMax, section.OnFovSlider);
        section.invertToggle = look.CreateChild("Invert").AddComponent<Toggle>();
        section.invertToggle.onValueChanged = _ => section.OnInvertToggle();
        look.SetActive(true);
    }

    /// <summary>
    /// The callback drops the new value and calls a handler without arguments, so the handler has
    /// to read the slider itself. It is attached last, so setting the range cannot trigger it.
    /// </summary>
    private static Slider Slider(SceneObject parent, string name, float min, float max, Action changed)
    {
        var slider = parent.CreateChild(name).AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.onValueChanged = _ => changed();
        return slider;
    }
}
