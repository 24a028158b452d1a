using Fieldstrike.Engine;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Game.Replays;

/// <summary>
/// Plays a recorded run back: before each frame <see cref="Next"/> puts the recorded input into the loop's input
/// state and gives the frame's time step and host flags, and every check in the file is held against the run as
/// it now stands. It stops at the end of the recording, or at the first check that differs: the build no longer
/// follows the run, and <see cref="Outcome"/> says so in one line rather than playing on into something else.
/// </summary>
public sealed class ReplayPlayback
{
    // A frame's time step and host flags, before its input.
    private const int FramePrefix = sizeof(float) + 1;

    private readonly byte[] data;
    private int at;
    private int lastFrame = -1;
    private long frames;

    private ReplayPlayback(ReplayHeader header, byte[] data, int start)
    {
        Header = header;
        this.data = data;
        at = start;
    }

    public ReplayHeader Header { get; }

    /// <summary>Frames played back so far.</summary>
    public long Frames => frames;

    /// <summary>Whether playback has stopped, and why; <see cref="ReplayEnd.Playing"/> until then.</summary>
    public ReplayEnd End { get; private set; }

    /// <summary>One line on how playback ended, for the player and the command line.</summary>
    public string Outcome => End switch
    {
        ReplayEnd.Followed => $"Replay followed to the end: {frames} frames, the same run as recorded.",
        ReplayEnd.CutShort => $"Replay followed to where the recording stops ({frames} frames); the run was not closed, so its end is unchecked.",
        ReplayEnd.Parted => Header.Build == ReplayHeader.ThisBuild
            ? $"Replay parted from the recording at frame {frames}: this run no longer plays as it was recorded."
            : $"This replay was made by Fieldstrike {Header.Build}; this build ({ReplayHeader.ThisBuild}) no longer follows it "
                + $"(it parts from the recording at frame {frames}).",
        _ => $"Replay stopped at frame {frames}, following the recording so far.",
    };

    /// <summary>Reads a replay file; null with a one-line reason when it is not one this build can follow.</summary>
    public static ReplayPlayback? Open(byte[] data, out string? problem)
    {
        using var stream = new MemoryStream(data, writable: false);
        using var reader = new BinaryReader(stream);
        var header = ReplayHeader.Read(reader, out problem);
        return header is null ? null : new ReplayPlayback(header, data, (int)stream.Position);
    }

    /// <summary>Prepares <paramref name="loop"/> as the recorded run was, before its first scene loads.</summary>
    public void Attach(GameLoop loop) => ReplayStart.Prepare(loop, Header);

    /// <summary>
    /// Moves to the next frame and gives its time step and host flags (the host acts on those first, then calls
    /// <see cref="FeedInput"/>). False when playback has ended (see <see cref="End"/>).
    /// </summary>
    public bool Next(GameLoop loop, out float step, out ReplayHostFlags hostFlags)
    {
        step = 0f;
        hostFlags = ReplayHostFlags.None;
        while (End == ReplayEnd.Playing)
        {
            if (at >= data.Length)
            {
                End = ReplayEnd.CutShort;
                break;
            }

            var tag = data[at];
            switch (tag)
            {
                case ReplayRecorder.CheckTag when at + 1 + sizeof(ulong) <= data.Length:
                    var recorded = BitConverter.ToUInt64(data, at + 1);
                    at += 1 + sizeof(ulong);
                    if (recorded != ReplayCheck.Of(loop))
                    {
                        End = ReplayEnd.Parted;
                    }

                    break;
                case ReplayRecorder.EndTag:
                    End = ReplayEnd.Followed;
                    break;
                case ReplayRecorder.SameFrameTag when lastFrame >= 0:
                    at++;
                    return Play(out step, out hostFlags);
                case ReplayRecorder.FrameTag when FrameLengthAt(at + 1) is var length && length > 0:
                    lastFrame = at + 1;
                    at = lastFrame + FramePrefix + length;
                    return Play(out step, out hostFlags);
                default:
                    End = ReplayEnd.CutShort;
                    break;
            }
        }

        return false;
    }

    private int FrameLengthAt(int frame) =>
        frame + FramePrefix < data.Length ? InputState.FrameLength(data.AsSpan(frame + FramePrefix)) : 0;

    /// <summary>Puts the frame's recorded input into the loop's input state, as the host feeds it before the loop steps.</summary>
    public void FeedInput(GameLoop loop) => loop.Input.ReadFrame(data.AsSpan(lastFrame + FramePrefix));

    /// <summary>
    /// After the loop stopped by itself (the game quit), holds the end of the recording against the run: a recording
    /// that goes on past here has parted from it.
    /// </summary>
    public void Conclude(GameLoop loop)
    {
        if (End == ReplayEnd.Playing && Next(loop, out _, out _))
        {
            End = ReplayEnd.Parted;
        }
    }

    private bool Play(out float step, out ReplayHostFlags hostFlags)
    {
        step = BitConverter.ToSingle(data, lastFrame);
        hostFlags = (ReplayHostFlags)data[lastFrame + sizeof(float)];
        frames++;
        return true;
    }
}
