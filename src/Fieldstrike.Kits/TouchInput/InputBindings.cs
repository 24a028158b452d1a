using Fieldstrike.Engine.Input;

namespace Fieldstrike.Kits.TouchInput;

/// <summary>The desktop's keyboard and mouse bindings of the touch-input kit's buttons and axes, in the order the pause screen lists them.</summary>
public static class InputBindings
{
    public static readonly IReadOnlyList<InputBinding> All =
    [
        new("Vertical", InputSource.KeyAxis, Key.W, Scale: 1f),
        new("Vertical", InputSource.KeyAxis, Key.S, Scale: -1f),
        new("Horizontal", InputSource.KeyAxis, Key.A, Scale: -1f),
        new("Horizontal", InputSource.KeyAxis, Key.D, Scale: 1f),
        new("Mouse X", InputSource.PointerX),
        // Screen y grows downwards; pushing the mouse away looks up.
        new("Mouse Y", InputSource.PointerY, Scale: -1f),
        new("Fire", InputSource.MouseButton, Button: MouseButton.Left),
        new("Zoom", InputSource.MouseButton, Button: MouseButton.Right),
        new("Reload", InputSource.Key, Key.R),
        new("FireMode", InputSource.Key, Key.V),
        new("Melee", InputSource.Key, Key.F),
        new("Grenade", InputSource.Key, Key.G),
        new("Flashlight", InputSource.Key, Key.T),
        new("Sprint", InputSource.Key, Key.LeftShift),
        new("Sprint", InputSource.Key, Key.RightShift),
        new("Crouch", InputSource.Key, Key.C),
        new("Prone", InputSource.Key, Key.Z),
        new("Jump", InputSource.Key, Key.Space),
        new("Inventory", InputSource.Key, Key.I),
        new("WeaponNext", InputSource.WheelDown),
        new("WeaponPrev", InputSource.WheelUp),
        new("Weapon1", InputSource.Key, Key.Digit1),
        new("Weapon2", InputSource.Key, Key.Digit2),
        new("Weapon3", InputSource.Key, Key.Digit3),
        new("Weapon4", InputSource.Key, Key.Digit4),
        new("Weapon5", InputSource.Key, Key.Digit5),
        new("Weapon6", InputSource.Key, Key.Digit6),
        new("Weapon7", InputSource.Key, Key.Digit7),
        new("Weapon8", InputSource.Key, Key.Digit8),
        new("Weapon9", InputSource.Key, Key.Digit9),
        // The rest of the number row reaches the knife, the grenades and the bow.
        new("Weapon10", InputSource.Key, Key.Digit0),
        new("Weapon11", InputSource.Key, Key.Minus),
        new("Weapon12", InputSource.Key, Key.Equal),
        new("Pause", InputSource.Key, Key.Escape),
    ];
}
