/*
 * Runs two games at once on one data folder, then a third after both have closed, to check that
 * only the game holding the folder writes the profile. PlayerPrefsManager is static, so the order
 * of sessions, frames and SetCash calls decides which game a change belongs to. The stored file is
 * the final judge.
 */
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;
using Fieldstrike.Tests;

namespace Fieldstrike.EndToEnd.Tests.Launch;

public sealed class SharedDataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Opens the file afresh instead of asking PlayerPrefsManager, so it sees what was saved and
    /// not what a running game holds in memory.
    /// </summary>
    private int StoredCash() => KeyValueStore.Open(Path.Combine(folder.Path, DataFolder.ProfileFileName)).GetInt("Cash");

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_saves_nothing_while_the_first_saves_on()
    {
        // Listens through all three games, while the warnings are captured for the first two only.
        using var errors = new LoggedErrors();
        var warnings = new List<string>();
        void OnLog(LogLevel level, string line)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(line);
            }
        }

        var ownLog = new OwnLog(OnLog);
        try
        {
            using var first = new GameSession(folder.Path);
            first.WaitForMenus();
            Assert.Null(first.Loop.App.Notice);
            // Taken before the second game opens, to be compared byte for byte once it has closed.
            var profile = File.ReadAllBytes(Path.Combine(folder.Path, DataFolder.ProfileFileName));

            using (var second = new GameSession(folder.Path))
            {
                var notice = second.Loop.App.Notice;
                Assert.NotNull(notice);
                Assert.StartsWith($"Another Fieldstrike is using the data folder {DataFolder.ForDisplay(folder.Path)}.", notice);
                Assert.Contains("saves nothing", notice);
                Assert.Contains(notice, warnings);

                // It plays on the profile it found, but its progress stays in memory.
                second.WaitForMenus();
                Assert.Equal(100, PlayerPrefsManager.GetCash());
                PlayerPrefsManager.SetCash(500);
                second.Frames(3);
            }

            Assert.Equal(profile, File.ReadAllBytes(Path.Combine(folder.Path, DataFolder.ProfileFileName)));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));

            first.Frames(1);
            PlayerPrefsManager.SetCash(7);
            first.Frames(1);
            // 100 + 7: the 500 added in the second game must not have leaked into the first one's
            // profile.
            Assert.Equal(107, StoredCash());
        }
        finally
        {
            ownLog.Dispose();
        }

        // Once the first game has closed, the next one owns the folder again.
        using (var next = new GameSession(folder.Path))
        {
            Assert.Null(next.Loop.App.Notice);
            next.WaitForMenus();
            PlayerPrefsManager.SetCash(3);
            next.Frames(1);
        }

        // 107 + 3, so the third game both read the first one's save and wrote its own.
        Assert.Equal(110, StoredCash());
        Assert.Empty(errors.Lines);
    }
}
