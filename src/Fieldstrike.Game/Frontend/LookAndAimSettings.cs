using System.Globalization;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The look and aim controls of the settings screen: the look sensitivity as a slider and a number to type, both
/// on the profile's one "Sensitivity" value in steps of 0.01; the aiming multiplier, invert Y and the horizontal
/// field of view in the settings file, with the gamepad's stick dead zone, look curve and look speed. Loaded when
/// shown, stored the moment they change; the look controller, the camera and the sticks hear of it from the stores.
/// </summary>
public sealed class LookAndAimSettings : Component
{
    public Slider? sensitivitySlider;
    public InputField? sensitivityField;
    public Slider? aimSlider;
    public Toggle? invertToggle;
    public Slider? fovSlider;
    public Slider? stickDeadZoneSlider;
    public Slider? stickCurveSlider;
    public Slider? stickSpeedSlider;
    public AudioSource? click;

    /// <summary>
    /// A typed sensitivity rounded to 0.01 and brought into the slider's range; null when the text is no number,
    /// so the stored value stays.
    /// </summary>
    public static float? ParseSensitivity(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var typed) || !double.IsFinite(typed))
        {
            return null;
        }

        return Math.Clamp(InSteps(typed), CheckedPrefs.SensitivityMin, CheckedPrefs.SensitivityMax);
    }

    protected override void OnEnabled() => Initialization();

    /// <summary>Controls are set silently, so loading neither clicks nor writes back what it just read.</summary>
    public void Initialization()
    {
        ShowSensitivity();
        aimSlider?.SetValue(PlayerSettings.GetAimSensitivity(), notify: false);
        invertToggle?.SetIsOn(PlayerSettings.GetInvertLook(), notify: false);
        fovSlider?.SetValue(PlayerSettings.GetFieldOfView(), notify: false);
        stickDeadZoneSlider?.SetValue(PlayerSettings.GetStickDeadZone(), notify: false);
        stickCurveSlider?.SetValue(PlayerSettings.GetStickLookCurve(), notify: false);
        stickSpeedSlider?.SetValue(PlayerSettings.GetStickLookSpeed(), notify: false);
    }

    /// <summary>Any of the three stick sliders moved: all three are stored, in steps of 0.01.</summary>
    public void OnStickSliders()
    {
        if (stickDeadZoneSlider is not null)
        {
            PlayerSettings.SetStickDeadZone(InSteps(stickDeadZoneSlider.value));
        }

        if (stickCurveSlider is not null)
        {
            PlayerSettings.SetStickLookCurve(InSteps(stickCurveSlider.value));
        }

        if (stickSpeedSlider is not null)
        {
            PlayerSettings.SetStickLookSpeed(InSteps(stickSpeedSlider.value));
        }
    }

    public void OnSensitivitySlider()
    {
        if (sensitivitySlider is null)
        {
            return;
        }

        click?.Play();
        PlayerPrefsManager.SetSensitivity(InSteps(sensitivitySlider.value));
        ShowSensitivity();
    }

    /// <summary>The end of an edit of the number: a number is stored, anything else puts the stored one back.</summary>
    public void OnSensitivityTyped(string text)
    {
        if (ParseSensitivity(text) is { } value)
        {
            click?.Play();
            PlayerPrefsManager.SetSensitivity(value);
        }

        ShowSensitivity();
    }

    public void OnAimSlider()
    {
        if (aimSlider is not null)
        {
            PlayerSettings.SetAimSensitivity(InSteps(aimSlider.value));
        }
    }

    public void OnInvertToggle()
    {
        click?.Play();
        PlayerSettings.SetInvertLook(invertToggle?.isOn == true);
    }

    public void OnFovSlider()
    {
        if (fovSlider is not null)
        {
            PlayerSettings.SetFieldOfView(MathF.Round(fovSlider.value));
        }
    }

    private static float InSteps(double value) => (float)Math.Round(value, 2, MidpointRounding.AwayFromZero);

    private void ShowSensitivity()
    {
        var value = CheckedPrefs.GetSensitivity();
        sensitivitySlider?.SetValue(value, notify: false);
        sensitivityField?.SetText(value.ToString("0.00", CultureInfo.InvariantCulture), notify: false);
    }
}
