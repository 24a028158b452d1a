using Fieldstrike.Engine.Audio;

namespace Fieldstrike.Desktop.Audio;

/// <summary>
/// The headless host's sound: nothing plays and nothing is kept, so a long run neither grows a record of every shot
/// nor allocates for one.
/// </summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public void LoadClip(AudioClip clip)
    {
    }

    public void StartVoice(int voice, AudioClip clip, double audioTime, VoiceSettings settings, bool loop)
    {
    }

    public void UpdateVoice(int voice, VoiceSettings settings)
    {
    }

    public void PauseVoice(int voice, bool paused)
    {
    }

    public void StopVoice(int voice)
    {
    }

    public void EndVoice(int voice)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }
}
