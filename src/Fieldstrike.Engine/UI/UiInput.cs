using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// Routes the pointer and the keyboard to widgets. The host calls <see cref="Pointer(GameLoop)"/> once a frame,
/// which takes the pointer and its button from the loop's input, and passes typed characters, backspace and Enter.
/// The pointer reaches the topmost interactable control: canvases by sort order, and inside a canvas later
/// siblings and children over earlier ones and their parents. A graphic that blocks the pointer hides what is
/// under it, and a modal screen covered by another is out of reach. A click is a press and a release on the same control.
/// </summary>
public sealed class UiInput
{
    /// <summary>Where the widgets see a captured pointer: off every window.</summary>
    public static readonly Vector2 Nowhere = new(-1f, -1f);

    private bool wasDown;

    public Selectable? Hovered { get; private set; }

    /// <summary>The control the pointer went down on, until it comes up.</summary>
    public Selectable? Held { get; private set; }

    public InputField? Focused { get; private set; }

    /// <summary>The pointer was over a control or a blocking graphic at the last update, so the game should not take the click.</summary>
    public bool PointerOverUi { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The frame's pointer and left button from the loop's input; while the game captures the pointer for mouse look the widgets see none.</summary>
    public void Pointer(GameLoop loop)
    {
        var input = loop.Input;
        var captured = input.PointerCaptured;
        Pointer(loop, captured ? Nowhere : input.PointerPosition, !captured && input.IsDown(MouseButton.Left));
    }

    public void Pointer(GameLoop loop, Vector2 screenPixels, bool down)
    {
        PointerPosition = screenPixels;
        ForgetStopped();
        var hit = HitTest(loop, screenPixels);
        PointerOverUi = hit.OverUi;
        if (hit.Target != Hovered)
        {
            Hovered?.IsHovered = false;
            Hovered = hit.Target;
            Hovered?.IsHovered = true;
        }

        var pressed = down && !wasDown;
        var released = !down && wasDown;
        wasDown = down;
        if (pressed)
        {
            var field = hit.Target as InputField;
            if (Focused is not null && Focused != field)
            {
                var ending = Focused;
                Focused = null;
                ending.EndEdit();
            }

            Held = hit.Target;
            Held?.PointerDown(CanvasPoint(Held, screenPixels));
            if (field is { IsFocused: true })
            {
                Focused = field;
            }
        }
        else if (down && Held is not null)
        {
            Held.PointerDrag(CanvasPoint(Held, screenPixels));
        }

        if (released && Held is not null)
        {
            var up = Held;
            Held = null;
            up.PointerUp(inside: up == hit.Target);
        }
    }

    /// <summary>Moves the keyboard and pad focus (<see cref="FocusNavigator"/>); once a frame, after <see cref="Pointer(GameLoop)"/>.</summary>
    public void Navigate(GameLoop loop) => FocusNavigator.Of(loop).Step(loop, this);

    /// <summary>Starts typing in a field without a click (the keyboard chose it).</summary>
    public void BeginEdit(InputField field)
    {
        if (Focused is not null && Focused != field)
        {
            var ending = Focused;
            Focused = null;
            ending.EndEdit();
        }

        if (field.Focus())
        {
            Focused = field;
        }
    }

    public void TypeCharacter(char c) => Focused?.TypeCharacter(c);

    public void TypeText(string typed) => Focused?.TypeText(typed);

    public void Backspace() => Focused?.Backspace();

    /// <summary>Enter ends the edit of the focused field.</summary>
    public void Enter()
    {
        var field = Focused;
        Focused = null;
        field?.EndEdit();
    }

    // Reused by every hit test of this thread: the pointer is tested every frame.
    [ThreadStatic]
    private static List<Canvas>? hitCanvases;

    /// <summary>The control and UI under a window point, without changing any state.</summary>
    public static UiHit HitTest(GameLoop loop, Vector2 screenPixels)
    {
        var canvases = hitCanvases ??= [];
        Canvas.InDrawOrder(loop, canvases);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var point = canvas.ScreenToCanvas(screenPixels);
            if (Visit(canvas.Owner, canvas.Rect, point) is { } hit)
            {
                return hit;
            }
        }

        return new UiHit(null, false);
    }

    private static UiHit? Visit(SceneObject obj, Rect parentRect, Vector2 point)
    {
        if (!obj.ActiveSelf || obj.GetComponent<Modal>() is { IsCovered: true })
        {
            return null;
        }

        var rect = Widget.RectOf(obj, parentRect);
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (Visit(children[i].Owner, rect, point) is { } hit)
            {
                return hit;
            }
        }

        if (!rect.Contains(point))
        {
            return null;
        }

        if (obj.GetComponent<Selectable>() is { IsInteractable: true } control)
        {
            return new UiHit(control, true);
        }

        foreach (var component in obj.Components)
        {
            if (component is Graphic { blocksPointer: true, IsActiveAndEnabled: true })
            {
                return new UiHit(null, true);
            }
        }

        return null;
    }

    private static Vector2 CanvasPoint(Selectable control, Vector2 screenPixels) =>
        control.GetComponentInParent<Canvas>()?.ScreenToCanvas(screenPixels) ?? screenPixels;

    /// <summary>Lets go of controls that were hidden, disabled or destroyed since the last update.</summary>
    private void ForgetStopped()
    {
        if (Hovered is { IsInteractable: false })
        {
            Hovered.IsHovered = false;
            Hovered = null;
        }

        if (Held is { IsInteractable: false })
        {
            Held.IsHeld = false;
            Held = null;
        }

        if (Focused is { IsFocused: false })
        {
            Focused = null;
        }
    }
}
