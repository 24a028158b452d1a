/*
 * Repaints a panel from the unlock state each time its component is enabled. One pass over
 * Achievements.All drives three arrays matched by index, so their order must follow that list.
 * Nothing is kept between showings, and an unlock made while the panel is open appears only at the
 * next enable.
 */
using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Frontend;

/// <summary>The achievements panel: one tile per achievement, lit once unlocked, and the count; refreshed whenever it is shown.</summary>
public sealed class AchievementBoard : Component
{
    public Panel?[] tiles = [];
    public Text?[] titles = [];
    public Text?[] marks = [];
    public Text? countText;

    public Color unlockedTile = new(0.16f, 0.22f, 0.16f, 1f);
    public Color lockedTile = new(0.1f, 0.13f, 0.17f, 1f);
    public Color unlockedTitle = new(0.95f, 0.65f, 0.1f, 1f);
    public Color lockedTitle = new(0.55f, 0.6f, 0.66f, 1f);

    protected override void OnEnabled()
    {
        var all = Achievements.All;
        var unlocked = 0;
        for (var i = 0; i < all.Length; i++)
        {
            var on = Achievements.IsUnlocked(all[i].Id);
            unlocked += on ? 1 : 0;
            // A short array or a null slot skips only the drawing: with 12 achievements and 10
            // tiles, the last two still count.
            if (i < tiles.Length && tiles[i] is { } tile)
            {
                tile.color = on ? unlockedTile : lockedTile;
            }

            if (i < titles.Length && titles[i] is { } title)
            {
                title.color = on ? unlockedTitle : lockedTitle;
            }

            if (i < marks.Length && marks[i] is { } mark)
            {
                // The mark's whole object is switched, not its colour.
                mark.Owner.SetActive(on);
            }
        }

        if (countText is not null)
        {
            countText.text = unlocked.ToString(CultureInfo.InvariantCulture) + " / " + all.Length.ToString(CultureInfo.InvariantCulture);
        }
    }
}
