namespace Fieldstrike.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The game's log: every line goes to the console and, once <see cref="OpenFile"/> is called, to a log file.
/// Listeners (tests, the in-game console) see every line too. The file is capped: past
/// <see cref="MaxFileBytes"/> it is renamed to "name.1" (older ones shift up to "name.3") and a new one begins.
/// </summary>
public static class Log
{
    /// <summary>The size at which the log file is set aside and a new one started.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>How many set-aside log files are kept ("name.1" the newest).</summary>
    public const int OldFilesKept = 3;

    private static readonly Lock Gate = new();
    private static FileStream? stream;
    private static StreamWriter? file;
    private static bool rotates;

    public static event Action<LogLevel, string>? Written;

    /// <summary>Whether lines also go to standard output; hosts turn it off for quiet tooling runs.</summary>
    public static bool ToConsole { get; set; } = true;

    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };

        lock (Gate)
        {
            if (ToConsole)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            }

            if (file is not null && stream is not null)
            {
                try
                {
                    // Another game on the same folder may have written since; each line goes at the current end.
                    stream.Seek(0, SeekOrigin.End);
                    file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
                    if (rotates && stream.Position >= MaxFileBytes)
                    {
                        Rotate();
                    }
                }
                catch (IOException)
                {
                    // A full disk must not take the game down; the console still has the line.
                }
            }
        }

        Written?.Invoke(level, message);
    }

    /// <summary>
    /// Appends to the log file at <paramref name="path"/> (creating its folder), flushing every line. With
    /// <paramref name="rotate"/> this game also caps the file; a game that shares the folder without owning it
    /// only appends.
    /// </summary>
    public static void OpenFile(string path, bool rotate = true)
    {
        lock (Gate)
        {
            CloseFileLocked();
            rotates = rotate;
            if (Open(path) && rotate && stream!.Length >= MaxFileBytes)
            {
                Rotate();
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    private static bool Open(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1);
            file = new StreamWriter(stream) { AutoFlush = true };
            FilePath = path;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] Cannot open the log file '{path}': {e.Message}");
            return false;
        }
    }

    private static void Rotate()
    {
        var path = FilePath!;
        CloseFileLocked();
        try
        {
            for (var n = OldFilesKept; n >= 1; n--)
            {
                var from = n == 1 ? path : $"{path}.{n - 1}";
                if (File.Exists(from))
                {
                    File.Move(from, $"{path}.{n}", overwrite: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file grows on rather than losing lines; trying again at every line would only repeat this.
            rotates = false;
            Console.Error.WriteLine($"[error] Cannot set the log file '{path}' aside: {e.Message}");
        }

        Open(path);
    }

    private static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
        stream = null;
        FilePath = null;
    }
}
