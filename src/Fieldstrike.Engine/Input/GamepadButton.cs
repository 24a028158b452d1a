namespace Fieldstrike.Engine.Input;

/// <summary>The buttons of the first gamepad, by position: face buttons are named after where they sit, not their labels.</summary>
public enum GamepadButton
{
    DPadUp,
    DPadRight,
    DPadDown,
    DPadLeft,
    FaceUp,
    FaceRight,
    FaceDown,
    FaceLeft,
    LeftBumper,
    LeftTrigger,
    RightBumper,
    RightTrigger,
    Back,
    Guide,
    Start,
    LeftStick,
    RightStick,
}
