namespace Fieldstrike.Kits;

/// <summary>
/// The profile and settings-file values the kits read, one set per game loop (found through its services). The game connects
/// these to its profile at start-up, so the kits never spell a profile key; until then each answers a safe
/// default. The game also raises the change notices when the profile's value changes, and the kits listen.
/// </summary>
public sealed class KitSettings
{
    /// <summary>The gun chosen on the gear screen (0 is the first gun).</summary>
    public Func<int> SelectedGun { get; set; } = static () => 0;

    /// <summary>The mission of story one being played, numbered from 1; 0 when none is known.</summary>
    public Func<int> CurrentLevelOfStoryOne { get; set; } = static () => 0;

    /// <summary>Mouse and swipe look sensitivity.</summary>
    public Func<float> Sensitivity { get; set; } = static () => 1.2f;

    /// <summary>The camera's far clipping distance in metres.</summary>
    public Func<float> FarClip { get; set; } = static () => 1000f;

    /// <summary>Whether the weapons fire by themselves while the sight rests on a target.</summary>
    public Func<bool> AutoFireMode { get; set; } = static () => false;

    /// <summary>The horizontal field of view in degrees, kept whatever the window's shape.</summary>
    public Func<float> FieldOfView { get; set; } = static () => 97f;

    /// <summary>Whether moving the mouse up looks down.</summary>
    public Func<bool> InvertLook { get; set; } = static () => false;

    /// <summary>The look sensitivity is multiplied by this while aiming down the sights.</summary>
    public Func<float> AimSensitivity { get; set; } = static () => 0.5f;

    /// <summary>
    /// Whether the named button ("Crouch", "Prone", "Sprint" or "Zoom") works while held rather than as a
    /// toggle: out of the box sprint and aim are held, crouch and prone toggle.
    /// </summary>
    public Func<string, bool> HoldToUse { get; set; } = HeldByDefault;

    /// <summary>Stick travel (0..1) that counts as rest, for both sticks.</summary>
    public Func<float> StickDeadZone { get; set; } = static () => DefaultStickDeadZone;

    /// <summary>The power the right stick's travel is raised to: 1 turns in proportion, more aims finer near the middle.</summary>
    public Func<float> StickLookCurve { get; set; } = static () => DefaultStickLookCurve;

    /// <summary>A factor on how fast the right stick turns the view.</summary>
    public Func<float> StickLookSpeed { get; set; } = static () => 1f;

    public const float DefaultStickDeadZone = 0.15f;
    public const float DefaultStickLookCurve = 2f;

    public static bool HeldByDefault(string button) => button is "Sprint" or "Zoom";

    /// <summary>Raised after <see cref="Sensitivity"/> changed its answer.</summary>
    public event Action? SensitivityChanged;

    /// <summary>Raised after <see cref="FarClip"/> changed its answer.</summary>
    public event Action? FarClipChanged;

    /// <summary>Raised after <see cref="FieldOfView"/>, <see cref="InvertLook"/> or <see cref="AimSensitivity"/> changed its answer.</summary>
    public event Action? AimChanged;

    public void NotifySensitivityChanged() => SensitivityChanged?.Invoke();

    public void NotifyFarClipChanged() => FarClipChanged?.Invoke();

    public void NotifyAimChanged() => AimChanged?.Invoke();
}
