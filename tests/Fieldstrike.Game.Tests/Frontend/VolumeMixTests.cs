/*
 * Measures how loud music and clicks come out once the stored switches, the volume sliders and
 * each source's own volume are combined. The constructor registers the scene and writes first-run
 * values, a test overrides what it needs, and Start loads the scene and applies the settings.
 * Results come from the recording backend, as a voice's volume times the backend's master volume.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Frontend;

/// <summary>The volume sliders under the menu's sound and music switches: a switch that is off silences its sound whatever the sliders say.</summary>
[Collection("Engine")]
public sealed class VolumeMixTests
{
    private static readonly AudioClip Click = new("click", new float[10], 10);
    private static readonly AudioClip Music = new("music", new float[100], 10);

    private readonly GameLoop loop = new();

    public VolumeMixTests()
    {
        loop.Scenes.Register(new SceneRecipe("Menus", Build));
        // Written before any test body runs, so a test states only the values it changes and the
        // rest stay at their first-run settings.
        FirstRunValues.Write(loop, 100);
    }

    private RecordingAudioBackend Backend => (RecordingAudioBackend)loop.Audio.Backend;

    [Theory]
    [InlineData(true, 1f, 1f, 0.5f)]
    [InlineData(true, 0.5f, 0.4f, 0.1f)]
    [InlineData(true, 1f, 0f, 0f)]
    [InlineData(false, 1f, 1f, 0f)]
    public void The_music_is_heard_at_master_times_music_times_its_own_volume_unless_switched_off(bool musicOn, float master, float music, float heard)
    {
        PlayerPrefsManager.SetAmbientMusic(musicOn ? PlayerPrefsManager.FlagOn : 0);
        PlayerSettings.SetVolume(PlayerSettings.MasterVolumeKey, master);
        PlayerSettings.SetVolume(PlayerSettings.MusicVolumeKey, music);
        Start();

        // The last factor is the 0.5 that Build gives the music source: master 0.5 times music 0.4
        // times 0.5 is 0.1.
        Assert.Equal(heard, Heard(Music), 4);
    }

    [Fact]
    public void Raising_a_slider_after_the_music_started_reaches_the_playing_voice()
    {
        PlayerSettings.SetVolume(PlayerSettings.MusicVolumeKey, 0.2f);
        Start();
        PlayerSettings.SetVolume(PlayerSettings.MusicVolumeKey, 1f);
        // The live voice is updated during a step. It was playing at 0.2 times 0.5 = 0.1 and must
        // reach 0.5 without being started again.
        loop.Step(1f / 60f);

        Assert.Equal(0.5f, Heard(Music), 4);
    }

    [Theory]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(false, 1f, 0f)]
    public void Clicks_follow_the_interface_slider_and_the_sound_switch(bool soundOn, float interfaceVolume, float heard)
    {
        PlayerPrefsManager.SetAmbientSound(soundOn ? PlayerPrefsManager.FlagOn : 0);
        PlayerSettings.SetVolume(PlayerSettings.InterfaceVolumeKey, interfaceVolume);
        Start();
        // Choosing a resolution serves here as a settings button that clicks.
        loop.FindComponent<Settings>()!.SetResolution(720);

        var click = Backend.Starts.Where(s => s.Clip == Click.Name).ToList();
        // Summing covers both ways of being silent: no start at all, or a start at volume 0.
        Assert.Equal(heard, click.Sum(s => s.Volume) * Backend.MasterVolume, 4);
    }

    private void Start()
    {
        loop.Scenes.LoadNow("Menus");
        loop.FindComponent<Settings>()!.Initialization();
        loop.Step(1f / 60f);
    }

    /// <summary>The volume that reaches the speakers for the playing voice of a clip; 0 when none plays.</summary>
    private float Heard(AudioClip clip)
    {
        // The latest start is taken in case the clip was started more than once. With no match the
        // default entry has a null Clip, and a voice that has since ended is missing from Live;
        // both give 0.
        var voice = Backend.Starts.LastOrDefault(s => s.Clip == clip.Name);
        return voice.Clip is not null && Backend.Live.TryGetValue(voice.Voice, out var live) ? live.Volume * Backend.MasterVolume : 0f;
    }

    private static void Build(Scene scene)
    {
        var panel = scene.CreateObject("Settings").AddComponent<Settings>();
        panel.AmbientSound = scene.CreateObject("Sound").AddComponent<Toggle>();
        panel.AmbientMusic = scene.CreateObject("MusicSwitch").AddComponent<Toggle>();
        panel.buttonAudioSource = scene.CreateObject("Click").AddComponent<AudioSource>();
        panel.buttonAudioSource.clip = Click;
        panel.buttonAudioSource.channel = AudioChannel.Interface;
        var music = scene.CreateObject("Music").AddComponent<AudioSource>();
        music.clip = Music;
        // Looping keeps the voice live, so Heard still finds it after later steps.
        music.loop = true;
        music.playOnAwake = true;
        music.volume = 0.5f;
        music.channel = AudioChannel.Music;
        panel.bgMusicAudioSource = music;
    }
}
