using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>The main menu's summary of the player's squad: the chosen soldier and gun and how far story one is open.</summary>
public sealed class SquadCard : Component
{
    public Text? soldierText;
    public Text? gunText;
    public Text? missionsText;
    public int storyOneMissions;

    /// <summary>The names shown, by the profile's character and gun numbers.</summary>
    public string[] soldierNames = [];
    public string[] gunNames = [];

    protected override void OnEnabled()
    {
        Write(soldierText, Pick(soldierNames, PlayerPrefsManager.GetCurrentlySelectedCharacter()));
        Write(gunText, Pick(gunNames, PlayerPrefsManager.GetCurrentlySelectedGun()));
        var open = Math.Clamp(PlayerPrefsManager.GetLevelsOfStory_One(), 0, storyOneMissions);
        Write(missionsText, open.ToString(CultureInfo.InvariantCulture) + " / " + storyOneMissions.ToString(CultureInfo.InvariantCulture));
    }

    private static string Pick(string[] names, int index) => index >= 0 && index < names.Length ? names[index] : "";

    private static void Write(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }
}
