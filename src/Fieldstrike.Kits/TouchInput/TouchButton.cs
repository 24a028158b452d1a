using Fieldstrike.Engine.Input;

namespace Fieldstrike.Kits.TouchInput;

/// <summary>
/// A hold or press area that works the button <see cref="buttonName"/>: held while the free pointer is down
/// inside the area, or from <see cref="Press"/> to <see cref="Release"/> (a widget's pointer down and up).
/// A press released before the next frame still counts once.
/// </summary>
public sealed class TouchButton : OnScreenControl
{
    public string buttonName = string.Empty;

    private bool held;
    private bool pressed;

    public void Press()
    {
        pressed |= !held;
        held = true;
    }

    public void Release() => held = false;

    internal override void Contribute(InputState input, TouchControlSet controls)
    {
        if (buttonName.Length == 0)
        {
            return;
        }

        var pointer = !input.PointerCaptured && PointerInside(input);
        var pointerHeld = pointer && input.IsDown(MouseButton.Left);
        var pointerPressed = pointer && input.WentDown(MouseButton.Left);
        controls.HoldButton(buttonName, held || pointerHeld, pressed || pointerPressed);
        pressed = false;
    }

    protected override void LetGo()
    {
        held = false;
        pressed = false;
    }
}
