/*
 * The pause screen is opened on a real mission to see that its sliders load the stored values,
 * that moving them stores and applies the new ones, and that its title gets its font. Pause goes
 * through the Escape key and steps frames so that the screen can fill in, while the title test
 * calls PauseGame directly. Readout finds the text beside a slider through the slider's parent.
 */
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.EndToEnd.Tests.Missions;

public sealed class PauseSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static void Pause(GameSession game)
    {
        // The second frame runs with the key up, so that a later call counts as a new press.
        game.Loop.Input.SetKey(Key.Escape, true);
        game.Frames(1);
        game.Loop.Input.SetKey(Key.Escape, false);
        game.Frames(1);
    }

    private static string Readout(Slider slider) => slider.Owner.Transform.Parent!.Owner.GetComponent<SliderReadout>()!.label!.text;

    [Fact]
    public void The_pause_screen_shows_the_stored_look_and_view_distance_and_applies_a_change_at_once()
    {
        using var game = new GameSession(folder.Path);
        game.StartFromMenus(1, 1);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 8, "the briefing's play button");
        var gsm = GameStateManager.instance!;
        gsm.OkButton();
        game.Frames(2);

        var sliders = gsm.sensitivity!;
        Assert.False(sliders.Owner.ActiveInHierarchy);
        Pause(game);
        Assert.True(sliders.Owner.ActiveInHierarchy);
        var (look, far) = (sliders.sensitivitySlider!, sliders.farSlider!);
        // Nothing has been stored yet, so these are the values of a new profile.
        Assert.Equal((1.2f, 150f), (look.value, far.value));
        Assert.Equal(("1.20", "150 m"), (Readout(look), Readout(far)));

        // The view distance is kept as a whole number: 250.5 has to arrive as 250 in the profile,
        // the camera and the readout.
        far.SetValue(250.5f);
        look.SetValue(2f);
        game.Frames(1);
        Assert.Equal((250, 2f), (PlayerPrefsManager.GetFAR(), PlayerPrefsManager.GetSensitivity()));
        Assert.Equal(250f, Camera.FindMain(game.Loop)!.farClipPlane);
        Assert.Equal(2f, game.Loop.FindComponent<LookController>()!.sensitivity);
        Assert.Equal(("2.00", "250 m"), (Readout(look), Readout(far)));

        // A value stored elsewhere while playing shows the next time the screen opens.
        gsm.ResumeGame();
        PlayerPrefsManager.SetFAR(90);
        game.Frames(2);
        Pause(game);
        Assert.Equal(90f, far.value);
        Assert.Equal(90f, Camera.FindMain(game.Loop)!.farClipPlane);
    }

    [Fact]
    public void The_pause_title_is_in_the_display_typeface()
    {
        using var game = new GameSession(folder.Path);
        game.Loop.Scenes.Load(StoryOneScene.Name);
        game.Until(() => game.Loop.FindComponent<GameStateManager>() is not null, 60 * 8, "the mission scene");
        var gsm = game.Loop.FindComponent<GameStateManager>()!;
        // The screen is still closed, so its texts are found only with inactive objects included.
        var title = gsm.gamePauseScreen!.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Owner.Name == "Title");
        // The title has no font until the screen first opens, which shows that opening it is what
        // sets the typeface.
        Assert.Null(title.font);

        gsm.PauseGame();
        game.Frames(1);
        Assert.Equal(Typefaces.Display, title.font);
    }
}
