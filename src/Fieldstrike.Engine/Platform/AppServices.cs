using System.Diagnostics;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Platform;

/// <summary>Application-level services: quitting, links, identity, vibration, screen sleep, quality.</summary>
public sealed class AppServices
{
    /// <summary>Screen sleep timeout that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>Screen sleep timeout that leaves dimming to the system's own setting.</summary>
    public const int SystemSleep = -2;

    /// <summary>How long one vibration shakes the camera, in seconds.</summary>
    public const float VibrationSeconds = 0.3f;

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when quitting is first asked for; the host closes the window.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Raised when much of what runs changes within a scene (a mission's play begins after its briefing); the host's
    /// frame meter warms up again after it, as after a scene change.
    /// </summary>
    public event Action? Unsettled;

    /// <summary>The application's package identifier, as the stores know it.</summary>
    public string PackageIdentifier { get; set; } = "com.fieldstrike.game";

    /// <summary>The app store's own link scheme, opened alongside http and https.</summary>
    public string StoreScheme { get; set; } = "market";

    /// <summary>
    /// Hands an address that passed the checks to the system. Replaced in tests to record addresses instead
    /// of launching anything; may throw, <see cref="OpenLink"/> logs it.
    /// </summary>
    public Action<string> Opener { get; set; } = OpenWithSystem;

    /// <summary>Screen sleep timeout in seconds, or <see cref="NeverSleep"/> or <see cref="SystemSleep"/>.</summary>
    public int SleepTimeout { get; set; } = SystemSleep;

    /// <summary>Seconds of camera shake still asked for by <see cref="Vibrate"/>; the host decays it.</summary>
    public float ShakeTimeLeft { get; private set; }

    /// <summary>Raised on every vibration.</summary>
    public event Action? Vibrated;

    public QualityLevels Quality { get; } = new();

    /// <summary>The size of the monitor the window is on, in pixels, as the host last saw it; zero when unknown (headless).</summary>
    public (int Width, int Height) DisplaySize { get; set; }

    /// <summary>A line the host keeps on screen for the whole run, such as that this run saves nothing; null for none.</summary>
    public string? Notice { get; set; }

    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Log.Info("Quit requested.");
        Quitting?.Invoke();
    }

    /// <summary>
    /// Opens an absolute http, https or store address with the system's opener; anything else is refused
    /// with a warning. Never reports failure: a failure to start the opener is logged.
    /// </summary>
    public void OpenLink(string url)
    {
        if (!IsAllowedLink(url))
        {
            Log.Warning($"Refused to open the link '{url}'.");
            return;
        }

        try
        {
            Opener(url);
        }
        catch (Exception e)
        {
            Log.Error($"Could not open the link '{url}': {e.Message}");
        }
    }

    /// <summary>Tells the host that much of what runs has just changed; see <see cref="Unsettled"/>.</summary>
    public void Unsettle() => Unsettled?.Invoke();

    /// <summary>The desktop's vibration: a short camera shake.</summary>
    public void Vibrate()
    {
        ShakeTimeLeft = VibrationSeconds;
        Vibrated?.Invoke();
    }

    /// <summary>Counts the camera shake down by real seconds.</summary>
    public void DecayShake(float seconds) => ShakeTimeLeft = Math.Max(0f, ShakeTimeLeft - Math.Max(0f, seconds));

    private bool IsAllowedLink(string? url)
    {
        // Characters that a URI may not hold (spaces, controls, quotes, pipes, back-ticks, brackets) are refused
        // outright, so the opener never sees text a shell or a command line could split or reinterpret.
        if (string.IsNullOrEmpty(url) || url.Any(static c => c <= ' ' || c >= '\u007f' || "\"<>\\^`{|}".Contains(c)))
        {
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }

        if (uri.Scheme is "http" or "https")
        {
            return uri.Host.Length > 0;
        }

        return StoreScheme.Length > 0 && string.Equals(uri.Scheme, StoreScheme, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>How the system's opener is started for an address.</summary>
    internal static ProcessStartInfo SystemOpenerStart(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's own open action, with the address as the only file name.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        // One argument, no shell: the address reaches the opener exactly as given.
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }

    private static void OpenWithSystem(string url)
    {
        using var process = Process.Start(SystemOpenerStart(url));
    }
}
