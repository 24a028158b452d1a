using Fieldstrike.Engine;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldstrike.Desktop.Audio;

/// <summary>
/// Plays the loop's voices on the sound device through raylib. A short clip becomes a sound plus a few
/// aliases sharing its samples, so the same clip can overlap; a looping voice streams its clip as music, which
/// repeats without a gap. Voices begin in <see cref="Update"/> once the audio clock reaches their start.
/// Without a device nothing is attached and the game runs silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int SoundsPerClip = 8;
    private const float LowestPitch = 0.01f;

    private readonly GameLoop loop;
    private readonly Dictionary<AudioClip, ClipSounds> clips = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<Voice> pending = [];
    private readonly Stack<Voice> spare = new();
    private bool open = true;

    private RaylibAudioBackend(GameLoop loop) => this.loop = loop;

    private bool Ready => open && IsAudioDeviceReady();

    /// <summary>Opens the sound device and makes it the loop's audio back end; null (logged) when there is none.</summary>
    public static RaylibAudioBackend? TryAttach(GameLoop loop)
    {
        // The system picks the device. Without one, raylib and ALSA would each report it in their own words;
        // the game's single line below is the one that says it.
        SetTraceLogLevel(TraceLogLevel.None);
        var ready = AlsaMessages.WithoutMessages(static () =>
        {
            InitAudioDevice();
            return IsAudioDeviceReady();
        });
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            Log.Warning("No audio device could be opened; the game runs without sound.");
            return null;
        }

        var backend = new RaylibAudioBackend(loop);
        loop.Audio.Backend = backend;
        return backend;
    }

    /// <summary>Starts the voices that are due and feeds the music streams; the host calls it every frame with the loop's audio clock.</summary>
    public void Update(double audioTime)
    {
        if (!Ready)
        {
            return;
        }

        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var voice = pending[i];
            if (voice.Start <= audioTime)
            {
                pending.RemoveAt(i);
                Begin(voice);
            }
        }

        foreach (var clip in clips.Values)
        {
            if (clip.MusicOwner != 0)
            {
                UpdateMusicStream(clip.Music);
            }
        }
    }

    public void LoadClip(AudioClip clip)
    {
        if (Ready)
        {
            Sounds(clip);
        }
    }

    public void StartVoice(int voice, AudioClip clip, double audioTime, VoiceSettings settings, bool loop)
    {
        if (!Ready)
        {
            return;
        }

        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Id = voice;
        v.Clip = Sounds(clip);
        v.Start = audioTime;
        v.Settings = settings;
        v.Loop = loop;
        v.Paused = false;
        v.Slot = -1;
        v.Begun = false;
        voices[voice] = v;
        pending.Add(v);
    }

    public void UpdateVoice(int voice, VoiceSettings settings)
    {
        if (Ready && voices.TryGetValue(voice, out var v))
        {
            v.Settings = settings;
            Apply(v);
        }
    }

    public void PauseVoice(int voice, bool paused)
    {
        if (Ready && voices.TryGetValue(voice, out var v))
        {
            v.Paused = paused;
            Apply(v);
        }
    }

    public void StopVoice(int voice) => Release(voice, cut: true);

    public void EndVoice(int voice) => Release(voice, cut: false);

    public void SetMasterVolume(float volume)
    {
        if (Ready)
        {
            Raylib.SetMasterVolume(volume);
        }
    }

    /// <summary>Stops everything, frees every sound and stream and closes the device; the loop goes back to a silent recorder.</summary>
    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        if (loop.Audio.Backend == this)
        {
            loop.Audio.Backend = new RecordingAudioBackend();
        }

        if (IsAudioDeviceReady())
        {
            foreach (var clip in clips.Values)
            {
                clip.Unload();
            }

            CloseAudioDevice();
        }

        open = false;
        clips.Clear();
        voices.Clear();
        pending.Clear();
    }

    private ClipSounds Sounds(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds(clip);
            clips[clip] = sounds;
        }

        return sounds;
    }

    private void Begin(Voice v)
    {
        v.Begun = true;
        var clip = v.Clip;
        if (v.Loop)
        {
            if (!clip.EnsureMusic())
            {
                return;
            }

            if (clip.MusicOwner != 0)
            {
                Release(clip.MusicOwner, cut: true);
            }

            clip.MusicOwner = v.Id;
            PlayMusicStream(clip.Music);
        }
        else
        {
            v.Slot = clip.TakeSlot(v.Id, out var stolenFrom);
            if (v.Slot < 0)
            {
                return;
            }

            if (stolenFrom != 0 && voices.TryGetValue(stolenFrom, out var robbed))
            {
                robbed.Slot = -1;
            }

            StopSound(clip.Slots[v.Slot]);
            PlaySound(clip.Slots[v.Slot]);
        }

        Apply(v);
    }

    private static void Apply(Voice v)
    {
        if (!v.Begun)
        {
            return;
        }

        var s = v.Settings;
        var pitch = MathF.Max(s.Pitch, LowestPitch);

        // raylib 5.5 puts pan 1 on the left and 0 on the right.
        var pan = 0.5f - (Math.Clamp(s.Pan, -1f, 1f) * 0.5f);

        // Pitch 0 holds a voice where it is; raylib cannot play at pitch 0, so the voice pauses instead.
        var hold = v.Paused || s.Pitch < LowestPitch;
        if (v.Loop && v.Clip.MusicOwner == v.Id)
        {
            var music = v.Clip.Music;
            SetMusicVolume(music, s.Volume);
            SetMusicPitch(music, pitch);
            SetMusicPan(music, pan);
            if (hold)
            {
                PauseMusicStream(music);
            }
            else
            {
                ResumeMusicStream(music);
            }
        }
        else if (v.Slot >= 0)
        {
            var sound = v.Clip.Slots[v.Slot];
            SetSoundVolume(sound, s.Volume);
            SetSoundPitch(sound, pitch);
            SetSoundPan(sound, pan);
            if (hold)
            {
                PauseSound(sound);
            }
            else
            {
                ResumeSound(sound);
            }
        }
    }

    /// <summary>Forgets a voice; a cut one stops at once, one that has played out rings out on its own.</summary>
    private void Release(int id, bool cut)
    {
        if (!voices.Remove(id, out var v))
        {
            return;
        }

        if (!v.Begun)
        {
            pending.Remove(v);
        }
        else if (Ready && v.Loop && v.Clip.MusicOwner == id)
        {
            StopMusicStream(v.Clip.Music);
            v.Clip.MusicOwner = 0;
        }
        else if (v.Slot >= 0)
        {
            if (cut && Ready)
            {
                StopSound(v.Clip.Slots[v.Slot]);
            }

            v.Clip.Owners[v.Slot] = 0;
        }

        spare.Push(v);
    }

    private sealed class Voice
    {
        public int Id;
        public ClipSounds Clip = null!;
        public double Start;
        public VoiceSettings Settings;
        public bool Loop;
        public bool Paused;
        public bool Begun;
        public int Slot;
    }

    /// <summary>The device-side copies of one clip: a sound and its aliases (made as overlaps need them), and a music stream for looping.</summary>
    private sealed class ClipSounds(AudioClip clip)
    {
        public readonly Sound[] Slots = new Sound[SoundsPerClip];
        public readonly int[] Owners = new int[SoundsPerClip];
        public Music Music;
        public int MusicOwner;
        private int count;
        private int nextSteal;
        private bool musicTried;
        private byte[]? wav;

        /// <summary>A free slot (made on demand), else the next one in turn taken from its voice; -1 if the clip cannot be loaded.</summary>
        public int TakeSlot(int voice, out int stolenFrom)
        {
            stolenFrom = 0;
            if (count == 0)
            {
                fixed (float* samples = clip.Samples)
                {
                    Slots[0] = LoadSoundFromWave(new Wave
                    {
                        SampleCount = (uint)clip.SampleCount,
                        SampleRate = (uint)clip.SampleRate,
                        SampleSize = 32,
                        Channels = 1,
                        Data = samples,
                    });
                }

                // An alias of an invalid sound crashes raylib, so a clip that failed to load stays silent.
                if (!IsSoundValid(Slots[0]))
                {
                    return -1;
                }

                count = 1;
            }

            var slot = -1;
            for (var i = 0; i < count && slot < 0; i++)
            {
                if (Owners[i] == 0 && !IsSoundPlaying(Slots[i]))
                {
                    slot = i;
                }
            }

            if (slot < 0 && count < SoundsPerClip)
            {
                Slots[count] = LoadSoundAlias(Slots[0]);
                slot = count++;
            }

            if (slot < 0)
            {
                slot = nextSteal;
                nextSteal = (nextSteal + 1) % SoundsPerClip;
                stolenFrom = Owners[slot];
            }

            Owners[slot] = voice;
            return slot;
        }

        /// <summary>Loads the clip as a looping stream the first time it is needed; false if that failed.</summary>
        public bool EnsureMusic()
        {
            if (!musicTried)
            {
                musicTried = true;

                // The stream reads the file image for as long as it plays, so the bytes are pinned and kept.
                wav = WavFile(clip);
                using var type = new Utf8Buffer(".wav");
                fixed (byte* data = wav)
                {
                    Music = LoadMusicStreamFromMemory(type.AsPointer(), data, wav.Length);
                }

                Music.Looping = true;
                if (!IsMusicValid(Music))
                {
                    Log.Warning($"Could not stream the clip '{clip.Name}'; it stays silent.");
                }
            }

            return IsMusicValid(Music);
        }

        public void Unload()
        {
            for (var i = count - 1; i >= 1; i--)
            {
                UnloadSoundAlias(Slots[i]);
            }

            if (count > 0)
            {
                UnloadSound(Slots[0]);
            }

            if (IsMusicValid(Music))
            {
                UnloadMusicStream(Music);
            }

            count = 0;
        }

        private static byte[] WavFile(AudioClip clip)
        {
            const int Header = 44;
            var length = Header + (clip.SampleCount * 2);
            var bytes = GC.AllocateUninitializedArray<byte>(length, pinned: true);
            using var w = new BinaryWriter(new MemoryStream(bytes));
            w.Write("RIFF"u8);
            w.Write(length - 8);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(clip.SampleRate);
            w.Write(clip.SampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(clip.SampleCount * 2);
            foreach (var s in clip.Samples)
            {
                w.Write((short)Math.Clamp(s * 32767f, -32768f, 32767f));
            }

            return bytes;
        }
    }
}
