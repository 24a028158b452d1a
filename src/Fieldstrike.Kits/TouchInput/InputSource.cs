namespace Fieldstrike.Kits.TouchInput;

/// <summary>What a keyboard and mouse binding reads.</summary>
public enum InputSource
{
    /// <summary>A key holds the named button.</summary>
    Key,

    /// <summary>A held key pushes the named axis by the binding's scale.</summary>
    KeyAxis,

    /// <summary>A mouse button holds the named button.</summary>
    MouseButton,

    /// <summary>A wheel notch away from the user presses the named button for one frame.</summary>
    WheelUp,

    /// <summary>A wheel notch towards the user presses the named button for one frame.</summary>
    WheelDown,

    /// <summary>Sideways pointer motion moves the named axis.</summary>
    PointerX,

    /// <summary>Up and down pointer motion (screen y, downwards) moves the named axis.</summary>
    PointerY,
}
