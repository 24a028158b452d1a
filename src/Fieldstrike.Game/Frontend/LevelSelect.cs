using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The level-selection panel: story one's level buttons locked past the unlocked count, the chosen level
/// stored for the current story, then on to the gear panel. Button i stands for level i + 1.
/// </summary>
public sealed class LevelSelect : Component, ILevelSelectRewards
{
    private SceneObject? levelSelectionScreen;
    public GearSelection? gearSelection;
    public SceneObject? storyOne;
    public SceneObject?[] levelsOfStoryOne = [];
    private int levelCounter;
    public TopBarScript? topBar;
    public AudioSource? buttonAudioSource;
    public string storySceneName_One = "StoryOne_Levels";
    public SceneObject? Loading;
    public Image? loadingRadial;
    public Text? loadingText;
    public SceneLoadOperation? ao;
    public InfoDialoge? infoDialoge;

    /// <summary>The last level picked on this panel; 0 until one is.</summary>
    public int LevelCounter => levelCounter;

    protected override void OnCreated() => levelSelectionScreen = Owner;

    protected override void OnEnabled()
    {
        topBar?.Initialization();
        CheckLocks();
        InitScreens();
    }

    /// <summary>A reward that finished while the panel was hidden is paid in its first shown frame.</summary>
    protected override void OnFrame()
    {
        if (FreeCoins.TakeReward(static ads => ads.levelSelectionReward, static ads => ads.levelSelectionReward = false))
        {
            GoogleRewardPlayer();
        }
    }

    public void CheckLocks()
    {
        var unlocked = Math.Min(PlayerPrefsManager.GetLevelsOfStory_One(), levelsOfStoryOne.Length);
        for (var i = 0; i < levelsOfStoryOne.Length; i++)
        {
            if (levelsOfStoryOne[i] is not { } level)
            {
                continue;
            }

            var open = i < unlocked;
            if (level.Transform.ChildCount > 1)
            {
                level.Transform.Children[1].Owner.SetActive(!open);
            }

            if (level.GetComponent<Button>() is { } button)
            {
                button.interactable = open;
            }

            if (level.GetComponent<Image>() is { } image)
            {
                image.Enabled = open;
            }
        }
    }

    public void InitScreens() => storyOne?.SetActive(true);

    public void LoadLevel(int id)
    {
        Click();
        ForgetCustomMission();
        switch (PlayerPrefsManager.GetMap())
        {
            case 1:
                levelCounter = id;
                PlayerPrefsManager.SetCurrentLevelOfStoryOne(id);
                break;
            case 2:
                levelCounter = id;
                PlayerPrefsManager.SetCurrentLevelOfStoryTwo(id);
                break;
        }

        gearSelection?.Owner.SetActive(true);
        Owner.SetActive(false);
    }

    /// <summary>Missions cost no energy, so the loading starts at once.</summary>
    public void PlayLevel()
    {
        ForgetCustomMission();
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(levelCounter);
        StartRoutine(nameof(LoadTheLevel), LoadTheLevel(storySceneName_One));
    }

    /// <summary>Despite its name it opens the gear panel, whose back control then returns here.</summary>
    public void CharacterSelection()
    {
        if (levelSelectionScreen is not null)
        {
            gearSelection?.TakeMyReference(levelSelectionScreen);
        }

        Owner.SetActive(false);
        gearSelection?.Owner.SetActive(true);
    }

    public void GetFreeCoins()
    {
        Click();
        if (!FreeCoins.StartVideo(static ads => ads.ShowRewardedVideoForLevelSelection(), 6))
        {
            NoLevelSelectReward();
        }
    }

    public void NoLevelSelectReward() => infoDialoge?.ShowInformation(MainMenu.NoVideoMessage);

    public void YesLevelSelectReward() => GoogleRewardPlayer();

    public void GoogleRewardPlayer()
    {
        PlayerPrefsManager.SetCash(MainMenu.RewardCash);
        infoDialoge?.ShowInformation(MainMenu.RewardMessage);
    }

    public IEnumerator<Wait> LoadTheLevel(string a) =>
        SceneLoadRoutine.Run(() => Loop.Scenes.LoadAsync(a), h => ao = h, new LoadingDisplay(Loading, loadingRadial, loadingText, "%", LoadingReset.ShowThenClear));

    public IEnumerator<Wait> LoadTheLevel(int a) =>
        SceneLoadRoutine.Run(() => Loop.Scenes.LoadAsync(a), h => ao = h, new LoadingDisplay(Loading, loadingRadial, loadingText, "%", LoadingReset.ClearThenShow));

    private void Click() => buttonAudioSource?.Play();

    // A story's mission picked after a player's own one: the gear panel starts the story's scene again.
    private void ForgetCustomMission() => Loop.Services.Get<CustomMissionChoice>()?.Mission = null;
}
