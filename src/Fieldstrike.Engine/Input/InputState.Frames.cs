using System.Buffers.Binary;

namespace Fieldstrike.Engine.Input;

/// <summary>
/// The input of one frame as bytes, for recording a run and playing it back: every held key and button with this
/// frame's edges, the pad's sticks and triggers, the device the prompts follow, the pointer, its motion (after the
/// capture rule dropped what it drops), the wheel, the window size and the typed text. Reading a frame back leaves the state as it was when the frame was written.
/// </summary>
public sealed partial class InputState
{
    /// <summary>Typed characters kept per frame; more in one frame than this are dropped from the record.</summary>
    public const int MaxTypedPerFrame = 64;

    private static readonly int KeyBytes = (KeyCount + 7) / 8;
    private static readonly int ButtonBytes = (ButtonCount + 7) / 8;
    private static readonly int PadBytes = (PadButtonCount + 7) / 8;

    /// <summary>The most bytes one frame takes.</summary>
    public static int MaxFrameBytes { get; } = FixedFrameBytes + 1 + 2 * MaxTypedPerFrame;

    // Everything before the typed text: the flags, the last device, the pad's axes and seven pointer and window figures.
    private static int FixedFrameBytes => 3 * (KeyBytes + ButtonBytes + PadBytes) + 1 + (PadAxisCount + 7) * sizeof(float);

    /// <summary>
    /// The shape of a frame (how many keys, mouse buttons, pad buttons and pad axes it holds): a frame of another
    /// shape cannot be read back.
    /// </summary>
    public static int FrameLayout { get; } = (PadAxisCount << 24) | (KeyCount << 16) | (ButtonCount << 8) | PadButtonCount;

    /// <summary>The length of the frame that <paramref name="from"/> starts with, or 0 when it is cut short.</summary>
    public static int FrameLength(ReadOnlySpan<byte> from)
    {
        var fixedPart = FixedFrameBytes;
        if (from.Length <= fixedPart)
        {
            return 0;
        }

        var length = fixedPart + 1 + 2 * from[fixedPart];
        return length <= from.Length ? length : 0;
    }

    /// <summary>Writes this frame's input into <paramref name="into"/> (at least <see cref="MaxFrameBytes"/> long); returns the bytes used.</summary>
    public int WriteFrame(Span<byte> into)
    {
        var at = 0;
        at += Pack(keysDown, into[at..]);
        at += Pack(keysWentDown, into[at..]);
        at += Pack(keysWentUp, into[at..]);
        at += Pack(buttonsDown, into[at..]);
        at += Pack(buttonsWentDown, into[at..]);
        at += Pack(buttonsWentUp, into[at..]);
        at += Pack(padDown, into[at..]);
        at += Pack(padWentDown, into[at..]);
        at += Pack(padWentUp, into[at..]);
        into[at++] = (byte)LastDevice;
        foreach (var axis in padAxes)
        {
            at += PutFloat(axis, into[at..]);
        }

        at += PutFloat(PointerPosition.X, into[at..]);
        at += PutFloat(PointerPosition.Y, into[at..]);
        at += PutFloat(PointerDelta.X, into[at..]);
        at += PutFloat(PointerDelta.Y, into[at..]);
        at += PutFloat(WheelDelta, into[at..]);
        at += PutFloat(WindowSize.X, into[at..]);
        at += PutFloat(WindowSize.Y, into[at..]);
        var count = Math.Min(typed.Length, MaxTypedPerFrame);
        into[at++] = (byte)count;
        for (var i = 0; i < count; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(into[at..], typed[i]);
            at += 2;
        }

        return at;
    }

    /// <summary>
    /// Starts a frame (as <see cref="BeginFrame"/>) and sets it to the input that <see cref="WriteFrame"/> wrote;
    /// returns the bytes read.
    /// </summary>
    public int ReadFrame(ReadOnlySpan<byte> from)
    {
        BeginFrame();
        var at = 0;
        at += Unpack(from[at..], keysDown);
        at += Unpack(from[at..], keysWentDown);
        at += Unpack(from[at..], keysWentUp);
        at += Unpack(from[at..], buttonsDown);
        at += Unpack(from[at..], buttonsWentDown);
        at += Unpack(from[at..], buttonsWentUp);
        at += Unpack(from[at..], padDown);
        at += Unpack(from[at..], padWentDown);
        at += Unpack(from[at..], padWentUp);
        LastDevice = (InputDevice)from[at++];
        for (var i = 0; i < padAxes.Length; i++)
        {
            padAxes[i] = GetFloat(from, ref at);
        }

        PointerPosition = new(GetFloat(from, ref at), GetFloat(from, ref at));
        PointerDelta = new(GetFloat(from, ref at), GetFloat(from, ref at));
        WheelDelta = GetFloat(from, ref at);
        WindowSize = new(GetFloat(from, ref at), GetFloat(from, ref at));
        int count = from[at++];
        for (var i = 0; i < count; i++)
        {
            typed.Append((char)BinaryPrimitives.ReadUInt16LittleEndian(from[at..]));
            at += 2;
        }

        if (count > 0)
        {
            typedText = null;
        }

        return at;
    }

    private static int Pack(bool[] flags, Span<byte> into)
    {
        var bytes = (flags.Length + 7) / 8;
        into[..bytes].Clear();
        for (var i = 0; i < flags.Length; i++)
        {
            if (flags[i])
            {
                into[i >> 3] |= (byte)(1 << (i & 7));
            }
        }

        return bytes;
    }

    private static int Unpack(ReadOnlySpan<byte> from, bool[] flags)
    {
        for (var i = 0; i < flags.Length; i++)
        {
            flags[i] = (from[i >> 3] & (1 << (i & 7))) != 0;
        }

        return (flags.Length + 7) / 8;
    }

    private static int PutFloat(float value, Span<byte> into)
    {
        BinaryPrimitives.WriteSingleLittleEndian(into, value);
        return sizeof(float);
    }

    private static float GetFloat(ReadOnlySpan<byte> from, ref int at)
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(from[at..]);
        at += sizeof(float);
        return value;
    }
}
