using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>The way into a mission from the menus: remembers the story and level chosen, then loads the story's scene.</summary>
public sealed class MissionPicker : Component
{
    public void PlayStoryOne(int level)
    {
        PlayerPrefsManager.SetSMap(1);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        Loop.Scenes.Load(StoryOneScene.Name);
    }

    public void PlayStoryTwo(int level)
    {
        PlayerPrefsManager.SetSMap(2);
        PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
        Loop.Scenes.Load(StoryTwoScene.Name);
    }
}
