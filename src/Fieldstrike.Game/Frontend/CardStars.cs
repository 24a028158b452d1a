using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>A mission card's best stars, over every difficulty, read from the record file each time the card shows.</summary>
public sealed class CardStars : Component
{
    public string missionId = "";
    public Text? label;

    protected override void OnEnabled()
    {
        if (label is null)
        {
            return;
        }

        var stars = MissionRecords.Best(missionId).Stars;
        label.text = stars switch
        {
            0 => "",
            1 => "★☆☆",
            2 => "★★☆",
            _ => "★★★",
        };
    }
}
