using Fieldstrike.Engine.Input;

namespace Fieldstrike.Kits.TouchInput;

/// <summary>
/// Swipe look: while the free pointer, pressed inside the area, is dragged, its motion moves the look axes
/// exactly as captured mouse motion does, scaled by <see cref="sensitivity"/>.
/// </summary>
public sealed class TouchLookArea : OnScreenControl
{
    public string horizontalAxis = "Mouse X";
    public string verticalAxis = "Mouse Y";
    public float sensitivity = 1f;

    private bool dragging;

    internal override void Contribute(InputState input, TouchControlSet controls)
    {
        if (input.PointerCaptured || !input.IsDown(MouseButton.Left))
        {
            dragging = false;
        }
        else if (!dragging)
        {
            // The motion of the frame the swipe starts in only brought the pointer here.
            dragging = input.WentDown(MouseButton.Left) && PointerInside(input);
        }
        else
        {
            var look = input.PointerDelta * (TouchControls.PointerAxisPerPixel * sensitivity);
            controls.AddAxis(horizontalAxis, look.X, bounded: false);
            controls.AddAxis(verticalAxis, -look.Y, bounded: false);
        }
    }

    protected override void LetGo() => dragging = false;
}
