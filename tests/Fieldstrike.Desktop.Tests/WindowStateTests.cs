/*
 * Checks the window state against the stored player settings. WantedMode, Toggle and WantedFps are
 * static and work on the settings of the game loop created last, so each test makes a loop or a
 * full game first. Creating another game on the same folder stands for a restart. The last test
 * uses an instance instead, which remembers the sizes already asked for in fullscreen.
 */
using Fieldstrike.Content;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Desktop.Tests;

/// <summary>The window's display settings through the host's state, without a window: what F11 asks for comes back after a restart.</summary>
[Collection("Engine")]
public sealed class WindowStateTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fieldstrike-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Log.CloseFile();
        // Tests that make just a bare GameLoop leave this folder uncreated, and deleting a missing
        // folder would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Fullscreen_chosen_with_the_toggle_comes_back_after_a_restart_and_the_toggle_then_leaves_it()
    {
        var first = GameSetup.Create(folder);
        Assert.Equal(WindowMode.Windowed, WindowState.WantedMode);
        WindowState.Toggle();
        first.Shutdown();
        // The log is closed before the next game opens the same data folder.
        Log.CloseFile();

        var second = GameSetup.Create(folder);
        Assert.Equal(WindowMode.Fullscreen, WindowState.WantedMode);
        WindowState.Toggle();
        second.Shutdown();
        Log.CloseFile();

        // The third start shows that leaving fullscreen is stored as well, not just entering it.
        var third = GameSetup.Create(folder);
        Assert.Equal(WindowMode.Windowed, WindowState.WantedMode);
        third.Shutdown();
    }

    [Fact]
    public void A_returning_players_quality_applies_at_start_before_the_window_opens()
    {
        var first = GameSetup.Create(folder);
        PlayerPrefsManager.SetFirstRun(3);
        PlayerPrefsManager.SetQuality(5);
        first.Shutdown();
        Log.CloseFile();

        var second = GameSetup.Create(folder);
        // No step has run yet, so the stored quality must have been applied while the game was
        // being created.
        Assert.Equal(5, second.App.Quality.Level);
        Assert.True(second.App.Quality.Current.AntiAliasing);
        second.Shutdown();
    }

    [Fact]
    public void Borderless_left_by_the_toggle_goes_back_to_the_window()
    {
        // The loop is not used directly: constructing it is what gives the static settings calls a
        // store to work on.
        _ = new GameLoop();
        PlayerSettings.SetWindowMode(WindowMode.Borderless);
        WindowState.Toggle();
        Assert.Equal(WindowMode.Windowed, WindowState.WantedMode);
    }

    /// <summary>
    /// Enter alone and Alt alone do nothing, as both have their own uses in play and in menus.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, false, false)]
    public void F11_or_Alt_with_Enter_toggles(bool f11, bool alt, bool enter, bool toggles) =>
        Assert.Equal(toggles, WindowState.IsTogglePressed(f11, alt, enter));

    /// <summary>
    /// A stored 75 is not an accepted choice and falls back to the default. The command line's 30
    /// wins over a valid stored 144.
    /// </summary>
    [Theory]
    [InlineData(144, null, 144)]
    [InlineData(0, null, 0)]
    [InlineData(75, null, PlayerSettings.DefaultFrameCap)]
    [InlineData(144, 30, 30)]
    public void The_frame_cap_comes_from_the_file_unless_the_command_line_gives_one(int stored, int? commandLine, int expected)
    {
        var loop = new GameLoop();
        loop.SettingsStore.SetInt(PlayerSettings.FrameCapKey, stored);
        Assert.Equal(expected, WindowState.WantedFps(commandLine));
    }

    [Fact]
    public void In_fullscreen_a_new_size_applies_at_once_and_a_monitor_that_keeps_its_own_takes_the_window_to_it_once()
    {
        var window = new WindowState();
        // While windowed there is nothing to correct, even though the wanted size differs from the
        // current one.
        Assert.Null(window.FullscreenSize((1600, 900), (1280, 720), (1280, 720)));

        window.ModeApplied(WindowMode.Fullscreen);
        // Entering fullscreen has already asked for this size, so it is recorded; otherwise the
        // next check could ask for it again.
        window.FullscreenAsked((1920, 1080));
        Assert.Null(window.FullscreenSize((1920, 1080), (1920, 1080), (1920, 1080)));

        // The player picks another size while in fullscreen.
        Assert.Equal((1600, 900), window.FullscreenSize((1600, 900), (1920, 1080), (1920, 1080)));

        // The monitor has no such mode and keeps drawing 1920 x 1080: the window follows it, and stays there.
        Assert.Equal((1920, 1080), window.FullscreenSize((1600, 900), (1600, 900), (1920, 1080)));
        // These arguments equal those of the call that returned 1600 x 900 above, yet now the
        // answer must be null. The state has to remember that this size was already tried, or the
        // window would flip between both sizes for ever.
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.Null(window.FullscreenSize((1600, 900), (1920, 1080), (1920, 1080)));
        }
    }
}
