/*
 * Builds the per-user folder path from the platform and environment, without creating the folder.
 */
namespace Fieldstrike.Desktop;

/// <summary>Where the profile and the log live when --data-dir does not say.</summary>
internal static class DataFolder
{
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Fieldstrike");
        }

        // A blank XDG_DATA_HOME counts as unset, so the result is then .local/share/fieldstrike
        // under the user's home.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "fieldstrike");
    }
}
