using System.Globalization;

namespace Fieldstrike.Game.Profile;

/// <summary>The ids under which missions keep their records: "story1-03" is level 3 of story one.</summary>
public static class MissionIds
{
    public static string Story(int story, int level) =>
        "story" + story.ToString(CultureInfo.InvariantCulture) + "-" + level.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The mission the profile has chosen, by its story ("Map") and that story's current level.</summary>
    public static string Current() => PlayerPrefsManager.GetMap() == 2
        ? Story(2, PlayerPrefsManager.GetCurrentLevelOfStoryTwo())
        : Story(1, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
}
