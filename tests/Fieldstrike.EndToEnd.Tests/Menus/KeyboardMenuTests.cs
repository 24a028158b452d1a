/*
 * Drives the menus and a mission through a running game session with scripted key and pad presses,
 * and checks which screen is active and which control holds the focus. Choose does the walking: it
 * tabs to a named control and presses Enter, and each test chains such calls to reach the screen
 * it examines. The focus is read from the FocusNavigator of the same loop that the keys are fed
 * to, so every press must be followed by steps before its result is read.
 */
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.EndToEnd.Tests.Menus;

/// <summary>Every menu reached and left with the keyboard alone, the way the desktop host routes the keys.</summary>
[Collection("Engine")]
public sealed class KeyboardMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case saves into a
    /// folder of its own. The session is a using local and is disposed when the test method ends,
    /// before Dispose removes the folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Tabs until the named control has the focus, then presses Enter on it.</summary>
    private static void Choose(GameSession game, ScriptedInput keys, string control)
    {
        // The limit of 80 Tabs turns a missing or unreachable control into a failed assertion
        // instead of an endless loop. With nothing selected yet the name compares as null, which
        // counts as not found, so the first Tab is still sent.
        var focus = FocusNavigator.Of(game.Loop);
        for (var i = 0; i < 80 && focus.Selected?.Owner.Name != control; i++)
        {
            keys.Press(Key.Tab).Step(2);
        }

        Assert.Equal(control, focus.Selected?.Owner.Name);
        Assert.True(focus.ShowRing);
        keys.Press(Key.Enter).Step();
        keys.Step(2);
    }

    /// <summary>
    /// In each row the last name in the path opens the screen, and the second argument is where Esc
    /// must lead. GearSelection is reached through LevelSelection, so Esc has to return there and
    /// not to MainMenuScreen.
    /// </summary>
    [Theory]
    [InlineData("SettingsPanel", "MainMenuScreen", new[] { "SettingsButton" })]
    [InlineData("LevelSelection", "MainMenuScreen", new[] { "PlayButton" })]
    [InlineData("GearSelection", "LevelSelection", new[] { "PlayButton", "StoryOneLevel1" })]
    [InlineData("CharacterSelection", "MainMenuScreen", new[] { "SoldiersButton" })]
    [InlineData("PrivacyPolicy", "SettingsPanel", new[] { "SettingsButton", "PrivacyButton" })]
    [InlineData("RateUs", "MainMenuScreen", new[] { "RateButton" })]
    public void A_screen_opens_by_Tab_and_Enter_and_Esc_goes_back(string screen, string behind, string[] path)
    {
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        var keys = new ScriptedInput(game.Loop) { Ui = new UiInput() };
        keys.Step(2);
        foreach (var control in path)
        {
            Choose(game, keys, control);
        }

        var shown = game.Loop.FindObject(screen)!;
        Assert.True(shown.ActiveInHierarchy, $"{screen} did not open");

        // An arrow moves the focus to another control, and on a modal screen it stays on that screen.
        var focus = FocusNavigator.Of(game.Loop);
        // Remembered before the arrows, because the check further down compares it with the focus
        // they leave behind.
        var before = focus.Selected;
        keys.Press(Key.Down).Step(2);
        keys.Press(Key.Right).Step(2);
        Assert.NotNull(focus.Selected);
        if (shown.GetComponent<Modal>() is not null)
        {
            Assert.True(focus.Selected.Owner.Transform.IsChildOf(shown.Transform), $"the focus left {screen} for {focus.Selected.Owner.Name}");
        }

        // An unchanged focus is accepted only when the screen has exactly one interactable
        // control, since the arrows then have nowhere else to go.
        Assert.True(before != focus.Selected || shown.GetComponentsInChildren<Selectable>().Count(s => s.IsInteractable) == 1);

        keys.Press(Key.Escape).Step();
        keys.Step(2);
        Assert.False(shown.ActiveInHierarchy, $"Esc left {screen} open");
        Assert.True(game.Loop.FindObject(behind)!.ActiveInHierarchy, $"Esc did not go back to {behind}");
    }

    [Fact]
    public void A_key_on_the_last_page_of_the_key_list_is_reached_and_rebound_with_the_keyboard_alone()
    {
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        var keys = new ScriptedInput(game.Loop) { Ui = new UiInput() };
        keys.Step(2);
        Choose(game, keys, "SettingsButton");
        Choose(game, keys, "CONTROLSTab");
        Choose(game, keys, "WEAPONKEYSTab");

        var focus = FocusNavigator.Of(game.Loop);
        // The control's own name is not enough here, as the key buttons of the rows share the name
        // "Control"; the parent row's name picks the right one. The pattern also fails on a null
        // selection or parent, so the search goes on.
        for (var i = 0; i < 80 && focus.Selected?.Owner is not { Name: "Control", Transform.Parent.Owner.Name: "Weapon 12" }; i++)
        {
            keys.Press(Key.Tab).Step(2);
        }

        Assert.Equal("Weapon 12", focus.Selected?.Owner.Transform.Parent?.Owner.Name);
        keys.Press(Key.Enter).Step(2);
        var rows = game.Loop.FindComponent<ControlBindings>()!;

        // The Enter that pressed the button is not taken as the row's new key.
        Assert.Equal(InputBindings.IndexOf("Weapon 12"), rows.Listening);
        // While the row listens, the next key becomes its binding; Listening then falls back to
        // -1, which means that no row waits for a key.
        keys.Press(Key.L).Step(2);
        Assert.Equal(-1, rows.Listening);
        Assert.Equal(Key.L, InputBindings.Of(game.Loop).All[InputBindings.IndexOf("Weapon 12")].Key);

        // The same with the pad: A on the row's pad button listens, and the next button is the answer.
        keys.Press(Key.Tab).Step(2);
        Assert.Equal("PadControl", focus.Selected?.Owner.Name);
        keys.Press(GamepadButton.FaceDown).Step(2);
        Assert.Equal(InputBindings.IndexOf("Weapon 12"), rows.Listening);
        keys.Press(GamepadButton.FaceUp).Step(2);
        Assert.Equal(-1, rows.Listening);
        Assert.Equal(GamepadButton.FaceUp, InputBindings.Of(game.Loop).All[InputBindings.IndexOf("Weapon 12")].Pad);
    }

    [Fact]
    public void In_a_mission_Esc_pauses_Esc_resumes_without_pausing_again_and_the_failure_screen_takes_Enter()
    {
        using var game = new GameSession(folder.Path);
        game.StartFromMenus(1, 1);
        // The play button may not exist yet while the mission loads, so the null-conditional chain
        // is compared with true and null reads as not ready.
        game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 8, "the briefing's play button");
        var keys = new ScriptedInput(game.Loop) { Ui = new UiInput() };
        var gsm = GameStateManager.instance!;
        Choose(game, keys, gsm.playButton!.Name);
        keys.Step(3);
        Assert.True(game.Loop.Input.PointerCaptured);

        keys.Press(Key.Escape).Step();
        keys.Step(2);
        // An ad card may come up with the pause and would lie over it; when there is none, the
        // call is skipped.
        game.Loop.FindComponent<AdCard>()?.Close(false);
        keys.Step(1);
        Assert.True(gsm.gamePauseScreen!.ActiveSelf);

        keys.Press(Key.Escape).Step();
        keys.Step(2);
        Assert.False(gsm.gamePauseScreen.ActiveSelf);
        Assert.Equal(1f, game.Loop.Time.TimeScale);

        gsm.LevelFailed(0f);
        // A null screen counts as not shown, and the loop gives up after 300 steps, leaving the
        // assertion below to report it.
        for (var i = 0; i < 300 && gsm.levelFailScreen?.ActiveInHierarchy != true; i++)
        {
            keys.Step();
        }

        game.Loop.FindComponent<AdCard>()?.Close(false);
        keys.Step(1);
        Assert.True(gsm.levelFailScreen!.ActiveInHierarchy);
        var retried = false;
        // Subscribed only after the mission is already running, so the flag can be set by nothing
        // but a scene activated from here on, which is what RETRY has to cause.
        game.Loop.Scenes.SceneActivated += _ => retried = true;
        Choose(game, keys, "RetryButton");
        for (var i = 0; i < 300 && !retried; i++)
        {
            keys.Step();
        }

        Assert.True(retried, "RETRY by Enter did not load the mission again");
    }
}
