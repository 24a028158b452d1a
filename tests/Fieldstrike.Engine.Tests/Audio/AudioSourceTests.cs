/*
 * Drives an audio source through whole engine frames and checks what reaches a recording back end
 * instead of listening to sound. Each test acts on the source, moves the audio clock with
 * RunUntil, then compares the voices started, live, paused and stopped with times worked out from
 * the clip length. Most tests use the one-second clip set in the constructor, so a play at time t
 * and pitch 1 should end at t + 1. Checks sit a frame or more to either side of such an end,
 * because state is only observed between 0.02 s steps.
 */
using System.Numerics;
using Fieldstrike.Engine.Audio;

namespace Fieldstrike.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so clocks, voices and
    /// recordings start afresh.
    /// </summary>
    private readonly TestWorld world = new();
    private readonly RecordingAudioBackend recorder;
    private readonly AudioClip second = Clip("second", 1.0);
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        // The cast fails at once if the test world runs on another back end, on which none of the
        // checks could work.
        recorder = (RecordingAudioBackend)world.Loop.Audio.Backend;
        source = world.Scene.CreateObject("Speaker").AddComponent<AudioSource>();
        source.clip = second;
    }

    private double Now => world.Loop.Time.AudioTime;

    /// <summary>
    /// At 1000 samples per second one sample is a millisecond, so the array length sets the
    /// duration: 0.2 s gives 200 silent samples.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>Steps 0.02 s frames (as many as <paramref name="time"/> takes in real time) until the audio clock reaches it.</summary>
    private void RunUntil(double time)
    {
        // The frame budget makes a stuck clock fail the assertion below instead of looping
        // forever. From 0 to 0.9 it allows 45 frames and one spare; a time already reached runs
        // none. The 1e-6 slack keeps summed rounding from costing an extra frame.
        for (var frames = (int)Math.Ceiling((time - Now) / 0.02) + 1; frames > 0 && Now < time - 1e-6; frames--)
        {
            world.Loop.Step(0.02f);
        }

        Assert.True(Now >= time - 1e-6, $"The audio clock stands at {Now} after frames worth {time} s of real time.");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(1e-7f)]
    public void The_audio_clock_and_voices_follow_real_time_whatever_the_time_scale(float scale)
    {
        // Even at scale 0 the one-second clip has to be playing at 0.9 and over by 1.04, while
        // game time advances only by 0.9 * scale.
        world.Loop.Time.TimeScale = scale;
        source.Play();
        RunUntil(0.9);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9 * scale, world.Loop.Time.Time, 3);
        RunUntil(1.04);
        Assert.False(source.IsPlaying);

        // A long stalled frame is capped for game time but not for the audio clock.
        var before = Now;
        world.Loop.Step(0.5f);
        Assert.Equal(before + 0.5, Now, 6);
    }

    [Fact]
    public void PlayScheduled_starts_at_the_requested_time_and_cuts_the_previous_play_there()
    {
        RunUntil(0.2);
        source.PlayScheduled(0.5);
        Assert.Equal(0.5, recorder.Starts[^1].AudioTime);
        // A scheduled source already counts as playing while its start is still 0.3 s away.
        Assert.True(source.IsPlaying);
        RunUntil(1.2);
        var first = recorder.Starts[^1].Voice;

        // The first play began at 0.5 and would last until 1.5, so its disappearance between 1.26
        // and 1.32 can only come from the cut at 1.3.
        source.PlayScheduled(1.3);
        var next = recorder.Starts[^1].Voice;
        Assert.Equal(1.3, recorder.Starts[^1].AudioTime);
        RunUntil(1.26);
        Assert.Contains(first, recorder.Live.Keys);
        RunUntil(1.32);
        Assert.DoesNotContain(first, recorder.Live.Keys);
        // The back end lists the first voice as stopped, which tells a cut from a clip that ran
        // out.
        Assert.Contains(first, recorder.Stopped);
        Assert.Contains(next, recorder.Live.Keys);

        // A time already passed starts at once; a pending start can still be moved.
        source.PlayScheduled(0.1);
        Assert.Equal(Now, recorder.Starts[^1].AudioTime);
        source.PlayScheduled(Now + 1.0);
        // Moving a pending start makes a new voice: the recorder then holds two future starts, at
        // about Now + 1 and Now + 2, but only the later one is still live.
        source.SetScheduledStartTime(Now + 2.0);
        Assert.Equal(Now + 2.0, recorder.Starts[^1].AudioTime, 6);
        Assert.Equal(2, recorder.Starts.Count(s => s.AudioTime > Now));
        Assert.Single(recorder.Live.Keys, k => recorder.Starts.Single(s => s.Voice == k).AudioTime > Now);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_end_on_their_own()
    {
        source.volume = 0.8f;
        source.Play();
        source.PlayOneShot(Clip("short", 0.2), 0.5f);
        source.PlayOneShot(Clip("short", 0.2));
        // A one-shot multiplies its own scale by the source volume: 0.8 * 0.5 = 0.4, and 0.8 when
        // no scale is given.
        Assert.Equal([0.8f, 0.4f, 0.8f], recorder.Starts.Select(s => s.Volume));
        Assert.Equal(3, recorder.Live.Count);
        RunUntil(0.3);
        // Both 0.2 s shots have run out and only the clip is left. Voices that end by themselves
        // are not listed as stopped.
        Assert.Single(recorder.Live);
        Assert.Empty(recorder.Stopped);
        Assert.True(source.IsPlaying);

        // A null clip is ignored without an exception or a new voice.
        source.PlayOneShot(null);
        Assert.Equal(3, recorder.Starts.Count);
    }

    /// <summary>
    /// Duration is clip length divided by pitch, so one second at pitch 2 lasts 0.5 s. The checks
    /// stand two frames to either side of that end.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    public void Pitch_changes_how_long_the_clip_plays(float pitch, double seconds)
    {
        source.pitch = pitch;
        source.Play();
        Assert.Equal(pitch, recorder.Starts[0].Pitch);
        RunUntil(seconds - 0.04);
        Assert.True(source.IsPlaying);
        RunUntil(seconds + 0.04);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_pitch_change_mid_play_speeds_up_only_the_rest_and_pitch_0_holds_the_voice()
    {
        source.Play();
        RunUntil(0.5);
        // Half the clip is left, and at pitch 2 it takes 0.25 s, which puts the end at 0.75,
        // between the two checks.
        source.pitch = 2f;
        RunUntil(0.72);
        Assert.True(source.IsPlaying);
        RunUntil(0.78);
        Assert.False(source.IsPlaying);

        // At pitch 0 the clip makes no progress, so the voice is still live more than four seconds
        // later, well past its normal length.
        source.pitch = 0f;
        source.Play();
        RunUntil(5.0);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, recorder.Live.Values.Single().Pitch);
    }

    [Fact]
    public void Pause_holds_the_voice_and_UnPause_resumes_where_it_was()
    {
        source.Play();
        RunUntil(0.4);
        source.Pause();
        // A paused source reports that it is not playing although its voice is held and can be
        // resumed.
        Assert.False(source.IsPlaying);
        Assert.Contains(recorder.Starts[0].Voice, recorder.Paused);
        RunUntil(1.8);
        // The shot starts while the clip is paused and still runs its 0.5 s, ending at 2.3.
        source.PlayOneShot(Clip("short", 0.5));
        RunUntil(2.0);
        // The clip had used 0.4 s before the pause, so the remaining 0.6 s run from 2.0 to 2.6.
        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Empty(recorder.Paused);
        RunUntil(2.26);
        Assert.Equal(2, recorder.Live.Count);
        RunUntil(2.34);
        Assert.Single(recorder.Live);
        RunUntil(2.56);
        Assert.True(source.IsPlaying);
        RunUntil(2.64);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("inactive object")]
    [InlineData("disabled source")]
    public void A_silent_source_ignores_every_play(string how)
    {
        if (how == "inactive object")
        {
            source.Owner.SetActive(false);
        }
        else
        {
            source.Enabled = false;
        }

        source.Play();
        source.PlayScheduled(0.5);
        source.PlayOneShot(second);
        world.Frames(2);
        Assert.Empty(recorder.Starts);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable")]
    public void Deactivating_destroying_or_disabling_stops_everything_the_source_plays(string how)
    {
        // Looping keeps the clip from ending on its own, so its voice can only vanish because the
        // source was silenced.
        source.loop = true;
        source.Play();
        source.PlayOneShot(second);
        world.Frames(2);
        switch (how)
        {
            case "deactivate":
                source.Owner.SetActive(false);
                break;
            case "destroy":
                source.Owner.Destroy();
                break;
            default:
                source.Enabled = false;
                break;
        }

        // Destruction is carried out at the end of a frame, so one has to pass before the checks
        // hold for that case too.
        world.Frames(1);
        Assert.Empty(recorder.Live);
        // Every voice started must have been stopped exactly once. Sorting removes the stop order
        // from the comparison and relies on voices being numbered in start order.
        Assert.Equal(recorder.Starts.Select(s => s.Voice), recorder.Stopped.Order());
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_source_is_enabled_and_a_loop_keeps_playing()
    {
        var music = world.Scene.CreateObject("Music");
        // Deactivated before the component is added, so that the clip and flags are in place when
        // the source first wakes.
        music.SetActive(false);
        var player = music.AddComponent<AudioSource>();
        player.clip = second;
        player.loop = true;
        player.playOnAwake = true;
        Assert.Empty(recorder.Starts);

        music.SetActive(true);
        RunUntil(10.0);
        Assert.True(player.IsPlaying);
        // Switching off and on again starts a second voice, and the first must not stay live
        // beside it.
        music.SetActive(false);
        music.SetActive(true);
        Assert.Equal([true, true], recorder.Starts.Select(s => s.Loop));
        Assert.Single(recorder.Live);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_and_apart()
    {
        source.Play();
        var copy = source.Owner.CopyAt(Vector3.Zero, Quaternion.Identity).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        // Stopping the copy must not reach the voice of the source it was made from.
        copy.Stop();
        Assert.True(source.IsPlaying);
        Assert.Single(recorder.Live);
    }

    [Fact]
    public void Mute_and_the_global_volume_and_mute_reach_the_back_end()
    {
        source.volume = 0.8f;
        source.Play();
        var voice = recorder.Starts[0].Voice;
        source.mute = true;
        // The source's own mute is checked after a frame, whereas the master volume below has to
        // change without one.
        world.Frames(1);
        Assert.Equal(0f, recorder.Live[voice].Volume);
        source.mute = false;
        world.Frames(1);
        Assert.Equal(0.8f, recorder.Live[voice].Volume);

        var audio = world.Loop.Audio;
        audio.Volume = 0.5f;
        Assert.Equal(0.5f, recorder.MasterVolume);
        audio.Muted = true;
        Assert.Equal(0f, recorder.MasterVolume);
        // Unmuting brings back 0.5, so muting must not overwrite the stored volume.
        audio.Muted = false;
        Assert.Equal(0.5f, recorder.MasterVolume);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Full blend gives a gain of 1 / distance, capped at 1 when closer than 1. Blend mixes that
    /// with the unplaced sound: at distance 4 and blend 0.5, volume is (1 + 0.25) / 2 = 0.625 and
    /// pan is half of -1. With the listener turned 90 degrees, a source on +X is straight ahead, so
    /// pan is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 10f, 0f, 0f, 0.1f, 1f)]
    [InlineData(1f, 0f, 2f, 0f, 0.5f, 0f)]
    [InlineData(0.5f, -4f, 0f, 0f, 0.625f, -0.5f)]
    [InlineData(1f, 10f, 0f, 90f, 0.1f, 0f)]
    [InlineData(1f, 0.5f, 0f, 0f, 1f, 1f)]
    public void Spatial_blend_places_the_source_relative_to_the_listener(float blend, float x, float z, float listenerYaw, float volume, float pan)
    {
        var ears = world.Scene.CreateObject("Camera");
        ears.AddComponent<AudioListener>();
        ears.Transform.EulerAngles = new Vector3(0f, listenerYaw, 0f);
        // Both objects are shifted by 50 along Z, so a mix worked out from the world origin
        // instead of the listener would fail.
        source.Transform.Position = new Vector3(x, 0f, z) + new Vector3(0f, 0f, 50f);
        ears.Transform.Position = new Vector3(0f, 0f, 50f);
        source.spatialBlend = blend;
        source.Play();
        var start = recorder.Starts[0];
        Assert.Equal(volume, start.Volume, 3);
        Assert.Equal(pan, start.Pan, 3);

        // Walking up to the source brings it to full volume, and the mix follows each frame.
        ears.Transform.Position = source.Transform.Position;
        world.Frames(1);
        Assert.Equal(1f, recorder.Live[start.Voice].Volume, 3);
    }
}
