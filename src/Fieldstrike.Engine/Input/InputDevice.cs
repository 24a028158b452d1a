namespace Fieldstrike.Engine.Input;

/// <summary>What the player last worked: on-screen prompts name its controls.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
