/*
 * Checks the synthesized clips by their raw samples: level, length, uniqueness, repeatability and
 * the music's loop point. The test runner makes a new instance of the class for each test, so each
 * starts from a freshly built library.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Fieldstrike.Content.Audio;
using Fieldstrike.Engine.Audio;

namespace Fieldstrike.EndToEnd.Tests.Audio;

public sealed class SoundLibraryTests
{
    private readonly IReadOnlyList<AudioClip> clips = new SoundLibrary().All;

    [Fact]
    public void Every_clip_is_audible_within_full_scale_and_unlike_every_other()
    {
        foreach (var clip in clips)
        {
            var peak = 0f;
            foreach (var s in clip.Samples)
            {
                // The finite check names a NaN or infinity as the fault, and the peak below is
                // then taken from real values only.
                Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"{clip.Name} has a sample {s}.");
                peak = MathF.Max(peak, MathF.Abs(s));
            }

            Assert.True(peak > 0.3f, $"{clip.Name} peaks at only {peak}.");
            Assert.InRange(clip.Length, 0.04, 12.0);
        }

        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        // Hashing the raw bytes catches two clips that differ in name but hold identical sound.
        Assert.Equal(clips.Count, clips.Select(c => Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(c.Samples)))).Distinct().Count());
    }

    [Fact]
    public void Synthesis_gives_the_same_samples_on_every_build()
    {
        // A second library in the same process, compared index by index, so the order of clips
        // must repeat as well.
        var again = new SoundLibrary().All;
        for (var i = 0; i < clips.Count; i++)
        {
            Assert.True(clips[i].Samples.SequenceEqual(again[i].Samples), $"{clips[i].Name} differs between builds.");
        }
    }

    [Fact]
    public void The_music_loops_for_several_seconds_without_a_seam()
    {
        var music = new SoundLibrary().Music.Samples;
        // At 44100 samples a second, four seconds are 176400 samples.
        Assert.True(music.Length / 44100.0 >= 4.0);
        var largestStep = 0f;
        for (var i = 1; i < music.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        }

        // Across the seam the wave moves no more than it does from one sample to the next anywhere inside.
        Assert.True(MathF.Abs(music[0] - music[^1]) <= largestStep, $"The seam jumps {MathF.Abs(music[0] - music[^1])}.");
    }
}
