using Fieldstrike.Engine;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Kits.TouchInput;

/// <summary>
/// The touch-input kit: named buttons and axes that the game reads, fed by the on-screen buttons
/// (<see cref="TouchButton"/>), by the keyboard and mouse through the loop's <see cref="InputBindings"/> and by the pad's sticks. Any source holds a button; its edges hold for exactly one frame,
/// however many sources pressed it. Answers are about the current game loop; unknown names are up and at rest.
/// </summary>
public static class TouchControls
{
    /// <summary>Look axis units per pixel of pointer motion, for the mouse and for swipes alike.</summary>
    public const float PointerAxisPerPixel = 0.1f;

    /// <summary>Look axis units a second with the right stick fully over at stick speed 1: about a half turn a second at the default sensitivity.</summary>
    public const float StickLookPerSecond = 100f;

    public const string MoveXAxis = "Horizontal";
    public const string MoveYAxis = "Vertical";
    public const string LookXAxis = "Mouse X";
    public const string LookYAxis = "Mouse Y";

    public static bool GetButton(string name) => Current?.IsDown(name) ?? false;

    /// <summary>The button went down this frame.</summary>
    public static bool GetButtonDown(string name) => Current?.WentDown(name) ?? false;

    /// <summary>The button came up this frame.</summary>
    public static bool GetButtonUp(string name) => Current?.WentUp(name) ?? false;

    /// <summary>
    /// "Horizontal" and "Vertical" run from -1 to 1 (right and forward positive); the look axes "Mouse X" and
    /// "Mouse Y" are this frame's motion in <see cref="PointerAxisPerPixel"/> units (right and up positive).
    /// No smoothing is applied.
    /// </summary>
    public static float GetAxis(string name) => Current?.Axis(name) ?? 0f;

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => GameLoop.Current?.Input.WentDown(key) ?? false;

    private static TouchControlSet? Current => GameLoop.Current is { } loop ? TouchControlSet.For(loop) : null;
}
