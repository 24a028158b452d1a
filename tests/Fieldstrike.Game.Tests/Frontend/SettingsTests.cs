/*
 * Tests how the settings panel loads the profile into its toggles and how each choice is stored,
 * applied and acknowledged with a click. Build creates the panel, its toggles and two audio
 * sources; Open loads that scene, runs a frame and initialises the panel, so profile values must
 * be written before it. The setters for sound, music and colour read the toggle's state, so a test
 * changes isOn first and then calls the setter. Clicks are counted from what the recording audio
 * backend was asked to start.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Frontend;

/// <summary>The menu's settings panel; in the scene the medium resolution and high quality toggles start on.</summary>
public sealed class SettingsTests
{
    private static readonly AudioClip Click = new("click", new float[10], 10);

    private readonly GameLoop loop = new();

    public SettingsTests()
    {
        loop.Scenes.Register(new SceneRecipe("Menus", Build));
        FirstRunValues.Write(loop, 100);
    }

    /// <summary>
    /// Looked up in the loaded scene on each use, so it has no value until Open has run.
    /// </summary>
    private Settings Panel => loop.FindComponent<Settings>()!;

    /// <summary>
    /// Counts starts by clip name, which keeps other sounds out of the total. The cast requires the
    /// loop to run on the recording backend.
    /// </summary>
    private int Clicks => ((RecordingAudioBackend)loop.Audio.Backend).Starts.Count(s => s.Clip == Click.Name);

    private static void Build(Scene scene)
    {
        var panel = scene.CreateObject("Settings").AddComponent<Settings>();
        Toggle Add(string name, bool on)
        {
            var toggle = scene.CreateObject(name).AddComponent<Toggle>();
            toggle.isOn = on;
            return toggle;
        }

        // Sound and music start off and colour starts on, the reverse of what the first-run
        // profile gives, so the loading test shows that all three are really written.
        panel.AmbientSound = Add("Sound", false);
        panel.AmbientMusic = Add("Music", false);
        panel.amplifyColor = Add("Colour", true);
        panel.lowQualityToggle = Add("LowQuality", false);
        panel.midQualityToggle = Add("MidQuality", false);
        panel.highQualityToggle = Add("HighQuality", true);
        panel.lowResToggle = Add("LowRes", false);
        panel.medResToggle = Add("MedRes", true);
        panel.highResToggle = Add("HighRes", false);
        panel.buttonAudioSource = scene.CreateObject("Click").AddComponent<AudioSource>();
        panel.buttonAudioSource.clip = Click;
        panel.bgMusicAudioSource = scene.CreateObject("Music").AddComponent<AudioSource>();
    }

    private void Open()
    {
        // Index 0 is the scene registered in the constructor.
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
        Panel.Initialization();
    }

    private static bool[] States(params Toggle?[] toggles) => [.. toggles.Select(t => t!.isOn)];

    /// <summary>
    /// Resolutions 0 and 800 match no toggle and leave medium on, while 506 selects low and 1080
    /// high. Quality 0 selects low and 3 medium; 4 and 5 both end with high on.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { false, true, false }, new[] { true, false, false })]
    [InlineData(800, 4, new[] { false, true, false }, new[] { false, false, true })]
    [InlineData(506, 3, new[] { true, false, false }, new[] { false, true, false })]
    [InlineData(1080, 5, new[] { false, false, true }, new[] { false, false, true })]
    public void Loading_sets_the_switches_and_only_choices_the_profile_names(int resolution, int quality, bool[] res, bool[] qual)
    {
        PlayerPrefsManager.SetResolution(resolution);
        PlayerPrefsManager.SetQuality(quality);
        Open();
        var p = Panel;

        Assert.Equal([true, true, false], States(p.AmbientSound, p.AmbientMusic, p.amplifyColor));
        Assert.Equal(res, States(p.lowResToggle, p.medResToggle, p.highResToggle));
        Assert.Equal(qual, States(p.lowQualityToggle, p.midQualityToggle, p.highQualityToggle));
        Assert.True(p.buttonAudioSource!.Owner.ActiveSelf);
        Assert.True(p.bgMusicAudioSource!.Owner.ActiveSelf);
        // Filling the toggles from the profile must not sound like the player pressing them.
        Assert.Equal(0, Clicks);
    }

    [Fact]
    public void Switching_sound_off_hides_the_click_so_the_switch_itself_is_silent()
    {
        Open();
        // The toggle changes first because the setter takes the new value from it; off is stored
        // as 0 and on as 3.
        Panel.AmbientSound!.isOn = false;
        Panel.Set_AmbientSound();
        Assert.Equal(0, PlayerPrefsManager.GetAmbientSound());
        Assert.False(Panel.buttonAudioSource!.Owner.ActiveSelf);
        Assert.Equal(0, Clicks);

        Panel.AmbientSound.isOn = true;
        Panel.Set_AmbientSound();
        Assert.Equal(3, PlayerPrefsManager.GetAmbientSound());
        // The click source is active again by the time the click plays, so switching on is heard,
        // and the total of one confirms that switching off was not.
        Assert.Equal(1, Clicks);

        Panel.AmbientMusic!.isOn = false;
        Panel.Set_AmbientMusic();
        // Colour was loaded as off, so storing 3 shows that the setter followed the toggle.
        Panel.amplifyColor!.isOn = true;
        Panel.Set_AmplifyColor();
        Assert.Equal((0, 3), (PlayerPrefsManager.GetAmbientMusic(), PlayerPrefsManager.GetAmbientColor()));
        Assert.False(Panel.bgMusicAudioSource!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_quality_choice_is_stored_and_applied_and_a_resolution_choice_only_stored()
    {
        Open();
        Panel.SetQualityLevel(3);
        Panel.SetResolution(1080);

        // Quality reaches both the profile and the running application, whereas the resolution is
        // checked in the profile alone.
        Assert.Equal((3, 3), (PlayerPrefsManager.GetQuality(), loop.App.Quality.Level));
        Assert.Equal(1080, PlayerPrefsManager.GetResolution());
        // One click for each of the two choices.
        Assert.Equal(2, Clicks);
    }
}
