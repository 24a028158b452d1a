using System.Numerics;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Kits.TouchInput;

/// <summary>
/// A movement stick: pressing the free pointer inside the area plants the stick there, and dragging away from
/// that point pushes <see cref="horizontalAxis"/> and <see cref="verticalAxis"/>, fully at <see cref="radius"/>.
/// Letting go centres it.
/// </summary>
public sealed class TouchJoystick : OnScreenControl
{
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";

    /// <summary>Drag for a full push, as a fraction of the window height.</summary>
    public float radius = 0.12f;

    private bool dragging;
    private Vector2 origin;

    /// <summary>The stick's push: x right, y up, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    internal override void Contribute(InputState input, TouchControlSet controls)
    {
        if (input.PointerCaptured || !input.IsDown(MouseButton.Left))
        {
            dragging = false;
        }
        else if (!dragging && input.WentDown(MouseButton.Left) && PointerInside(input))
        {
            dragging = true;
            origin = input.PointerPosition;
        }

        Value = dragging ? Push(input) : Vector2.Zero;
        controls.AddAxis(horizontalAxis, Value.X, bounded: true);
        controls.AddAxis(verticalAxis, Value.Y, bounded: true);
    }

    protected override void LetGo()
    {
        dragging = false;
        Value = Vector2.Zero;
    }

    private Vector2 Push(InputState input)
    {
        var offset = (input.PointerPosition - origin) / MathF.Max(1f, radius * input.WindowSize.Y);
        var push = new Vector2(offset.X, -offset.Y);
        return push.LengthSquared() > 1f ? Vector2.Normalize(push) : push;
    }
}
