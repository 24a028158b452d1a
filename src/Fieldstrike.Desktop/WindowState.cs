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

    private (int Width, int Height) askedFullscreen;

    public static WindowMode WantedMode => PlayerSettings.GetWindowMode();

    /// <summary>F11 and Alt+Enter: between the window and fullscreen; borderless also goes back to the window.</summary>
    public static bool IsTogglePressed(bool f11, bool altDown, bool enter) => f11 || (altDown && enter);

    public static void Toggle() =>
        PlayerSettings.SetWindowMode(WantedMode == WindowMode.Windowed ? WindowMode.Fullscreen : WindowMode.Windowed);

    /// <summary>The frame rate to hold to: a cap given on the command line wins over the settings file; 0 is none.</summary>
    public static int WantedFps(int? commandLineCap) => commandLineCap ?? PlayerSettings.GetFrameCap();

    /// <summary>
    /// In fullscreen, the size the window should be given this frame, or null to leave it: a size newly chosen on the
    /// settings screen applies at once; and when the monitor kept a size of its own (its picture
    /// <paramref name="drawn"/> is not the size asked for), the window takes that size, or the game would draw into
    /// a corner of it. <paramref name="wanted"/> is the size the settings ask for, <paramref name="screen"/> the
    /// size the window has.
    /// </summary>
    public (int Width, int Height)? FullscreenSize((int Width, int Height) wanted, (int Width, int Height) screen, (int Width, int Height) drawn)
    {
        if (Mode != WindowMode.Fullscreen)
        {
            return null;
        }

        if (wanted != askedFullscreen)
        {
            askedFullscreen = wanted;
            return wanted == screen ? null : wanted;
        }

        return drawn != screen && drawn.Width > 0 && drawn.Height > 0 ? drawn : null;
    }

    /// <summary>The host asked the monitor for <paramref name="size"/> on going fullscreen.</summary>
    public void FullscreenAsked((int Width, int Height) size) => askedFullscreen = size;

    public void ModeApplied(WindowMode mode) => Mode = mode;

    public void VSyncApplied(bool on) => VSync = on;

    public void FpsApplied(int fps) => TargetFps = fps;
}
