using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The designer-filled tables shared by the menu and mission scenes, indexed by level number − 1 per story.
/// </summary>
public sealed class GameData
{
    public string[] levelObjectives_StoryOne = [];
    public string[] levelObjectives_StoryTwo = [];
    public string[] levelHints_StoryOne = [];
    public string[] levelHints_StoryTwo = [];
    public int[] levelCash_StoryOne = [];
    public int[] levelCash_StoryTwo = [];
    public int[] levelExperience_StoryOne = [];
    public int[] levelExperience_StoryTwo = [];
    public int[] energyCostOfLevel_StoryOne = [];
    public int[] energyCostOfLevel_StoryTwo = [];
    public SceneObject? playerPrefab;
    public int[] characterPrices = [];
    public SceneObject? camera;
    public int[] gunPrice = [];

    /// <summary>A short name per level of story one for its mission card; a level without one shows its objective.</summary>
    public string[] levelTitles_StoryOne = [];

    /// <summary>A short name per level of story two for its mission card.</summary>
    public string[] levelTitles_StoryTwo = [];

    /// <summary>The story told before each mission of story one, on its briefing card.</summary>
    public string[] levelBriefings_StoryOne = [];

    /// <summary>The story told before each mission of story two.</summary>
    public string[] levelBriefings_StoryTwo = [];
}
