using Fieldstrike.Engine.Audio;

namespace Fieldstrike.Bench;

/// <summary>
/// An audio back end that does nothing, as a muted device would; the headless default records every start and
/// would grow its record for as long as a benchmark runs.
/// </summary>
internal sealed class SilentAudio : IAudioBackend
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
