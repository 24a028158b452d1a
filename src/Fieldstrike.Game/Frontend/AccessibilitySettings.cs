using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The ACCESSIBILITY tab: captions and their size, the crosshair's style, colour and size, and the HUD's scale, all in
/// the settings file. Loaded when shown, stored the moment they change; the caption bar, the crosshair and the HUD
/// hear of it from the file.
/// </summary>
public sealed class AccessibilitySettings : Component
{
    public Toggle? captionsToggle;
    public Slider? captionSizeSlider;

    /// <summary>One per <see cref="CrosshairStyle"/>, in its order.</summary>
    public Toggle?[] styleToggles = [];

    /// <summary>One per <see cref="PlayerSettings.CrosshairColours"/>, in its order.</summary>
    public Toggle?[] colourToggles = [];

    public Slider? crosshairSizeSlider;
    public Slider? hudScaleSlider;
    public AudioSource? click;

    protected override void OnEnabled() => Initialization();

    /// <summary>Controls are set silently, so loading neither clicks nor writes back what it just read.</summary>
    public void Initialization()
    {
        captionsToggle?.SetIsOn(PlayerSettings.GetCaptions(), notify: false);
        captionSizeSlider?.SetValue(PlayerSettings.GetCaptionSize(), notify: false);
        var style = (int)PlayerSettings.GetCrosshairStyle();
        for (var i = 0; i < styleToggles.Length; i++)
        {
            styleToggles[i]?.SetIsOn(i == style, notify: false);
        }

        var colour = PlayerSettings.GetCrosshairColour();
        for (var i = 0; i < colourToggles.Length; i++)
        {
            colourToggles[i]?.SetIsOn(i == colour, notify: false);
        }

        crosshairSizeSlider?.SetValue(PlayerSettings.GetCrosshairSize(), notify: false);
        hudScaleSlider?.SetValue(PlayerSettings.GetHudScale(), notify: false);
    }

    public void OnCaptionsToggle()
    {
        click?.Play();
        PlayerSettings.SetCaptions(captionsToggle?.isOn == true);
    }

    public void SetCrosshairStyle(int style)
    {
        click?.Play();
        PlayerSettings.SetCrosshairStyle((CrosshairStyle)style);
    }

    public void SetCrosshairColour(int index)
    {
        click?.Play();
        PlayerSettings.SetCrosshairColour(index);
    }

    /// <summary>Any of the three sliders moved: all three are stored, in steps of 0.05.</summary>
    public void OnSliders()
    {
        if (captionSizeSlider is not null)
        {
            PlayerSettings.SetCaptionSize(InSteps(captionSizeSlider.value));
        }

        if (crosshairSizeSlider is not null)
        {
            PlayerSettings.SetCrosshairSize(InSteps(crosshairSizeSlider.value));
        }

        if (hudScaleSlider is not null)
        {
            PlayerSettings.SetHudScale(InSteps(hudScaleSlider.value));
        }
    }

    private static float InSteps(float value) => MathF.Round(value * 20f) / 20f;
}
