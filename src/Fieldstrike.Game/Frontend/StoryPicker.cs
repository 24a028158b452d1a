using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The story tabs over the level buttons: picking a story makes it the profile's current story and shows its
/// levels. The CUSTOM tab shows the player's own files and leaves the profile's story alone. Shown again, the
/// panel opens on the player's own missions while one of them is chosen, else on the story the profile holds.
/// </summary>
public sealed class StoryPicker : Component
{
    /// <summary>Each story's level sub-panel, by story number − 1.</summary>
    public SceneObject?[] storyPanels = [];

    /// <summary>Each story's tab background, by story number − 1.</summary>
    public Graphic?[] tabs = [];
    public Color chosenTab = Color.White;
    public Color otherTab = Color.Gray;

    /// <summary>The player's own missions, with its tab after the stories' tabs.</summary>
    public SceneObject? customPanel;
    public Graphic? customTab;

    /// <summary>The CUSTOM tab is shown.</summary>
    public bool CustomShown => customPanel?.ActiveSelf == true;

    protected override void OnEnabled()
    {
        if (customPanel is not null && Loop.Services.Get<CustomMissionChoice>()?.Mission is not null)
        {
            ChooseCustom();
            return;
        }

        Show(PlayerPrefsManager.GetMap());
    }

    public void ChooseCustom()
    {
        for (var i = 0; i < storyPanels.Length; i++)
        {
            storyPanels[i]?.SetActive(false);
        }

        Tint(-1);
        customPanel?.SetActive(true);
        customTab?.color = chosenTab;
    }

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
        customPanel?.SetActive(false);
        customTab?.color = otherTab;
        for (var i = 0; i < storyPanels.Length; i++)
        {
            storyPanels[i]?.SetActive(i == shown - 1);
        }

        Tint(shown - 1);
    }

    private void Tint(int chosen)
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i] is { } tab)
            {
                tab.color = i == chosen ? chosenTab : otherTab;
            }
        }
    }
}
