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

    protected override void OnLateFrame()
    {
        var energy = CheckedPrefs.GetEnergy();
        if (bar is not null)
        {
            bar.fillAmount = energy / 10f;
        }

        if (amount is not null)
        {
            amount.text = energy.ToString(CultureInfo.InvariantCulture) + " / 10";
        }
    }
}
