namespace Fieldstrike.Desktop;

/// <summary>
/// The sizes the window may take. The frame buffers grow with the window, so a window stretched far past any
/// screen (16000 × 16000 took 2.3 GB and kept it) is brought back to the largest size <c>--window</c> allows.
/// </summary>
internal static class WindowLimits
{
    public const int MinWidth = 320;
    public const int MinHeight = 240;
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;

    public static bool Allows(int width, int height) => width is >= MinWidth and <= MaxWidth && height is >= MinHeight and <= MaxHeight;

    /// <summary>The size within the limits nearest to <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static (int Width, int Height) Fit(int width, int height) =>
        (Math.Clamp(width, MinWidth, MaxWidth), Math.Clamp(height, MinHeight, MaxHeight));
}
