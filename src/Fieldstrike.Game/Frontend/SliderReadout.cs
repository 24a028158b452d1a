using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// Shows a slider's value in a label, after every frame's changes: a drag and a silent load from the profile
/// alike, so the number never lags the knob.
/// </summary>
public sealed class SliderReadout : Component
{
    public Slider? slider;
    public Text? label;

    /// <summary>A .NET number format, such as "0.00".</summary>
    public string format = "0.00";

    public string suffix = "";

    protected override void OnEnabled() => Show();

    protected override void OnLateFrame() => Show();

    private void Show()
    {
        if (slider is not null && label is not null)
        {
            label.text = slider.value.ToString(format, CultureInfo.InvariantCulture) + suffix;
        }
    }
}
