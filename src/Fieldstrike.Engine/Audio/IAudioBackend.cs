namespace Fieldstrike.Engine.Audio;

/// <summary>
/// What makes the sound: the desktop's audio device, a recorder in tests, or nothing in headless runs. The audio
/// system decides what plays when; a back end only carries it out. Voice ids are unique for the loop's life.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares a clip; called once per clip before its first voice on this back end.</summary>
    void LoadClip(AudioClip clip);

    /// <summary>Starts a voice at <paramref name="audioTime"/> on the audio clock (now or later); a looping voice repeats until stopped.</summary>
    void StartVoice(int voice, AudioClip clip, double audioTime, VoiceSettings settings, bool loop);

    void UpdateVoice(int voice, VoiceSettings settings);

    void PauseVoice(int voice, bool paused);

    /// <summary>Cuts a voice off now.</summary>
    void StopVoice(int voice);

    /// <summary>The clip of this voice has played out on the audio clock; let what is left ring out, then free it.</summary>
    void EndVoice(int voice);

    /// <summary>Volume of everything, 0..1 (0 while the game's sound is muted).</summary>
    void SetMasterVolume(float volume);
}
