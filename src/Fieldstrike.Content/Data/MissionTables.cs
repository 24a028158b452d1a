using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Content.Data;

/// <summary>The designer's level tables of both stories: briefing, hint, reward, experience and energy cost per level.</summary>
public static class MissionTables
{
    public static GameData Create(SceneObject? playerPrefab) => new()
    {
        levelObjectives_StoryOne =
        [
            "Enemy soldiers hold the outpost. Clear it before the clock runs out.",
            "The enemy stores fuel in the outpost. Blow up every barrel.",
            "Bombers have hit the valley. Hunt down the soldiers they dropped.",
            "Wipe out the garrison, destroy its fuel barrels and clear the mines on the approach.",
            "They keep coming. Survive the waves: 20 kills.",
        ],
        levelHints_StoryOne =
        [
            "Use the low wall for cover.",
            "One shot sets a barrel off; keep your distance.",
            "Skip the show if you have seen it before.",
            "Look at a mine from close by to defuse it.",
            "Keep moving: they come from every side.",
        ],
        levelCash_StoryOne = [150, 200, 250, 300, 0],
        levelExperience_StoryOne = [10, 15, 20, 25, 30],
        energyCostOfLevel_StoryOne = [5, 5, 6, 6, 8],
        levelObjectives_StoryTwo =
        [
            "A hostage is held in the barracks. Take out the guards and find the key.",
            "Heavy gunners guard the depot. Take them all down in time.",
        ],
        levelHints_StoryTwo =
        [
            "The key turns up once the last guard falls.",
            "Heavy gunners take many hits; aim for the head.",
        ],
        levelCash_StoryTwo = [350, 400],
        levelExperience_StoryTwo = [30, 35],
        energyCostOfLevel_StoryTwo = [8, 9],
        playerPrefab = playerPrefab,
    };
}
