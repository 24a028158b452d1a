namespace Fieldstrike.Kits;

/// <summary>
/// The profile values the kits read. The game assigns these at start-up from its profile facade, so the kits
/// never spell a profile key; until then each answers a safe default.
/// </summary>
public static class KitSettings
{
    /// <summary>The gun chosen on the gear screen (0 is the first gun).</summary>
    public static Func<int> SelectedGun { get; set; } = static () => 0;

    /// <summary>The mission of story one being played, numbered from 1; 0 when none is known.</summary>
    public static Func<int> CurrentLevelOfStoryOne { get; set; } = static () => 0;

    /// <summary>Mouse and swipe look sensitivity.</summary>
    public static Func<float> Sensitivity { get; set; } = static () => 1.2f;

    /// <summary>The camera's far clipping distance in metres.</summary>
    public static Func<float> FarClip { get; set; } = static () => 1000f;

    /// <summary>Whether the weapons fire by themselves while the sight rests on a target.</summary>
    public static Func<bool> AutoFireMode { get; set; } = static () => false;
}
