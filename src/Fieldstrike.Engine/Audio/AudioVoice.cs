namespace Fieldstrike.Engine.Audio;

/// <summary>
/// One play of a clip on a source, timed on the audio clock: it sounds from <see cref="Start"/> until the
/// clip has played out at the voice's pitch, or until <see cref="Cut"/>. Pooled by the audio system.
/// </summary>
internal sealed class AudioVoice
{
    public int Id;
    public AudioClip Clip = null!;

    /// <summary>Started by Play or PlayScheduled (a source's own clip) rather than as a one-shot.</summary>
    public bool Main;
    public bool Loop;
    public float VolumeScale;
    public double Start;
    public double Cut;
    public float Pitch;
    public bool Paused;
    public VoiceSettings Sent;

    // Clip seconds played up to the anchor time; progress after it runs at the current pitch.
    private double played;
    private double anchor;
    private double pausedAt;

    public void Reset(int id, AudioClip clip, bool main, bool loop, float volumeScale, double start, float pitch)
    {
        Id = id;
        Clip = clip;
        Main = main;
        Loop = loop;
        VolumeScale = volumeScale;
        Start = start;
        Cut = double.PositiveInfinity;
        Pitch = pitch;
        Paused = false;
        played = 0;
        anchor = start;
    }

    public double PlayedAt(double now) => Paused ? played : played + (Math.Max(0.0, now - Math.Max(anchor, Start)) * Pitch);

    public bool PlayedOut(double now) => !Loop && PlayedAt(now) >= Clip.Length;

    public bool IsOver(double now) => now >= Cut || PlayedOut(now);

    /// <summary>A new pitch from now on; what has played so far stays counted at the old one.</summary>
    public void SetPitch(double now, float pitch)
    {
        played = PlayedAt(now);
        anchor = now;
        Pitch = pitch;
    }

    public void Pause(double now)
    {
        played = PlayedAt(now);
        anchor = now;
        pausedAt = now;
        Paused = true;
    }

    /// <summary>Resumes; a start or cut still ahead moves back by the time spent paused.</summary>
    public void Resume(double now)
    {
        var held = now - pausedAt;
        if (Start > pausedAt)
        {
            Start += held;
        }

        if (Cut > pausedAt && !double.IsPositiveInfinity(Cut))
        {
            Cut += held;
        }

        anchor = now;
        Paused = false;
    }
}
