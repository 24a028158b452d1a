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
        Log.CloseFile();

        var second = GameSetup.Create(folder);
        Assert.Equal(WindowMode.Fullscreen, WindowState.WantedMode);
        WindowState.Toggle();
        second.Shutdown();
        Log.CloseFile();

        var third = GameSetup.Create(folder);
        Assert.Equal(WindowMode.Windowed, WindowState.WantedMode);
        third.Shutdown();
    }

    [Fact]
    public void Borderless_left_by_the_toggle_goes_back_to_the_window()
    {
        _ = new GameLoop();
        PlayerSettings.SetWindowMode(WindowMode.Borderless);
        WindowState.Toggle();
        Assert.Equal(WindowMode.Windowed, WindowState.WantedMode);
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, false, false)]
    public void F11_or_Alt_with_Enter_toggles(bool f11, bool alt, bool enter, bool toggles) =>
        Assert.Equal(toggles, WindowState.IsTogglePressed(f11, alt, enter));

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
}
