using System.Numerics;
using Fieldstrike.Engine.Timing;

namespace Fieldstrike.Engine.Audio;

/// <summary>
/// The loop's sound: the back end, the listener, the global volume and mute, and a pool of voices.
/// Sources start and refresh their voices through it; the clock is the loop's audio clock, which follows
/// real time whatever the time scale.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameTime time;
    private readonly List<AudioListener> listeners = [];
    private readonly Stack<AudioVoice> spare = new();
    private readonly HashSet<AudioClip> loaded = [];
    private readonly float[] channelVolumes = [1f, 1f, 1f];
    private IAudioBackend backend = new RecordingAudioBackend();
    private float volume = 1f;
    private bool muted;
    private int lastVoiceId;

    internal AudioSystem(GameTime time) => this.time = time;

    /// <summary>Where sound goes; a recorder until the host attaches a device. Set it before anything plays.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            backend = value;
            loaded.Clear();
            backend.SetMasterVolume(MasterVolume);
        }
    }

    /// <summary>The audio clock in seconds (the loop's <see cref="GameTime.AudioTime"/>).</summary>
    public double Time => time.AudioTime;

    /// <summary>Volume of all sound, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            backend.SetMasterVolume(MasterVolume);
        }
    }

    /// <summary>Silences everything without stopping it; voices keep their place on the clock.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            backend.SetMasterVolume(MasterVolume);
        }
    }

    /// <summary>Volume of one channel, 0..1, under <see cref="Volume"/>.</summary>
    public float ChannelVolume(AudioChannel channel) => channelVolumes[(int)channel];

    /// <summary>Sets a channel's volume (clamped to 0..1, NaN is silence); playing voices follow in the late step.</summary>
    public void SetChannelVolume(AudioChannel channel, float value) =>
        channelVolumes[(int)channel] = Clamp01(value);

    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    private float MasterVolume => muted ? 0f : volume;

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, double start, float volumeScale, bool main)
    {
        if (loaded.Add(clip))
        {
            backend.LoadClip(clip);
        }

        var voice = spare.Count > 0 ? spare.Pop() : new AudioVoice();
        voice.Reset(++lastVoiceId, clip, main, main && source.loop, volumeScale, start, source.ClampedPitch);
        var (vol, pan) = Mix(source);
        voice.Sent = new VoiceSettings(Scaled(vol, volumeScale), voice.Pitch, pan);
        backend.StartVoice(voice.Id, clip, start, voice.Sent, voice.Loop);
        return voice;
    }

    /// <summary>Frees a voice: cut off, or (when its clip has played out) left to ring out.</summary>
    internal void Release(AudioVoice voice, double now)
    {
        if (voice.PlayedOut(now))
        {
            backend.EndVoice(voice.Id);
        }
        else
        {
            backend.StopVoice(voice.Id);
        }

        spare.Push(voice);
    }

    /// <summary>Brings a live voice's pitch, volume and pan in line with its source and the listener.</summary>
    internal void Refresh(AudioVoice voice, float pitch, float vol, float pan, double now)
    {
        if (voice.Pitch != pitch)
        {
            voice.SetPitch(now, pitch);
        }

        var settings = new VoiceSettings(Scaled(vol, voice.VolumeScale), pitch, pan);
        if (settings != voice.Sent)
        {
            voice.Sent = settings;
            backend.UpdateVoice(voice.Id, settings);
        }
    }

    internal void Pause(AudioVoice voice, bool paused) => backend.PauseVoice(voice.Id, paused);

    /// <summary>
    /// Volume and pan of a source as heard now. Spatial blend 0 is plain stereo; 1 is fully placed in the
    /// world: the volume falls off as minDistance / distance (beyond minDistance, held from maxDistance on)
    /// and the pan follows the side of the listener the source is on.
    /// </summary>
    internal (float Volume, float Pan) Mix(AudioSource source)
    {
        var vol = source.mute ? 0f : Clamp01(source.volume) * ChannelVolume(source.channel);
        var pan = float.IsNaN(source.panStereo) ? 0f : Math.Clamp(source.panStereo, -1f, 1f);
        var blend = Clamp01(source.spatialBlend);
        if (blend <= 0f || Listener is not { } listener)
        {
            return (vol, pan);
        }

        var ears = listener.Transform;
        var offset = source.Transform.Position - ears.Position;
        var distance = offset.Length();
        var near = Math.Max(source.minDistance, 1e-3f);
        var far = Math.Max(source.maxDistance, near);
        var gain = near / Math.Clamp(distance, near, far);
        var side = distance > 1e-4f ? Vector3.Transform(offset, Quaternion.Inverse(ears.Rotation)).X / distance : 0f;
        vol *= 1f + ((gain - 1f) * blend);
        pan += (Math.Clamp(side, -1f, 1f) - pan) * blend;
        return (vol, pan);
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private static float Scaled(float volume, float scale)
    {
        var v = volume * scale;
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    }
}
