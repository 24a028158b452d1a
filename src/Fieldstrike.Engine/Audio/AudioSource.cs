using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Audio;

/// <summary>
/// Plays clips from an object. Its own clip plays with <see cref="Play"/> or <see cref="PlayScheduled"/>
/// (one at a time); <see cref="PlayOneShot"/> adds overlapping voices. Timing is on the audio clock. A source
/// that is disabled or on an inactive object is silent and ignores plays; deactivating or destroying its
/// object stops everything it plays. Settings changed during a frame reach the voices in the late step.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;

    /// <summary>0..1.</summary>
    public float volume = 1f;

    /// <summary>Playback speed: 2 plays an octave up in half the time; 0 holds the voice where it is.</summary>
    public float pitch = 1f;

    /// <summary>0 plain stereo, 1 placed in the world relative to the listener.</summary>
    public float spatialBlend;

    /// <summary>-1 left .. 1 right, for the stereo part of the mix.</summary>
    public float panStereo;

    /// <summary>Distance within which a spatial source is heard at full volume.</summary>
    public float minDistance = 1f;

    /// <summary>Distance beyond which a spatial source gets no quieter.</summary>
    public float maxDistance = 500f;

    /// <summary>Whether the source's own clip repeats; read when it starts playing.</summary>
    public bool loop;

    public bool mute;

    /// <summary>Which of the audio system's channel volumes this source is heard through.</summary>
    public AudioChannel channel;

    /// <summary>Play the clip whenever the source becomes enabled (music that returns when its object is shown again).</summary>
    public bool playOnAwake;

    // Runtime state; reset when created, so a copy of a playing template does not share its voices.
    private List<AudioVoice> voices = [];
    private bool paused;

    /// <summary>True from Play or PlayScheduled (or a one-shot) until the clip has played out on the audio clock; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (paused)
            {
                return false;
            }

            var now = Audio.Time;
            foreach (var v in voices)
            {
                if (!v.IsOver(now))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool IsPaused => paused;

    internal float ClampedPitch => float.IsNaN(pitch) ? 0f : Math.Max(pitch, 0f);

    private AudioSystem Audio => Loop.Audio;

    private bool CanPlay => IsActiveAndEnabled && clip is not null;

    /// <summary>Starts the clip now, replacing the one this source was playing.</summary>
    public void Play()
    {
        if (!CanPlay)
        {
            return;
        }

        UnPause();
        var now = Audio.Time;
        StopMain(now);
        voices.Add(Audio.StartVoice(this, clip!, now, 1f, main: true));
    }

    /// <summary>
    /// Starts the clip exactly at <paramref name="audioTime"/> on the audio clock (at once if that has passed).
    /// Whatever this source plays of its own clip until then is cut off at that moment.
    /// </summary>
    public void PlayScheduled(double audioTime)
    {
        if (!CanPlay)
        {
            return;
        }

        UnPause();
        var now = Audio.Time;
        var start = double.IsNaN(audioTime) ? now : Math.Max(audioTime, now);
        foreach (var v in voices)
        {
            if (v.Main)
            {
                v.Cut = Math.Min(v.Cut, start);
            }
        }

        voices.Add(Audio.StartVoice(this, clip!, start, 1f, main: true));
    }

    /// <summary>Moves the start of a scheduled play that has not begun yet; does nothing otherwise.</summary>
    public void SetScheduledStartTime(double audioTime)
    {
        var now = Audio.Time;
        var index = voices.Count - 1;
        while (index >= 0 && !(voices[index].Main && voices[index].Start > now))
        {
            index--;
        }

        if (index < 0)
        {
            return;
        }

        var old = voices[index];
        var start = double.IsNaN(audioTime) ? now : Math.Max(audioTime, now);
        foreach (var v in voices)
        {
            if (v.Main && v.Cut == old.Start)
            {
                v.Cut = start;
            }
        }

        voices.RemoveAt(index);
        Audio.Release(old, now);
        voices.Add(Audio.StartVoice(this, old.Clip, start, 1f, main: true));
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever else is playing, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || oneShot is null)
        {
            return;
        }

        voices.Add(Audio.StartVoice(this, oneShot, Audio.Time, volumeScale, main: false));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        paused = false;
        if (voices.Count == 0)
        {
            return;
        }

        var now = Audio.Time;
        foreach (var v in voices)
        {
            Audio.Release(v, now);
        }

        voices.Clear();
    }

    public void Pause()
    {
        if (paused || !IsActiveAndEnabled)
        {
            return;
        }

        paused = true;
        var now = Audio.Time;
        foreach (var v in voices)
        {
            v.Pause(now);
            Audio.Pause(v, true);
        }
    }

    public void UnPause()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        var now = Audio.Time;
        foreach (var v in voices)
        {
            // A one-shot started during the pause was never held.
            if (v.Paused)
            {
                v.Resume(now);
                Audio.Pause(v, false);
            }
        }
    }

    protected override void OnCreated()
    {
        voices = [];
        paused = false;
    }

    protected override void OnEnabled()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnLateFrame()
    {
        if (voices.Count == 0)
        {
            return;
        }

        var now = Audio.Time;
        var (vol, pan) = Audio.Mix(this);
        var p = ClampedPitch;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.IsOver(now))
            {
                voices.RemoveAt(i);
                Audio.Release(v, now);
            }
            else
            {
                Audio.Refresh(v, p, vol, pan, now);
            }
        }
    }

    protected override void OnDisabled() => Stop();

    private void StopMain(double now)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Main)
            {
                Audio.Release(voices[i], now);
                voices.RemoveAt(i);
            }
        }
    }
}
