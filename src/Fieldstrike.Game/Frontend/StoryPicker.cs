using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The story tabs over the level buttons: picking a story makes it the profile's current story and shows its
/// levels. Shown again, the panel opens on the story the profile holds.
/// </summary>
public sealed class StoryPicker : Component
{
    /// <summary>Each story's level sub-panel, by story number − 1.</summary>
    public SceneObject?[] storyPanels = [];

    /// <summary>Each story's tab background, by story number − 1.</summary>
    public Graphic?[] tabs = [];
    public Color chosenTab = Color.White;
    public Color otherTab = Color.Gray;

    protected override void OnEnabled() => Show(PlayerPrefsManager.GetMap());

    public void ChooseStory(int story)
    {
        if (story < 1 || story > storyPanels.Length)
        {
            return;
        }

        PlayerPrefsManager.SetSMap(story);
        Show(story);
    }

    /// <summary>A story number without a panel shows story one.</summary>
    private void Show(int story)
    {
        var shown = story >= 1 && story <= storyPanels.Length ? story : 1;
        for (var i = 0; i < storyPanels.Length; i++)
        {
            storyPanels[i]?.SetActive(i == shown - 1);
        }

        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i] is { } tab)
            {
                tab.color = i == shown - 1 ? chosenTab : otherTab;
            }
        }
    }
}
