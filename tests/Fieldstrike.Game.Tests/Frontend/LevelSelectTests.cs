/*
 * Tests the level panel in the full menu: which levels are open, what a pick stores, and where it
 * leads. Tests that need the panel in front set the next-screen value to 2 before opening the
 * menu, while the reward test leaves it out so that the panel starts hidden. The level panel and
 * the gear panel hand over to each other, so several tests check that one goes off as the other
 * comes on.
 */
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class LevelSelectTests
{
    private readonly MenuFixture menu = new(withAds: true);

    /// <summary>
    /// Reads which level buttons can be pressed, in order. It does not open the menu; menu.Open has
    /// to come first.
    /// </summary>
    private bool[] Open() => [.. menu.LevelButtons.Select(b => b.GetComponent<Button>()!.interactable)];

    /// <summary>
    /// The count opens levels from the left: 3 gives three open and two locked. 0 locks all five,
    /// and 9 opens the five that exist without running past them.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, false, false, false })]
    [InlineData(0, new[] { false, false, false, false, false })]
    [InlineData(3, new[] { true, true, true, false, false })]
    [InlineData(9, new[] { true, true, true, true, true })]
    public void Levels_past_the_unlocked_count_are_locked_with_their_overlay(int unlocked, bool[] open)
    {
        PlayerPrefsManager.SetLevelsOfStory_One(unlocked);
        PlayerPrefsManager.SetNext(2);
        menu.Open();
        Assert.Equal(open, Open());
        Assert.Equal(open, menu.LevelButtons.Select(b => b.GetComponent<Image>()!.Enabled));
        // The second child of each button is its lock overlay, shown exactly where the button is
        // not usable.
        Assert.Equal(open.Select(o => !o), menu.LevelButtons.Select(b => b.Transform.Children[1].Owner.ActiveSelf));
        Assert.True(menu.Levels.storyOne!.ActiveSelf);
    }

    [Fact]
    public void A_won_level_opens_the_next_one_when_the_panel_is_shown_again()
    {
        PlayerPrefsManager.SetNext(2);
        menu.Open();
        // The unlocked count changes while the panel is hidden, so the buttons have to be
        // refreshed when it is shown, not just when it is created.
        menu.Levels.Owner.SetActive(false);
        PlayerPrefsManager.SetLevelsOfStory_One(2);
        menu.Levels.Owner.SetActive(true);
        Assert.Equal([true, true, false, false, false], Open());
    }

    /// <summary>
    /// Stories 1 and 2 each keep their own level, and a pick must not touch the other's. Story 4
    /// stores nothing and leaves the counter at 0, but the gear panel opens all the same.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0)]
    [InlineData(2, 0, 5)]
    [InlineData(4, 0, 0)]
    public void A_level_button_stores_the_level_for_the_current_story_and_opens_the_gear_panel(int story, int storyOne, int storyTwo)
    {
        PlayerPrefsManager.SetSMap(story);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(0);
        PlayerPrefsManager.SetNext(2);
        menu.Open();
        menu.Levels.LoadLevel(5);
        Assert.Equal((storyOne, storyTwo), (PlayerPrefsManager.GetCurrentLevelOfStoryOne(), PlayerPrefsManager.GetCurrentLevelOfStoryTwo()));
        Assert.Equal(story is 1 or 2 ? 5 : 0, menu.Levels.LevelCounter);
        Assert.True(menu.Gear.Owner.ActiveSelf);
        Assert.False(menu.Levels.Owner.ActiveSelf);
    }

    [Fact]
    public void Play_before_any_pick_stores_level_zero_and_starts_loading_story_one()
    {
        // A level other than 0 is stored first, so the check below proves that playing without a
        // pick overwrites it.
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(4);
        PlayerPrefsManager.SetNext(2);
        menu.Open();
        menu.Levels.PlayLevel();
        Assert.Equal(0, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        Assert.NotNull(menu.Levels.ao);
        Assert.True(menu.Levels.Loading!.ActiveSelf);
        menu.Frames(5);
        Assert.Equal("StoryOne_Levels", menu.Loop.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_gear_panels_back_control_returns_to_the_panel_that_registered()
    {
        PlayerPrefsManager.SetNext(2);
        menu.Open();
        // Opening the gear panel this way also registers the level panel as its way back, which
        // GoToPreviousScreen then follows.
        menu.Levels.CharacterSelection();
        Assert.True(menu.Gear.Owner.ActiveSelf);
        menu.Gear.GoToPreviousScreen();
        Assert.Equal((false, true), (menu.Gear.Owner.ActiveSelf, menu.Levels.Owner.ActiveSelf));
    }

    [Fact]
    public void A_reward_finished_while_hidden_is_paid_when_the_panel_is_next_shown_and_two_pay_a_hundred()
    {
        menu.Open();
        AdsManager.instance!.levelSelectionReward = true;
        // The panel is still hidden behind the main screen, so these frames must leave the flag
        // up; the reward waits instead of being lost.
        menu.Frames(2);
        Assert.True(AdsManager.instance.levelSelectionReward);

        menu.MainScreen.SetActive(false);
        menu.Levels.Owner.SetActive(true);
        menu.Frames(1);
        Assert.False(AdsManager.instance.levelSelectionReward);
        // Raised again after a frame has consumed the first one. Each pays 50, so a balance of 100
        // becomes 200.
        AdsManager.instance.levelSelectionReward = true;
        menu.Frames(1);
        Assert.Equal(MenuFixture.StartingCash + 100, PlayerPrefsManager.GetCash());
        Assert.Equal("200", menu.TopBar.cashText!.text);
        Assert.Equal("You received coins 50 cash", menu.Message);
    }
}
