/*
 * Fills the panel's labels from the GameData tables of the story that the profile's map selects.
 * SetObjectiveIndex writes the mission number, picks the four tables and hands them to Fill, which
 * settles on one row they all have and writes its values. Labels left unset are skipped, and a map
 * other than 1 or 2 changes the number alone.
 */
using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Typing;

namespace Fieldstrike.Game.Mission;

/// <summary>The mission information panel of the level selection: number, objective, experience, reward and energy cost.</summary>
public sealed class LevelObjective : Component
{
    public Text? missionCounterText;
    public TypewriterText? objectiveText;
    public Text? expText;
    public Text? levelCashText;
    public Text? energyCost;
    public GameData? gameData;
    public int counter;

    /// <summary>Fills the panel for the 0-based level <paramref name="index"/>.</summary>
    public void SetObjectiveIndex(int index)
    {
        counter = index;
        SetText(missionCounterText, "Mission No. " + Decimal(index + 1));
        if (gameData is null)
        {
            return;
        }

        switch (PlayerPrefsManager.GetMap())
        {
            case 1:
                Fill(index, gameData.levelObjectives_StoryOne, gameData.levelExperience_StoryOne, gameData.levelCash_StoryOne, gameData.energyCostOfLevel_StoryOne);
                break;
            case 2:
                Fill(index, gameData.levelObjectives_StoryTwo, gameData.levelExperience_StoryTwo, gameData.levelCash_StoryTwo, gameData.energyCostOfLevel_StoryTwo);
                break;
        }
    }

    public void StopTexting() => objectiveText?.Stop();

    private void Fill(int index, string[] objectives, int[] experience, int[] cash, int[] energy)
    {
        // The shortest table sets the limit, so one row index is valid in all four: lengths 10,
        // 10, 8 and 10 give 8.
        var count = Math.Min(Math.Min(objectives.Length, experience.Length), Math.Min(cash.Length, energy.Length));
        // Must come before the clamp, which throws when its upper bound, here -1, is below 0.
        if (count == 0)
        {
            Log.Warning($"Level {index + 1} has no row in the level tables; the panel keeps its texts");
            return;
        }

        // With 8 rows, index 9 becomes row 7, and the warning names them 1-based, as levels 10 and
        // 8.
        var row = Math.Clamp(index, 0, count - 1);
        if (row != index)
        {
            Log.Warning($"Level {index + 1} lies outside the level tables; showing level {row + 1}");
        }

        objectiveText?.StartTyping(objectives[row], 0.1f);
        SetText(expText, "Exp +" + Decimal(experience[row]));
        SetText(levelCashText, "Reward " + Decimal(cash[row]));
        SetText(energyCost, Decimal(energy[row]));
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }
}
