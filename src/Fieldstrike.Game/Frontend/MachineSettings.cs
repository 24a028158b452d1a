using System.Globalization;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The display and volume controls of the settings screen, loaded from the settings file when shown and
/// stored the moment they change; the host applies the display ones on its next frame, the volumes apply at once.
/// </summary>
public sealed class MachineSettings : Component
{
    public Toggle? windowedToggle;
    public Toggle? borderlessToggle;
    public Toggle? fullscreenToggle;
    public Text? fullscreenSizeText;
    public Toggle? vsyncToggle;
    public Toggle? frameRateToggle;

    /// <summary>One per <see cref="PlayerSettings.FrameCaps"/>, in that order.</summary>
    public Toggle[] frameCapToggles = [];
    public Slider? renderScaleSlider;
    public Slider? masterSlider;
    public Slider? musicSlider;
    public Slider? effectsSlider;
    public Slider? interfaceSlider;
    public AudioSource? click;

    private WindowMode shownMode = (WindowMode)(-1);

    protected override void OnEnabled() => Initialization();

    /// <summary>F11 or Alt+Enter while the screen is open changes the mode behind it; the choices follow.</summary>
    protected override void OnFrame()
    {
        if (PlayerSettings.GetWindowMode() != shownMode)
        {
            ShowWindowMode();
        }
    }

    /// <summary>Controls are set silently, so loading neither clicks nor writes back what it just read.</summary>
    public void Initialization()
    {
        ShowWindowMode();
        ShowFullscreenSize();
        vsyncToggle?.SetIsOn(PlayerSettings.GetVSync(), notify: false);
        frameRateToggle?.SetIsOn(PlayerSettings.GetShowFrameRate(), notify: false);
        var cap = Array.IndexOf(PlayerSettings.FrameCaps, PlayerSettings.GetFrameCap());
        for (var i = 0; i < frameCapToggles.Length; i++)
        {
            frameCapToggles[i].SetIsOn(i == cap, notify: false);
        }

        renderScaleSlider?.SetValue(PlayerSettings.GetRenderScale(), notify: false);
        masterSlider?.SetValue(PlayerSettings.GetVolume(PlayerSettings.MasterVolumeKey), notify: false);
        musicSlider?.SetValue(PlayerSettings.GetVolume(PlayerSettings.MusicVolumeKey), notify: false);
        effectsSlider?.SetValue(PlayerSettings.GetVolume(PlayerSettings.EffectsVolumeKey), notify: false);
        interfaceSlider?.SetValue(PlayerSettings.GetVolume(PlayerSettings.InterfaceVolumeKey), notify: false);
    }

    public void SetWindowMode(WindowMode mode)
    {
        Click();
        PlayerSettings.SetWindowMode(mode);
        shownMode = mode;
    }

    /// <summary>Steps through the monitor's display sizes for fullscreen, wrapping round; <paramref name="step"/> is 1 or -1.</summary>
    public void NextFullscreenSize(int step)
    {
        var (w, h) = Loop.App.DisplaySize;
        var sizes = DisplaySizes.For(w, h);
        if (sizes.Count == 0)
        {
            return;
        }

        Click();
        var at = sizes.IndexOf(DisplaySizes.Choose(PlayerSettings.GetFullscreenSize(), w, h));
        var next = sizes[(((at + step) % sizes.Count) + sizes.Count) % sizes.Count];
        PlayerSettings.SetFullscreenSize(next.Width, next.Height);
        ShowFullscreenSize();
    }

    public void SetVSync()
    {
        Click();
        PlayerSettings.SetVSync(vsyncToggle?.isOn == true);
    }

    public void SetShowFrameRate()
    {
        Click();
        PlayerSettings.SetShowFrameRate(frameRateToggle?.isOn == true);
    }

    public void SetFrameCap(int cap)
    {
        Click();
        PlayerSettings.SetFrameCap(cap);
    }

    public void SetRenderScale() => PlayerSettings.SetRenderScale(renderScaleSlider?.value ?? PlayerSettings.RenderScaleMax);

    /// <summary>Stores the volume of the slider given for <paramref name="key"/>; the mix follows at once.</summary>
    public void SetVolume(string key, Slider? slider)
    {
        if (slider is not null)
        {
            PlayerSettings.SetVolume(key, slider.value);
        }
    }

    private void ShowWindowMode()
    {
        shownMode = PlayerSettings.GetWindowMode();
        windowedToggle?.SetIsOn(shownMode == WindowMode.Windowed, notify: false);
        borderlessToggle?.SetIsOn(shownMode == WindowMode.Borderless, notify: false);
        fullscreenToggle?.SetIsOn(shownMode == WindowMode.Fullscreen, notify: false);
    }

    private void ShowFullscreenSize()
    {
        if (fullscreenSizeText is null)
        {
            return;
        }

        var (w, h) = Loop.App.DisplaySize;
        var (cw, ch) = DisplaySizes.Choose(PlayerSettings.GetFullscreenSize(), w, h);
        fullscreenSizeText.text = cw > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{cw} × {ch}")
            : "Screen size";
    }

    private void Click() => click?.Play();
}
