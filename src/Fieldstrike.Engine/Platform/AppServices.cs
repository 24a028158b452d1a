namespace Fieldstrike.Engine.Platform;

/// <summary>Application-level services: quitting, links, identity, vibration, screen sleep, quality.</summary>
public sealed class AppServices
{
    /// <summary>Highest graphics quality level; levels run from 0 (low) to this.</summary>
    public const int HighestQuality = 5;

    private int quality;

    public bool QuitRequested { get; private set; }

    /// <summary>Graphics quality level, 0 (low) to <see cref="HighestQuality"/>; the host reads it for draw distance and lights.</summary>
    public int Quality
    {
        get => quality;
        set => quality = Math.Clamp(value, 0, HighestQuality);
    }

    /// <summary>Window size in pixels; the host sets it every frame, headless runs keep the reference 1280 × 720.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public void Quit() => QuitRequested = true;
}
