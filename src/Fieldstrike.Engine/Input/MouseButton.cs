/*
 * Names the mouse buttons, whose values index InputState's arrays and so must not be negative.
 */
namespace Fieldstrike.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
