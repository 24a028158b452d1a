using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Game.Replays;

/// <summary>
/// Records a run as it is played: the header, then every frame's time step, host flags and input state as the loop
/// starts the frame, with a <see cref="ReplayCheck"/> every second. Frames gather in one buffer made up front and
/// go to the file a chunk at a time, so recording allocates nothing per frame. A frame that repeats the one before
/// it (nothing moved or changed) takes one byte.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    /// <summary>Frames between two checks.</summary>
    public const int CheckEvery = 60;

    internal const byte FrameTag = (byte)'F';
    internal const byte SameFrameTag = (byte)'S';
    internal const byte CheckTag = (byte)'C';
    internal const byte EndTag = (byte)'E';

    private const int ChunkBytes = 64 * 1024;

    private readonly Stream file;
    private readonly byte[] chunk = new byte[ChunkBytes];
    private readonly byte[] frameBytes;
    private readonly byte[] lastFrameBytes;
    private readonly Action<float> onFrame;
    private int lastFrameLength = -1;
    private int used;
    private long frames;
    private GameLoop? loop;
    private bool closed;

    public ReplayRecorder(Stream file, ReplayHeader header)
    {
        this.file = file;
        Header = header;
        header.WriteTo(file);
        var frameSize = 1 + sizeof(float) + 1 + InputState.MaxFrameBytes;
        frameBytes = new byte[frameSize];
        lastFrameBytes = new byte[frameSize];
        onFrame = Record;
    }

    public ReplayHeader Header { get; }

    /// <summary>Set by the host before each frame: what it saw of its window.</summary>
    public ReplayHostFlags HostFlags { get; set; }

    /// <summary>Opens <paramref name="path"/> for a new recording, replacing what was there.</summary>
    public static ReplayRecorder Create(string path, ReplayHeader header)
    {
        // No stream buffer of its own: the recorder writes whole chunks.
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
        return new ReplayRecorder(stream, header);
    }

    /// <summary>
    /// Starts recording <paramref name="game"/>, before its first scene loads: seeds its random source, sets its
    /// local clock to move with its own time, and records each frame from then on.
    /// </summary>
    public void Attach(GameLoop game)
    {
        loop = game;
        ReplayStart.Prepare(game, Header);
        game.FrameStarting += onFrame;

        // A game shut down without Finish still leaves what it recorded.
        game.ShutDown += Dispose;
    }

    /// <summary>Ends the recording with a last check of where the run stands; the file is complete after this.</summary>
    public void Finish()
    {
        if (closed)
        {
            return;
        }

        if (loop is not null)
        {
            Check(loop);
            loop.FrameStarting -= onFrame;
        }

        Put(EndTag);
        Close();
        Log.Info($"Replay recorded: {frames} frames.");
    }

    /// <summary>Closes the file as it stands (a run cut short still plays back up to here).</summary>
    public void Dispose()
    {
        if (!closed)
        {
            if (loop is not null)
            {
                loop.FrameStarting -= onFrame;
            }

            Close();
        }
    }

    private void Record(float realSeconds)
    {
        var game = loop!;
        if (frames % CheckEvery == 0)
        {
            Check(game);
        }

        frames++;
        var span = frameBytes.AsSpan();
        BitConverter.TryWriteBytes(span, realSeconds);
        span[sizeof(float)] = (byte)HostFlags;
        var length = sizeof(float) + 1 + game.Input.WriteFrame(span[(sizeof(float) + 1)..]);
        if (length == lastFrameLength && span[..length].SequenceEqual(lastFrameBytes.AsSpan(0, length)))
        {
            Put(SameFrameTag);
            return;
        }

        span[..length].CopyTo(lastFrameBytes);
        lastFrameLength = length;
        Room(1 + length);
        chunk[used++] = FrameTag;
        span[..length].CopyTo(chunk.AsSpan(used));
        used += length;
    }

    private void Check(GameLoop game)
    {
        Room(1 + sizeof(ulong));
        chunk[used++] = CheckTag;
        BitConverter.TryWriteBytes(chunk.AsSpan(used), ReplayCheck.Of(game));
        used += sizeof(ulong);
    }

    private void Put(byte tag)
    {
        Room(1);
        chunk[used++] = tag;
    }

    private void Room(int bytes)
    {
        if (used + bytes > chunk.Length)
        {
            Flush();
        }
    }

    private void Flush()
    {
        file.Write(chunk, 0, used);
        used = 0;
    }

    private void Close()
    {
        closed = true;
        Flush();
        file.Flush();
        file.Dispose();
    }
}
