using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>Shows the player's name and cash from the profile each time it is shown, and quits on request.</summary>
public sealed class ProfileSummary : Component
{
    public Text? playerNameText;
    public Text? cashText;

    protected override void OnEnabled()
    {
        if (playerNameText is not null)
        {
            playerNameText.text = PlayerPrefsManager.GetPlayerName();
        }

        if (cashText is not null)
        {
            cashText.text = PlayerPrefsManager.GetCash().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void Exit() => Loop.App.Quit();
}
