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

    /// <summary>Any of the three sliders moved: all three are stored to the percent they show.</summary>
    public void OnSliders()
    {
        if (Stepped(captionSizeSlider) is { } caption)
        {
            PlayerSettings.SetCaptionSize(caption);
        }

        if (Stepped(crosshairSizeSlider) is { } crosshair)
        {
            PlayerSettings.SetCrosshairSize(crosshair);
        }

        if (Stepped(hudScaleSlider) is { } hud)
        {
            PlayerSettings.SetHudScale(hud);
        }
    }

    /// <summary>The slider's value to the step, the slider moved onto it so its figure is the one that applies.</summary>
    private static float? Stepped(Slider? slider)
    {
        if (slider is null)
        {
            return null;
        }

        var value = InSteps(slider.value);
        slider.SetValue(value, notify: false);
        return value;
    }

    private static float InSteps(float value) => (float)Math.Round(value, 2, MidpointRounding.AwayFromZero);
}
