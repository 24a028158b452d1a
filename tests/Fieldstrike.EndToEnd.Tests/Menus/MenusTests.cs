/*
 * Plays through the front end and checks both what the screens show and what the player's profile
 * keeps: stacked dialogs, the gear panel, buying a gun, the route into a mission and back, and the
 * player's name. Most tests press buttons by name through GameSession.Press, while the dialog test
 * clicks at screen points through Mouse, because there it matters which control lies on top.
 * Results are read from the live components and from PlayerPrefsManager. The name test opens two
 * sessions, one after the other, on the same folder to imitate a restart.
 */
using System.Globalization;
using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.EndToEnd.Tests.Menus;

public sealed class MenusTests : IDisposable
{
    /// <summary>
    /// Created anew for each test case, since xUnit builds a new instance every time; profiles
    /// saved by one case do not reach another.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_message_raised_over_a_panel_shows_alone_and_the_panel_under_it_takes_no_click()
    {
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        var mouse = new Mouse(game.Loop);
        mouse.Click(game.Loop.FindObject("MainMenuScreen"), "SettingsButton");
        var settings = game.Loop.FindObject("SettingsPanel")!;
        var done = settings.Transform.FindDescendant("CloseButton")!.Owner;
        // The point is taken while the settings panel is uncovered and then reused, so the same
        // click can be tried with the message above it and again after the message has gone.
        var donePoint = Mouse.CentreOf(done);
        Assert.Same(settings.GetComponent<Modal>(), Modal.Top(game.Loop));

        game.Loop.FindComponent<InfoDialoge>()!.ShowInformation("Saved.");
        mouse.Frames(1);
        var message = game.Loop.FindObject("InfoDialogeMenu")!;
        Assert.Same(message.GetComponent<Modal>(), Modal.Top(game.Loop));
        Assert.True(settings.GetComponent<Modal>()!.IsCovered);

        // The settings' DONE lies under the message's shade: the click is the shade's, the panel stays.
        mouse.ClickAt(donePoint);
        Assert.True(settings.ActiveSelf);
        Assert.True(message.ActiveSelf);

        mouse.Click(message, "OkButton");
        Assert.False(message.ActiveSelf);
        Assert.Same(settings.GetComponent<Modal>(), Modal.Top(game.Loop));
        // The same point as before now reaches DONE, which shows that the earlier click failed
        // because of the message and not because the point was wrong.
        mouse.ClickAt(donePoint);
        Assert.False(settings.ActiveSelf);
    }

    [Fact]
    public void The_gear_panel_shows_each_guns_own_model_name_and_the_arsenals_damage_and_magazine()
    {
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        GameSession.Press(game.Loop.FindObject("MainMenuScreen"), "PlayButton");
        GameSession.Press(game.Loop.FindObject("LevelSelection"), "StoryOneLevel1");
        var gear = game.Loop.FindComponent<GearSelection>()!;
        var name = game.Loop.FindObject("GunName")!.GetComponent<Text>()!;
        // Goes through every row of the arsenal table by index, so the panel's order of guns has
        // to match the table's order.
        for (var i = 0; i < ArsenalTable.GunCount; i++)
        {
            gear.SelectCharacterByIndex(i);
            game.Frames(1);
            var row = ArsenalTable.Weapons[i];
            Assert.Equal(row.Damage, int.Parse(gear.damageText!.text, CultureInfo.InvariantCulture));
            Assert.Equal(row.MagazineRounds, int.Parse(gear.magSizeText!.text, CultureInfo.InvariantCulture));
            // Only letters are compared: the table's name is put in capitals and the label loses
            // its spaces, so a label that breaks a name into words still matches.
            Assert.Equal(row.Name.ToUpperInvariant(), name.text.Replace(" ", "", StringComparison.Ordinal));
            // Single fails both when no model is active and when the previous gun's model was left
            // on beside the new one.
            var shown = Assert.Single(gear.guns, g => g!.ActiveSelf)!;
            Assert.NotEmpty(shown.GetComponentsInChildren<Engine.Rendering.MeshRenderer>());
        }

        // The showroom's camera films only while the panel is open.
        var camera = gear.GunCamera!.GetComponent<Engine.Rendering.Camera>()!;
        Assert.True(camera.Enabled);
        GameSession.Press(game.Loop.FindObject("GearSelection"), "BackButton");
        game.Frames(1);
        Assert.False(camera.Enabled);
        Assert.True(game.Loop.FindObject("LevelSelection")!.ActiveSelf);
    }

    [Fact]
    public void A_gun_bought_with_cash_becomes_the_choice_and_starts_the_mission()
    {
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        // The cash is set before the gear panel opens, and the purchase uses up all of it: 100
        // becomes 0, in the profile as well as in the top bar.
        PlayerPrefsManager.SetCash(100);
        GameSession.Press(game.Loop.FindObject("MainMenuScreen"), "PlayButton");
        GameSession.Press(game.Loop.FindObject("LevelSelection"), "StoryOneLevel1");
        var panel = game.Loop.FindObject("GearSelection");
        GameSession.Press(panel, "NextGunButton");
        GameSession.Press(panel, "BuyButton");
        // One press of Next leads from the first gun to the second, which the profile counts as
        // gun 2, while ArsenalTable and SelectCharacterByIndex count from 0.
        Assert.Equal((3, 0), (PlayerPrefsManager.GetUnlockGun(2), PlayerPrefsManager.GetCash()));
        Assert.Equal("0", game.Loop.FindComponent<TopBarScript>()!.cashText!.text);
        GameSession.Press(panel, "SelectButton");
        Assert.Equal(2, PlayerPrefsManager.GetCurrentlySelectedGun());
        // The loading screen has to be up straight after Select; the scene itself arrives later
        // and is waited for by name.
        Assert.True(game.Loop.FindObject("Loading")!.ActiveSelf);
        game.Until(() => game.Loop.Scenes.ActiveScene.Name == "StoryOne_Levels", 60 * 5, "story one");
    }

