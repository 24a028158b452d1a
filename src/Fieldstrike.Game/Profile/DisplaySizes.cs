namespace Fieldstrike.Game.Profile;

/// <summary>The sizes offered for fullscreen on a monitor: its own size first, then the common sizes that fit on it.</summary>
public static class DisplaySizes
{
    private static readonly (int Width, int Height)[] Common =
    [
        (3840, 2160), (2560, 1440), (1920, 1200), (1920, 1080), (1680, 1050), (1600, 900),
        (1440, 900), (1366, 768), (1280, 800), (1280, 720), (1024, 768), (800, 600),
    ];

    /// <summary>Largest first; empty when the monitor's size is not known.</summary>
    public static List<(int Width, int Height)> For(int monitorWidth, int monitorHeight)
    {
        var sizes = new List<(int Width, int Height)>();
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return sizes;
        }

        sizes.Add((monitorWidth, monitorHeight));
        foreach (var size in Common)
        {
            if (size.Width <= monitorWidth && size.Height <= monitorHeight && size != (monitorWidth, monitorHeight))
            {
                sizes.Add(size);
            }
        }

        return sizes;
    }

    /// <summary>The stored fullscreen size when the monitor offers it, else the monitor's own size.</summary>
    public static (int Width, int Height) Choose((int Width, int Height) stored, int monitorWidth, int monitorHeight) =>
        For(monitorWidth, monitorHeight).Contains(stored) ? stored : (monitorWidth, monitorHeight);
}
