using System.Reflection;
using System.Text;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Replays;

/// <summary>
/// The start of a replay file: its format, the build that made it, and all a run starts from besides the input:
/// the random seed, the local clock, the fixed frame step, the first scene and the profile and settings files.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The format this build writes and reads; a file of another format is refused, not guessed at.</summary>
    public const int CurrentFormat = 2;

    private static readonly byte[] Magic = "FSREPLAY"u8.ToArray();

    /// <summary>This build's version, as the file names the build that made it.</summary>
    public static string ThisBuild { get; } =
        typeof(ReplayHeader).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public int Format { get; init; } = CurrentFormat;

    public string Build { get; init; } = ThisBuild;

    public int FrameLayout { get; init; } = InputState.FrameLayout;

    public int Seed { get; init; }

    /// <summary>The local clock when the run started; during the run it moves with the loop's real time.</summary>
    public long StartTicks { get; init; }

    /// <summary>Seconds of each frame while recording.</summary>
    public float FrameStep { get; init; } = 1f / 60f;

    /// <summary>The scene the run started in, or null for the launch scene.</summary>
    public string? FirstScene { get; init; }

    /// <summary>The run opened every mission first.</summary>
    public bool UnlockAll { get; init; }

    /// <summary>The profile file as it was when the run started; null when there was none.</summary>
    public byte[]? Profile { get; init; }

    /// <summary>The settings file as it was when the run started; null when there was none.</summary>
    public byte[]? Settings { get; init; }

    /// <summary>A header for a run on the data folder <paramref name="dataFolder"/>, with the files it holds now.</summary>
    public static ReplayHeader ForRun(string dataFolder, int seed, DateTime start, string? firstScene, bool unlockAll) => new()
    {
        Seed = seed,
        StartTicks = start.Ticks,
        FirstScene = firstScene,
        UnlockAll = unlockAll,
        Profile = ReadIfThere(Path.Combine(dataFolder, DataFolder.ProfileFileName)),
        Settings = ReadIfThere(Path.Combine(dataFolder, PlayerSettings.FileName)),
    };

    /// <summary>Puts the run's profile and settings files in <paramref name="dataFolder"/>, to start a game there.</summary>
    public void WriteFilesTo(string dataFolder)
    {
        if (Profile is not null)
        {
            File.WriteAllBytes(Path.Combine(dataFolder, DataFolder.ProfileFileName), Profile);
        }

        if (Settings is not null)
        {
            File.WriteAllBytes(Path.Combine(dataFolder, PlayerSettings.FileName), Settings);
        }
    }

    public void WriteTo(Stream stream)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(Magic);
        writer.Write(Format);
        writer.Write(Build);
        writer.Write(FrameLayout);
        writer.Write(Seed);
        writer.Write(StartTicks);
        writer.Write(FrameStep);
        writer.Write(FirstScene ?? string.Empty);
        writer.Write(UnlockAll);
        WriteBytes(writer, Profile);
        WriteBytes(writer, Settings);
    }

    /// <summary>
    /// Reads a header; null with a one-line reason when the file is not a replay, or is one this build cannot follow
    /// (another format or another shape of input).
    /// </summary>
    public static ReplayHeader? Read(BinaryReader reader, out string? problem)
    {
        problem = null;
        try
        {
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
            {
                problem = "This file is not a Fieldstrike replay.";
                return null;
            }

            var format = reader.ReadInt32();
            var build = reader.ReadString();
            if (format != CurrentFormat)
            {
                problem = $"This replay was made by Fieldstrike {build} in replay format {format}; this build ({ThisBuild}) "
                    + $"reads format {CurrentFormat} only, so it cannot follow it.";
                return null;
            }

            var layout = reader.ReadInt32();
            if (layout != InputState.FrameLayout)
            {
                problem = $"This replay was made by Fieldstrike {build}, whose keys and buttons differ from this build's "
                    + $"({ThisBuild}), so it cannot follow it.";
                return null;
            }

            var header = new ReplayHeader
            {
                Build = build,
                FrameLayout = layout,
                Seed = reader.ReadInt32(),
                StartTicks = reader.ReadInt64(),
                FrameStep = reader.ReadSingle(),
            };
            var scene = reader.ReadString();
            return header with
            {
                FirstScene = scene.Length == 0 ? null : scene,
                UnlockAll = reader.ReadBoolean(),
                Profile = ReadBytes(reader),
                Settings = ReadBytes(reader),
            };
        }
        catch (EndOfStreamException)
        {
            problem = "This replay file is cut short before its first frame.";
            return null;
        }
    }

    private static byte[]? ReadIfThere(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    private static void WriteBytes(BinaryWriter writer, byte[]? bytes)
    {
        writer.Write(bytes?.Length ?? -1);
        if (bytes is not null)
        {
            writer.Write(bytes);
        }
    }

    private static byte[]? ReadBytes(BinaryReader reader)
    {
        var length = reader.ReadInt32();
        if (length < 0)
        {
            return null;
        }

        var bytes = reader.ReadBytes(length);
        return bytes.Length == length ? bytes : throw new EndOfStreamException();
    }
}