    [Fact]
    public void Leaving_the_mission_list_for_the_gear_panel_remembers_the_story_chosen()
    {
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        GameSession.Press(game.Loop.FindObject("MainMenuScreen"), "PlayButton");
        var levels = game.Loop.FindObject("LevelSelection");
        GameSession.Press(levels, "StoryTwoTab");
        GameSession.Press(levels, "StoryTwoLevel1");
        game.Frames(1);

        Assert.False(levels!.ActiveSelf);
        Assert.True(game.Loop.FindObject("GearSelection")!.ActiveSelf);
        // The story number is read after the mission list has been hidden, so the choice must
        // outlive the panel on which it was made.
        Assert.Equal(2, LevelReseter.mapCheckerStatic);
    }

    [Fact]
    public void After_a_won_mission_next_opens_the_mission_list_with_the_next_mission_open()
    {
        using var game = new GameSession(folder.Path);
        game.StartFromMenus(1, 1);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveSelf == true, 60 * 5, "the play button");
        var gsm = GameStateManager.instance!;
        GameSession.Press(gsm.gameObjectiveScreen, "PlayButton");
        game.Frames(2);
        // The loop runs over a copy, so it stays valid even if a kill changes the list of active
        // enemies. The damage is marked as the player's.
        foreach (var enemy in EnemyManager.instance!.activeEnemies.ToList())
        {
            enemy.GetComponent<NpcDamageReceiver>()!.ApplyDamage(1000f, DamageInfo.Plain with { FromPlayer = true });
        }

        game.Until(() => gsm.levelCompletedScreen!.ActiveSelf, 60 * 8, "the completion screen");
        GameSession.Press(gsm.levelCompletedScreen, "NextButton");
        game.WaitForMenus();
        // After a win the menus must come up on the mission list in place of the main menu, and
        // the stored next flag must be back at 0 by then.
        Assert.True(game.Loop.FindObject("LevelSelection")!.ActiveSelf);
        Assert.False(game.Loop.FindObject("MainMenuScreen")!.ActiveSelf);
        Assert.Equal((0, 2), (PlayerPrefsManager.GetNext(), PlayerPrefsManager.GetCurrentLevelOfStoryOne()));
        var cards = game.Loop.FindComponent<LevelSelect>()!.levelsOfStoryOne;
        // The cards are indexed from 0 while missions count from 1: cards[1] is mission 2, opened
        // by the win, and cards[2] is mission 3, still locked.
        Assert.True(cards[1]!.GetComponent<Button>()!.interactable);
        Assert.False(cards[2]!.GetComponent<Button>()!.interactable);
    }

    /// <summary>
    /// Both kept names are sixteen text elements long. In the first, fifteen letters and one
    /// surrogate pair make 16 elements but 17 UTF-16 units, so counting units would cut the pair.
    /// In the second, the two code points after "Ace " form one element, and the closing
    /// exclamation mark, a seventeenth, is dropped.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJKLMNO\U0001F600", "ABCDEFGHIJKLMNO\U0001F600")]
    [InlineData("Ace \U0001F44D\U0001F3FD \u05E9\u05DC\u05D5\u05DD \u0645\u0631\u062D\u0628\u0627!", "Ace \U0001F44D\U0001F3FD \u05E9\u05DC\u05D5\u05DD \u0645\u0631\u062D\u0628\u0627")]
    public void A_name_typed_in_the_name_dialog_comes_back_unchanged_after_a_restart(string typed, string kept)
    {
        using (var game = new GameSession(folder.Path))
        {
            game.WaitForMenus();
            var dialog = game.Loop.FindComponent<MainMenu>()!.nameDialouge!;
            dialog.SetActive(true);
            var input = dialog.GetComponent<NameManager>()!.nameInput!;
            // Activating the dialog does not have to show the input at once, and typing needs the
            // focus, so the test waits for the input and then checks that it takes the focus.
            game.Until(() => input.Owner.ActiveInHierarchy, 60 * 3, "the name input");
            Assert.True(input.Focus());

            // A unit at a time, as the keyboard delivers them.
            input.TypeText(typed);
            GameSession.Press(dialog, "OkButton");
            Assert.False(dialog.ActiveSelf);
            Assert.Equal(kept, game.Loop.FindComponent<TopBarScript>()!.nameText!.text);
        }

        // The first session was disposed at the end of its block, so this one can learn the name
        // only from what was saved in the folder.
        using var again = new GameSession(folder.Path);
        Assert.Equal(kept, again.WaitForMenus().nameText!.text);
        Assert.Equal(kept, PlayerPrefsManager.GetPlayerName());
    }
}
