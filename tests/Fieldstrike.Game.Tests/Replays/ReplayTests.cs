/*
 * Exercises recording and playback of replays end to end, in memory. A scripted player drives one
 * GameLoop while a ReplayRecorder writes it to a stream; the bytes then go to ReplayPlayback.Open,
 * and a second, fresh loop is fed from them. Runs are compared either by the text lines Watch
 * gathers for each frame or by where a StickWalker body ends up. Other tests damage the bytes,
 * disturb the second loop or change the header, to pin how playback ends or refuses. The cycle in
 * playback is fixed: Next gives the step, FeedInput sets the input, and only then does the loop
 * step.
 */
using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Replays;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Game.Tests.Replays;

public sealed class ReplayTests
{
    /// <summary>
    /// The tests share this header; the one that needs other values takes a copy through a with
    /// expression, so this one keeps its seed and start time.
    /// </summary>
    private static readonly ReplayHeader Header = new() { Seed = 7, StartTicks = new DateTime(2026, 12, 25, 9, 0, 0).Ticks };

    /// <summary>Hands with keys, clicks, motion, the wheel and typing, and frames of uneven length.</summary>
    private static void Play(GameLoop loop, int frames)
    {
        var hands = new ScriptedInput(loop);
        for (var i = 0; i < frames; i++)
        {
            // W goes down on frames 0, 40, 80 and so on, and up on frames 25, 65, 105, when R is
            // pressed as well. A recording therefore holds long holds, gaps and single presses.
            if (i % 40 == 0)
            {
                hands.Hold(Key.W);
            }
            else if (i % 40 == 25)
            {
                hands.Release(Key.W).Press(Key.R);
            }

            if (i % 7 == 0)
            {
                hands.Click(MouseButton.Left).Move(i * 0.5f, -3f).Scroll(1f);
            }

            // Typing happens on one frame only, so a run needs more than 90 frames to contain any
            // text.
            if (i == 90)
            {
                hands.Type("hé");
            }

            // Every third frame lasts 0.02 s and the others 1/60 s. Playback that assumed a
            // constant step would give different lines in Watch.
            hands.Step(1, i % 3 == 0 ? 0.02f : 1f / 60f);
        }
    }

    /// <summary>Every frame's input and step as the loop saw it when the frame started.</summary>
    private static List<string> Watch(GameLoop loop)
    {
        var seen = new List<string>();
        // One buffer serves all frames, because the hex text made from it below is a separate
        // copy.
        var bytes = new byte[InputState.MaxFrameBytes];
        loop.FrameStarting += step =>
        {
            var length = loop.Input.WriteFrame(bytes);
            // The R and O formats keep full precision, so equal lines mean equal steps and clock
            // times and not merely values that round alike.
            seen.Add($"{step:R} {Convert.ToHexString(bytes, 0, length)} {loop.Input.TypedText} {loop.LocalClock():O}");
        };
        // The list is still empty here; it grows while the caller steps the loop, so Watch has to
        // be called before the first frame.
        return seen;
    }

    /// <summary>Only the pad: the left stick sweeps a quarter turn and more, and the right trigger squeezes, with a button now and then.</summary>
    private static void PlayPad(GameLoop loop, int frames)
    {
        var hands = new ScriptedInput(loop);
        for (var i = 0; i < frames; i++)
        {
            // The angle grows by 0.01 radians a frame: the stick starts at (1, 0) and passes a
            // quarter turn after about 157 frames. The trigger climbs from 0 to 59/60 and then
            // starts again from 0.
            hands.Tilt(GamepadAxis.LeftX, MathF.Cos(i * 0.01f)).Tilt(GamepadAxis.LeftY, -MathF.Sin(i * 0.01f))
                .Tilt(GamepadAxis.RightTrigger, i % 60 / 60f);
            if (i % 45 == 0)
            {
                hands.Press(GamepadButton.FaceDown);
            }

            hands.Step(1, 1f / 60f);
        }
    }

    /// <summary>A scene with one body that walks where the movement axes point, as the player's motor reads them.</summary>
    private static StickWalker Walker(GameLoop loop)
    {
        StickWalker? walker = null;
        // The recipe assigns walker while LoadNow builds the scene, which is why it can be
        // returned as non-null two lines later.
        loop.Scenes.Register(new SceneRecipe("Pad", scene => walker = scene.CreateObject("Walker").AddComponent<StickWalker>()));
        loop.Scenes.LoadNow(0);
        return walker!;
    }

    private static byte[] Record(int frames, out List<string> seen, bool finish = true)
    {
        var file = new MemoryStream();
        var loop = new GameLoop();
        var recorder = new ReplayRecorder(file, Header);
        recorder.Attach(loop);
        seen = Watch(loop);
        Play(loop, frames);
        // Finish closes the run properly. The other branch only disposes the recorder, which gives
        // the cut-short test a recording without a proper close.
        if (finish)
        {
            recorder.Finish();
        }
        else
        {
            recorder.Dispose();
        }

        return file.ToArray();
    }

    /// <summary>
    /// The optional meddle action runs after the playback is attached and before the first frame,
    /// so it can change the loop in a way the recording knows nothing of. The loop ends when Next
    /// returns false, and playback.End then tells why.
    /// </summary>
    private static (ReplayPlayback Playback, List<string> Seen) PlayBack(byte[] file, Action<GameLoop>? meddle = null)
    {
        var playback = ReplayPlayback.Open(file, out var problem);
        Assert.True(playback is not null, problem);
        var loop = new GameLoop();
        playback.Attach(loop);
        meddle?.Invoke(loop);
        var seen = Watch(loop);
        while (playback.Next(loop, out var step, out _))
        {
            playback.FeedInput(loop);
            loop.Step(step);
        }

        return (playback, seen);
    }

