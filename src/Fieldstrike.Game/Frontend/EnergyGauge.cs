using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>Shows the stored energy on the top bar's gauge, out of the ten it refills to.</summary>
public sealed class EnergyGauge : Component
{
    public Image? bar;
    public Text? amount;

    private int shownEnergy = -1;
    private string? shownText;

    protected override void OnLateFrame()
    {
        var energy = CheckedPrefs.GetEnergy();
        if (bar is not null)
        {
            bar.fillAmount = energy / 10f;
        }

        // The text is built only when the amount changes (or something else wrote the label).
        if (amount is not null && (energy != shownEnergy || !ReferenceEquals(amount.text, shownText)))
        {
            shownEnergy = energy;
            shownText = energy.ToString(CultureInfo.InvariantCulture) + " / 10";
            amount.text = shownText;
        }
    }
}
