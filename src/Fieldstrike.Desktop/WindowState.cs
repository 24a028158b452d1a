using Fieldstrike.Game.Profile;

namespace Fieldstrike.Desktop;

/// <summary>
/// The display settings as the window has them now, against what the settings file asks for. The host compares
/// the two every frame and changes only what differs, so a choice on the settings screen, F11 or Alt+Enter takes
/// effect at once, and the file brings the same window back after a restart.
/// </summary>
internal sealed class WindowState
{
    public WindowMode Mode { get; private set; } = WindowMode.Windowed;

    public bool VSync { get; private set; }

    /// <summary>The target frames a second the host last set; -1 before the first.</summary>
    public int TargetFps { get; private set; } = -1;

    /// <summary>The windowed size to come back to when leaving fullscreen.</summary>
    public (int Width, int Height) WindowedSize { get; set; }

    public static WindowMode WantedMode => PlayerSettings.GetWindowMode();

    /// <summary>F11 and Alt+Enter: between the window and fullscreen; borderless also goes back to the window.</summary>
    public static bool IsTogglePressed(bool f11, bool altDown, bool enter) => f11 || (altDown && enter);

    public static void Toggle() =>
        PlayerSettings.SetWindowMode(WantedMode == WindowMode.Windowed ? WindowMode.Fullscreen : WindowMode.Windowed);

    /// <summary>The frame rate to hold to: a cap given on the command line wins over the settings file; 0 is none.</summary>
    public static int WantedFps(int? commandLineCap) => commandLineCap ?? PlayerSettings.GetFrameCap();

    public void ModeApplied(WindowMode mode) => Mode = mode;

    public void VSyncApplied(bool on) => VSync = on;

    public void FpsApplied(int fps) => TargetFps = fps;
}
