using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The look-sensitivity and view-distance sliders: loaded from the profile when shown, stored the moment they
/// move. The look controller and the cameras' view distance hear of a stored value from the profile itself.
/// </summary>
public sealed class SlidersScript : Component
{
    public AudioSource? source;
    public Slider? sensitivitySlider;
    private float sensitivityValue;
    public Slider? farSlider;
    private float farValue;

    protected override void OnEnabled() => Initialization();

    public void Initialization()
    {
        InitSensitivity();
        InitFOV();
    }

    /// <summary>Loading sets the slider silently: no click, and a stored value the range cuts is not overwritten.</summary>
    public void InitSensitivity()
    {
        if (sensitivitySlider is null)
        {
            return;
        }

        sensitivityValue = CheckedPrefs.GetSensitivity();
        sensitivitySlider.SetValue(sensitivityValue, notify: false);
        LoadSensitivitySettings();
    }

    public void InitFOV()
    {
        if (farSlider is null)
        {
            return;
        }

        farValue = CheckedPrefs.GetFAR();
        farSlider.SetValue(farValue, notify: false);
        LoadFOVSettings();
    }

    /// <summary>Has the look controllers read the stored sensitivity again, as when it changes.</summary>
    public void LoadSensitivitySettings() => Loop.Services.GetOrAdd<KitSettings>().NotifySensitivityChanged();

    /// <summary>Has the cameras read the stored view distance again, as when it changes.</summary>
    public void LoadFOVSettings() => Loop.Services.GetOrAdd<KitSettings>().NotifyFarClipChanged();

    public void OnChangeSensitivity()
    {
        if (sensitivitySlider is null)
        {
            return;
        }

        source?.Play();
        PlayerPrefsManager.SetSensitivity(sensitivitySlider.value);
    }

    /// <summary>The distance is stored in whole world units, halves going to the even neighbour.</summary>
    public void OnChangeFOV()
    {
        if (farSlider is null)
        {
            return;
        }

        source?.Play();
        PlayerPrefsManager.SetFAR((int)MathF.Round(farSlider.value, MidpointRounding.ToEven));
    }
}
