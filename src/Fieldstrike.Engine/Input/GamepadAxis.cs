namespace Fieldstrike.Engine.Input;

/// <summary>The analogue controls of the first gamepad: sticks run from −1 to 1 (x right, y down), triggers from 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
