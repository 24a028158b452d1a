namespace Fieldstrike.Engine.Audio;

/// <summary>
/// The back end of tests and headless runs: plays nothing, records every start and keeps the current
/// settings of each live voice, so tests can assert on what would be heard.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, VoiceSettings> live = [];
    private readonly HashSet<int> paused = [];

    public List<RecordedStart> Starts { get; } = [];

    /// <summary>Voices cut off before their clip played out, in order.</summary>
    public List<int> Stopped { get; } = [];

    public List<string> LoadedClips { get; } = [];

    /// <summary>Voices started and not yet stopped or ended, with their latest settings.</summary>
    public IReadOnlyDictionary<int, VoiceSettings> Live => live;

    public IReadOnlySet<int> Paused => paused;

    public float MasterVolume { get; private set; } = 1f;

    public void LoadClip(AudioClip clip) => LoadedClips.Add(clip.Name);

    public void StartVoice(int voice, AudioClip clip, double audioTime, VoiceSettings settings, bool loop)
    {
        Starts.Add(new RecordedStart(voice, clip.Name, audioTime, settings.Volume, settings.Pitch, settings.Pan, loop));
        live[voice] = settings;
    }

    public void UpdateVoice(int voice, VoiceSettings settings)
    {
        if (live.ContainsKey(voice))
        {
            live[voice] = settings;
        }
    }

    public void PauseVoice(int voice, bool paused)
    {
        if (paused)
        {
            this.paused.Add(voice);
        }
        else
        {
            this.paused.Remove(voice);
        }
    }

    public void StopVoice(int voice)
    {
        if (live.Remove(voice))
        {
            Stopped.Add(voice);
        }

        paused.Remove(voice);
    }

    public void EndVoice(int voice)
    {
        live.Remove(voice);
        paused.Remove(voice);
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;
}
