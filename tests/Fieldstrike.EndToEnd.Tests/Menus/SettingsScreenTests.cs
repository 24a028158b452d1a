/*
 * Tests the settings screen in a running session: values must take effect, be stored and be shown
 * again, and the layout must stay readable and inside its card on a small window. The tests open
 * the screen by pressing buttons, switch tabs by name and let frames pass before reading the
 * result. Most start from the main menu; the last starts a mission and opens the screen over the
 * pause card, where both show the same music setting.
 */
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.EndToEnd.Tests.Menus;

/// <summary>The tabbed settings screen as a player reaches it: from the main menu and from the pause screen.</summary>
[Collection("Engine")]
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// One folder per test case, because xUnit creates the class anew for each; within a case it
    /// can serve two sessions, as the restart test needs.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Finds a slider by the name of its row, two levels up: for "Music" the slider's grandparent
    /// carries that name, while the parent between them holds the readout. Single throws when no
    /// slider or more than one matches, and inactive pages are searched too.
    /// </summary>
    private static Slider Slider(SceneObject screen, string row) =>
        screen.GetComponentsInChildren<Slider>(includeInactive: true).Single(s => s.Owner.Transform.Parent!.Owner.Transform.Parent!.Owner.Name == row);

    [Fact]
    public void A_volume_set_on_the_audio_tab_applies_at_once_and_is_shown_again_after_a_restart()
    {
        using (var game = new GameSession(folder.Path))
        {
            game.WaitForMenus();
            game.Frames(1);
            GameSession.Press(game.Loop.FindObject("MainMenuScreen"), "SettingsButton");
            game.Frames(1);
            var screen = game.Loop.FindObject("SettingsPanel")!;
            Assert.True(screen.ActiveInHierarchy);
            Assert.True(game.Loop.FindObject("DISPLAYPage")!.ActiveInHierarchy);

            GameSession.Press(screen, "AUDIOTab");
            game.Frames(1);
            Assert.False(game.Loop.FindObject("DISPLAYPage")!.ActiveInHierarchy);
            Slider(screen, "Music").SetValue(0.3f);
            // Read with no frame in between, so the slider must reach the audio channel at once
            // and not on the next update or on closing the screen.
            Assert.Equal(0.3f, game.Loop.Audio.ChannelVolume(AudioChannel.Music));
            GameSession.Press(screen, "CloseButton");
            game.Frames(1);
            Assert.False(screen.ActiveInHierarchy);
        }

        // The log file is closed before a second session starts on the same folder.
        Fieldstrike.Engine.Diagnostics.Log.CloseFile();
        using var again = new GameSession(folder.Path);
        again.WaitForMenus();
        again.Frames(1);
        // Checked before the settings are opened, so the volume must come from loading the profile
        // and not from the screen writing its slider value back.
        Assert.Equal(0.3f, again.Loop.Audio.ChannelVolume(AudioChannel.Music));
        GameSession.Press(again.Loop.FindObject("MainMenuScreen"), "SettingsButton");
        again.Frames(1);
        var shown = again.Loop.FindObject("SettingsPanel")!;
        GameSession.Press(shown, "AUDIOTab");
        again.Frames(1);
        Assert.Equal("30%", Slider(shown, "Music").Owner.Transform.Parent!.Owner.GetComponent<SliderReadout>()!.label!.text);
    }

    [Fact]
    public void Every_text_of_every_tab_is_13_pixels_or_more_on_an_800_by_450_window_and_every_action_has_one_row()
    {
        using var game = new GameSession(folder.Path);
        game.Loop.Input.SetWindowSize(800, 450);
        game.WaitForMenus();
        GameSession.Press(game.Loop.FindObject("MainMenuScreen"), "SettingsButton");
        game.Frames(1);
        var screen = game.Loop.FindObject("SettingsPanel")!;
        var scale = screen.GetComponentInParent<Canvas>()!.Scale;
        // Inactive objects are included so that texts on hidden tabs count as well. The size on
        // screen is the font size times the canvas scale: at a scale of 0.5, size 26 gives exactly
        // 13 pixels and passes, while 25 gives 12.5 and is listed. All offenders are gathered
        // first, so one run names them all.
        var small = screen.GetComponentsInChildren<Text>(includeInactive: true)
            .Where(t => !string.IsNullOrEmpty(t.text) && t.fontSize * scale < 13f)
            .Select(t => $"{t.Owner.Transform.Parent?.Owner.Name}/{t.Owner.Name} \"{t.text}\" {t.fontSize * scale:0.0} px")
            .ToList();
        Assert.True(small.Count == 0, string.Join("; ", small));

        // A bindable action left off every page could not be rebound at all.
        var rows = screen.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.Owner.Name == "Control").Select(b => b.Owner.Transform.Parent!.Owner.Name).ToList();
        var bindable = InputBindings.Defaults.Where(b => b.Rebindable).Select(b => b.Label).ToList();
        // Both lists are sorted and then compared in full, so a missing row, a surplus row and an
        // action listed twice all fail, while the order on the pages does not matter.
        Assert.Equal(bindable.Order(), rows.Order());
    }

    [Fact]
    public void On_a_small_window_every_control_of_every_tab_and_key_page_lies_inside_the_card()
    {
        using var game = new GameSession(folder.Path);
        game.Loop.Input.SetWindowSize(800, 450);
        game.WaitForMenus();
        GameSession.Press(game.Loop.FindObject("MainMenuScreen"), "SettingsButton");
        game.Frames(1);
        var screen = game.Loop.FindObject("SettingsPanel")!;
        var card = screen.Transform.FindChild("Card")!.Owner.GetComponent<Widget>()!.Rect;
        // The key pages come after CONTROLSTab because their tabs are reached through it; each
        // press builds on the view left by the one before.
        var views = new[] { "DISPLAYTab", "AUDIOTab", "ACCESSIBILITYTab", "CONTROLSTab", "STANCEANDGEARTab", "WEAPONKEYSTab", "GAMEPADSTICKSTab" };
        foreach (var view in views)
        {
            GameSession.Press(screen, view);
            game.Frames(1);
            // Inactive controls are left out here, so each pass measures the view just opened. The
            // edges of the card count as inside.
            foreach (var control in screen.GetComponentsInChildren<Selectable>().Where(c => c.IsInteractable))
            {
                var rect = control.Owner.GetComponent<Widget>()!.Rect;
                Assert.True(rect.X >= card.X && rect.Y >= card.Y && rect.XMax <= card.XMax && rect.YMax <= card.YMax,
                    $"{view}: {control.Owner.Transform.Parent?.Owner.Name}/{control.Owner.Name} {rect} leaves the card {card}");
            }
        }
    }

    [Fact]
    public void A_size_slider_of_the_accessibility_tab_shows_the_step_it_stores_and_applies()
    {
        using var game = new GameSession(folder.Path);
        game.WaitForMenus();
        GameSession.Press(game.Loop.FindObject("MainMenuScreen"), "SettingsButton");
        game.Frames(1);
        var screen = game.Loop.FindObject("SettingsPanel")!;
        GameSession.Press(screen, "ACCESSIBILITYTab");
        game.Frames(1);
        // This slider sits directly under its named row, one level less than the Slider helper
        // expects, so it is looked up by its parent.
        var hud = screen.GetComponentsInChildren<Slider>().Single(s => s.Owner.Transform.Parent!.Owner.Name == "HudScale");
        // A value between two steps: 1.1849 has to be stored as 1.18 and read as 118%, so that
        // label and stored value agree.
        hud.SetValue(1.1849f);
        game.Frames(1);
        Assert.Equal(1.18f, PlayerSettings.GetHudScale());
        Assert.Equal("118%", hud.Owner.Transform.Parent!.Owner.GetComponent<SliderReadout>()!.label!.text);

        // Each arrow press moves it by a step it keeps, never back onto the value it left.
        var keys = new ScriptedInput(game.Loop) { Ui = new UiInput() };
        var focus = FocusNavigator.Of(game.Loop);
        // Tabs to the slider with a limit of 40 presses; if it is never reached, the assertion
        // below fails instead of the loop running on.
        for (var i = 0; i < 40 && focus.Selected != hud; i++)
        {
            keys.Press(Key.Tab).Step(2);
        }

        Assert.Same(hud, focus.Selected);
        for (var i = 0; i < 3; i++)
        {
            // Read again on every pass, so each of the three presses must lower the stored value
            // further. A step that rounds back to its starting value would fail here.
            var before = PlayerSettings.GetHudScale();
            keys.Press(Key.Left).Step(2);
            Assert.True(PlayerSettings.GetHudScale() < before, $"Left kept the HUD scale at {before}");
        }
    }

    [Fact]
    public void From_pause_the_screen_opens_on_top_and_its_music_switch_reaches_the_pause_card()
    {
        using var game = new GameSession(folder.Path);
        game.StartFromMenus(1, 1);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 8, "the briefing's play button");
        var gsm = GameStateManager.instance!;
        gsm.OkButton();
        game.Frames(2);
        // Escape is held for one frame and released for the next, so the game sees a whole key
        // press and not a key that stays down.
        game.Loop.Input.SetKey(Key.Escape, true);
        game.Frames(1);
        game.Loop.Input.SetKey(Key.Escape, false);
        game.Frames(1);

        // Pausing may bring an ad over everything; the player closes it first.
        game.Loop.FindComponent<AdCard>()?.Close(false);
        game.Frames(1);

        GameSession.Press(gsm.gamePauseScreen, "SettingsButton");
        game.Frames(1);
        var screen = game.Loop.FindObject("SettingsPanel")!;
        // The pause card stays open underneath, so being visible is not enough: the settings must
        // be the topmost modal.
        Assert.Same(screen.GetComponent<Modal>(), Modal.Top(game.Loop));
        GameSession.Press(screen, "AUDIOTab");
        game.Frames(1);
        var music = screen.GetComponentsInChildren<Toggle>().Single(t => t.Owner.Name == "MusicToggle");
        // The switch has to start on, or turning it off would change nothing and the checks after
        // it would prove nothing.
        Assert.True(music.isOn);
        music.SetIsOn(false);
        game.Frames(1);
        Assert.False(gsm.bgMusicAudioSource!.Owner.ActiveSelf);

        GameSession.Press(screen, "CloseButton");
        game.Frames(1);
        // Closing the settings must uncover the pause card, whose own switch and the stored
        // preference have to show the change made on the other screen.
        Assert.Same(gsm.gamePauseScreen!.GetComponent<Modal>(), Modal.Top(game.Loop));
        Assert.False(gsm.ambientMusic!.isOn);
        Assert.Equal(0, PlayerPrefsManager.GetAmbientMusic());
    }
}