    [Fact]
    public void A_run_plays_back_with_the_input_step_and_clock_of_every_frame()
    {
        var file = Record(200, out var recorded);
        var (playback, replayed) = PlayBack(file);

        Assert.Equal(ReplayEnd.Followed, playback.End);
        Assert.Equal(200, playback.Frames);
        Assert.Equal(recorded, replayed);
        // Guards the comparison above: without it, two runs that both lost the typed text would
        // still match. The spaces are the separators Watch puts around the text.
        Assert.Contains(recorded, line => line.Contains(" hé ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pad_run_with_the_sticks_moving_plays_back_to_the_same_place()
    {
        var file = new MemoryStream();
        var recorded = new GameLoop();
        var walker = Walker(recorded);
        var recorder = new ReplayRecorder(file, Header);
        recorder.Attach(recorded);
        PlayPad(recorded, 240);
        recorder.Finish();

        var playback = ReplayPlayback.Open(file.ToArray(), out var problem);
        Assert.True(playback is not null, problem);
        var replayed = new GameLoop();
        // The same kind of scene is built in the second loop, since the body itself has to be
        // simulated again from the replayed input.
        var follower = Walker(replayed);
        playback.Attach(replayed);
        while (playback.Next(replayed, out var step, out _))
        {
            playback.FeedInput(replayed);
            replayed.Step(step);
        }

        Assert.Equal(ReplayEnd.Followed, playback.End);
        // Two bodies that never moved would also be equal, so the recorded one must first be shown
        // to have travelled.
        Assert.True(walker.Transform.Position.Length() > 1f, "the stick should have walked the body");
        Assert.Equal(walker.Transform.Position, follower.Transform.Position);
        Assert.Equal(walker.Squeezed, follower.Squeezed);
        Assert.Equal(InputDevice.Gamepad, replayed.Input.LastDevice);
    }

    [Fact]
    public void A_run_cut_short_plays_back_to_where_it_stops()
    {
        var file = Record(150, out _, finish: false);
        // Besides the missing Finish, the last seven bytes are dropped. At least one of the 150
        // frames must be lost, and at most ten.
        var (playback, _) = PlayBack(file[..^7]);

        Assert.Equal(ReplayEnd.CutShort, playback.End);
        Assert.InRange(playback.Frames, 140, 149);
        Assert.Contains("was not closed", playback.Outcome, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_that_no_longer_plays_as_recorded_stops_at_the_next_check_and_says_so()
    {
        var file = Record(200, out _);
        // Halving the time scale leaves input and steps as recorded but changes how the game
        // advances. Playback notices this only at a check, so exactly CheckEvery frames are seen
        // before it stops.
        var (playback, seen) = PlayBack(file, loop => loop.Time.TimeScale = 0.5f);

        Assert.Equal(ReplayEnd.Parted, playback.End);
        Assert.Equal(ReplayRecorder.CheckEvery, seen.Count);
        Assert.Equal($"Replay parted from the recording at frame {ReplayRecorder.CheckEvery}: this run no longer plays as it was recorded.", playback.Outcome);
    }

    [Theory]
    [InlineData(1, "9.9", "This replay was made by Fieldstrike 9.9 in replay format 1; this build (")]
    [InlineData(3, "9.9", "This replay was made by Fieldstrike 9.9 in replay format 3; this build (")]
    [InlineData(ReplayHeader.CurrentFormat, "9.9", null)]
    public void A_replay_of_another_format_is_refused_in_one_line(int format, string build, string? refusal)
    {
        // Only a header is written, with no frames. The row with the current format and a foreign
        // build opens, which shows that the format decides and the build is merely reported.
        var file = new MemoryStream();
        (Header with { Format = format, Build = build }).WriteTo(file);
        var playback = ReplayPlayback.Open(file.ToArray(), out var problem);

        if (refusal is null)
        {
            Assert.NotNull(playback);
            Assert.Equal("9.9", playback.Header.Build);
        }
        else
        {
            Assert.Null(playback);
            Assert.StartsWith(refusal, problem, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', problem!);
        }
    }

    [Theory]
    [InlineData(new byte[0], "This file is not a Fieldstrike replay.")]
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x31, 0x7D, 0x0A }, "This file is not a Fieldstrike replay.")]
    [InlineData(new byte[] { 0x46, 0x53, 0x52, 0x45, 0x50, 0x4C, 0x41, 0x59, 1, 0 }, "This replay file is cut short before its first frame.")]
    public void A_file_that_is_no_replay_is_refused_in_one_line(byte[] file, string refusal)
    {
        Assert.Null(ReplayPlayback.Open(file, out var problem));
        Assert.Equal(refusal, problem);
    }

    /// <summary>
    /// Turns input into a position that adds up over the run, so a difference in any frame's stick
    /// or step shows in the end result. A stick held fully to one side moves the body 3 × 1/60 =
    /// 0.05 units in a frame.
    /// </summary>
    private sealed class StickWalker : Component
    {
        public float Squeezed { get; private set; }

        protected override void OnFrame()
        {
            var move = new Vector3(TouchControls.GetAxis(TouchControls.MoveXAxis), 0f, TouchControls.GetAxis(TouchControls.MoveYAxis));
            Transform.Position += move * 3f * Time.DeltaTime;
            // Adds up trigger travel over time, so the trigger is checked separately from the
            // stick.
            Squeezed += Loop.Input.Axis(GamepadAxis.RightTrigger) * Time.DeltaTime;
        }
    }
}
