/*
 * Covers where the data folder is, how its paths are shown, and how one running game claims it.
 * Locate takes the option, a variable lookup and a platform flag as arguments, so its cases need
 * no change to the real environment. The tests for Open and DataFolderLock work on a temporary
 * folder that is removed when they end.
 */
using Fieldstrike.Engine.Storage;

namespace Fieldstrike.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An explicit option wins on both platforms. Otherwise Windows uses APPDATA and ignores the
    /// XDG value, while elsewhere an empty or relative XDG_DATA_HOME counts as unset and the path
    /// falls back to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/opt/game-data", "/xdg", "/home/ann", null, false, "/opt/game-data")]
    [InlineData(null, "/xdg", "/home/ann", null, false, "/xdg/fieldstrike")]
    [InlineData(null, null, "/home/ann", null, false, "/home/ann/.local/share/fieldstrike")]
    [InlineData(null, "", "/home/ann", null, false, "/home/ann/.local/share/fieldstrike")]
    [InlineData(null, "relative/xdg", "/home/ann", null, false, "/home/ann/.local/share/fieldstrike")]
    [InlineData(null, "/xdg", "/home/ann", "/roaming", true, "/roaming/Fieldstrike")]
    [InlineData("/opt/game-data", "/xdg", "/home/ann", "/roaming", true, "/opt/game-data")]
    public void The_folder_is_the_option_else_the_platform_location(
        string? option, string? xdgDataHome, string? home, string? appData, bool windows, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
            ["APPDATA"] = appData,
        };

        // Passing a lookup function keeps process-wide variables untouched, which tests running in
        // parallel would share.
        var located = DataFolder.Locate(option, name => environment.GetValueOrDefault(name), windows);

        Assert.Equal(expected, located);
    }

    [Fact]
    public void A_relative_option_is_taken_from_the_working_folder()
    {
        // The lookup yields null for every name, so the result can come only from the option and
        // the working folder.
        var located = DataFolder.Locate("saves", _ => null, windows: false);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), located);
    }

    [Fact]
    public void Opening_creates_the_folder_that_holds_the_profile_and_the_log()
    {
        using var temp = new TempFolder();
        // Neither level exists yet, so Open has to create the parent as well.
        var target = Path.Combine(temp.FolderPath, "nested", "data");

        var data = DataFolder.Open(target);

        Assert.True(Directory.Exists(target));
        Assert.Equal(target, data.FolderPath);
        Assert.Equal(Path.Combine(target, "profile.json"), data.ProfilePath);
        Assert.Equal(Path.Combine(target, "fieldstrike.log"), data.LogPath);
    }

    /// <summary>
    /// The home folder must match up to a separator: /home/ann is a text prefix of /home/anna, yet
    /// that path stays as it is. A trailing slash on the home folder makes no difference, and a
    /// null home leaves the path unshortened.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.local/share/fieldstrike/profile.json", "/home/ann", "~/.local/share/fieldstrike/profile.json")]
    [InlineData("/home/ann/.local/share/fieldstrike/profile.json", "/home/ann/", "~/.local/share/fieldstrike/profile.json")]
    [InlineData("/home/ann", "/home/ann", "~")]
    [InlineData("/home/anna/data/profile.json", "/home/ann", "/home/anna/data/profile.json")]
    [InlineData("/opt/data/profile.json", "/home/ann", "/opt/data/profile.json")]
    [InlineData("/home/ann/profile.json", null, "/home/ann/profile.json")]
    public void Paths_under_the_home_folder_are_shown_from_a_tilde(string path, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.ForDisplay(path, home));
    }

    [Fact]
    public void Only_one_game_holds_a_data_folder_at_a_time()
    {
        using var temp = new TempFolder();
        var data = DataFolder.Open(temp.FolderPath);

        // Not a using declaration, because the test has to release this lock midway.
        var first = DataFolderLock.TryAcquire(data, out var firstProblem);
        Assert.NotNull(first);
        Assert.Null(firstProblem);

        // The second attempt is refused even within the same process, and it reports a message
        // instead of throwing.
        Assert.Null(DataFolderLock.TryAcquire(data, out var problem));
        Assert.Equal($"Another Fieldstrike is using the data folder {DataFolder.ForDisplay(temp.FolderPath)}.", problem);

        first.Dispose();
        // Disposing the first holder frees the folder for the next one.
        using var next = DataFolderLock.TryAcquire(data, out _);
        Assert.NotNull(next);
    }
}
