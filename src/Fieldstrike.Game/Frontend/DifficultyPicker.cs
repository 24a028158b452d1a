using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The difficulty selector before a mission: the arrows step through RECRUIT to ELITE and store the level in
/// the profile at once; the line under it says what the level changes.
/// </summary>
public sealed class DifficultyPicker : Component
{
    public Text? levelText;
    public Text? hintText;

    /// <summary>What each level means to the player, by level.</summary>
    public static readonly string[] Hints =
    [
        "Slower, weaker enemies. You heal.",
        "The fight as it was meant.",
        "Tougher enemies. +25% cash bonus.",
        "Deadly enemies. +50% cash bonus.",
    ];

    protected override void OnEnabled() => Show(DifficultyTable.CurrentIndex);

    public void Previous() => Step(-1);

    public void Next() => Step(1);

    private void Step(int by)
    {
        var count = DifficultyTable.Rows.Length;
        var level = (DifficultyTable.CurrentIndex + by + count) % count;
        PlayerPrefsManager.SetGameDifficulty(level);
        Show(level);
    }

    private void Show(int level)
    {
        if (levelText is not null)
        {
            levelText.text = DifficultyTable.Rows[level].Name;
        }

        if (hintText is not null)
        {
            hintText.text = Hints[level];
        }
    }
}
