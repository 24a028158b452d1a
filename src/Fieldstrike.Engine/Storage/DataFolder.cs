using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Storage;

/// <summary>
/// The user's data folder, holding the profile and the log: the --data-dir option when given, else
/// $XDG_DATA_HOME/fieldstrike, else ~/.local/share/fieldstrike; %APPDATA%\Fieldstrike on Windows.
/// </summary>
public sealed class DataFolder
{
    public const string ProfileFileName = "profile.json";
    public const string LogFileName = "fieldstrike.log";

    private DataFolder(string folderPath)
    {
        FolderPath = folderPath;
    }

    public string FolderPath { get; }

    public string ProfilePath => Path.Combine(FolderPath, ProfileFileName);

    public string LogPath => Path.Combine(FolderPath, LogFileName);

    /// <summary>Finds the data folder and creates it; a folder that cannot be created is logged.</summary>
    public static DataFolder Open(string? dataDirOption)
    {
        var folderPath = Locate(dataDirOption, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());
        try
        {
            Directory.CreateDirectory(folderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving will fail and say so each time; the game still runs.
            Log.Error($"Could not create the data folder '{ForDisplay(folderPath)}': {e.Message}");
        }

        return new DataFolder(folderPath);
    }

    /// <summary>
    /// <paramref name="path"/> as the log and the window show it: under the home folder it starts with "~", so
    /// a log passed around names no one's home.
    /// </summary>
    public static string ForDisplay(string path) => ForDisplay(path, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string ForDisplay(string path, string? home)
    {
        if (!IsAbsolute(home))
        {
            return path;
        }

        home = Path.TrimEndingDirectorySeparator(home!);
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (string.Equals(path, home, comparison))
        {
            return "~";
        }

        return path.Length > home.Length && path.StartsWith(home, comparison) && IsSeparator(path[home.Length])
            ? "~" + path[home.Length..]
            : path;
    }

    internal static string Locate(string? dataDirOption, Func<string, string?> environment, bool windows)
    {
        if (!string.IsNullOrEmpty(dataDirOption))
        {
            return Path.GetFullPath(dataDirOption);
        }

        if (windows)
        {
            var appData = environment("APPDATA");
            return Path.Combine(
                IsAbsolute(appData) ? appData! : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
                "Fieldstrike");
        }

        // A relative XDG_DATA_HOME is invalid and is ignored, as the base-directory rules ask.
        var dataHome = environment("XDG_DATA_HOME");
        if (IsAbsolute(dataHome))
        {
            return Path.Combine(dataHome!, "fieldstrike");
        }

        var home = environment("HOME");
        if (!IsAbsolute(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home!, ".local", "share", "fieldstrike");
    }

    private static bool IsSeparator(char c) => c == Path.DirectorySeparatorChar || c == Path.AltDirectorySeparatorChar;

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
