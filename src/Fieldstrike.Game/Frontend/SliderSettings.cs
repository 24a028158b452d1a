using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The zoom slider: its lower limit follows the chosen gun, it springs back to its maximum when closed, and
/// <see cref="shouldZoom"/> tells whether it is pulled away from the maximum. What it drives is the designer's binding.
/// </summary>
public sealed class SliderSettings : Component
{
    public Slider? slider;
    public bool shouldZoom;

    protected override void OnEnabled()
    {
        if (slider is null)
        {
            return;
        }

        // Guns without a row keep the limit they have.
        float? minimum = PlayerPrefsManager.GetCurrentlySelectedGun() switch
        {
            0 => 6f,
            1 => 2f,
            2 => 8f,
            3 => 1f,
            _ => null,
        };
        if (minimum is { } min)
        {
            slider.SetRange(min, slider.maxValue);
        }
    }

    protected override void OnDisabled() => Reset();

    /// <summary>Back to the maximum; the change is reported, so whatever the slider drives goes back too.</summary>
    public void Reset() => slider?.SetValue(slider.maxValue);

    public void OnChangeFunction()
    {
        if (slider is not null)
        {
            shouldZoom = slider.value != slider.maxValue;
        }
    }
}
