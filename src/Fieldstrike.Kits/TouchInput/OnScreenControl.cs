using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Kits.TouchInput;

/// <summary>
/// An on-screen control of the touch-input kit. It takes the pointer inside its area, given in fractions of
/// the window from the top left (0, 0) to the bottom right (1, 1), while the pointer is free; a captured
/// pointer belongs to mouse look. An empty area (the default) takes no pointer, for controls worked by calls.
/// </summary>
public abstract class OnScreenControl : Component
{
    public Vector2 areaMin;
    public Vector2 areaMax;

    /// <summary>Adds this frame's contribution to the buttons and axes.</summary>
    internal abstract void Contribute(InputState input, TouchControlSet controls);

    /// <summary>Drops whatever is held when the control stops running.</summary>
    protected abstract void LetGo();

    protected bool PointerInside(InputState input)
    {
        var point = input.PointerPosition / input.WindowSize;
        return point.X >= areaMin.X && point.Y >= areaMin.Y && point.X < areaMax.X && point.Y < areaMax.Y;
    }

    protected override void OnEnabled() => TouchControlSet.For(Loop).Add(this);

    /// <summary>Works out the frame's controls even when nothing asks, so a press that starts a drag is never missed.</summary>
    protected override void OnFrame() => TouchControlSet.For(Loop).Sample();

    protected override void OnDisabled()
    {
        TouchControlSet.For(Loop).Remove(this);
        LetGo();
    }
}
