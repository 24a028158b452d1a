using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// A control the pointer can press: a button, toggle, slider or input field. It is hit in its object's rectangle
/// while it is active, enabled and <see cref="interactable"/>, and tints its graphic to show hover, press and
/// disabled states.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;

    /// <summary>The graphic that shows the state; the first graphic on this object when not set.</summary>
    public Graphic? targetGraphic;

    public Color normalTint = Color.White;

    public Color hoverTint = new(1.12f, 1.12f, 1.12f);

    public Color pressedTint = new(0.78f, 0.78f, 0.78f);

    public Color disabledTint = new(0.7f, 0.7f, 0.7f, 0.55f);

    /// <summary>The pointer went down on this control (held on-screen controls listen here).</summary>
    public Action? onPointerDown;

    /// <summary>The pointer that went down on this control came up, wherever it is.</summary>
    public Action? onPointerUp;

    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on this control and has not come up yet.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Running and <see cref="interactable"/>: the pointer and <c>Press</c> reach it.</summary>
    public bool IsInteractable => IsActiveAndEnabled && interactable;

    internal void PointerDown(Vector2 canvasPoint)
    {
        IsHeld = true;
        Invoke(onPointerDown, nameof(onPointerDown));
        OnPointerDown(canvasPoint);
    }

    internal void PointerDrag(Vector2 canvasPoint) => OnPointerDrag(canvasPoint);

    internal void PointerUp(bool inside)
    {
        IsHeld = false;
        Invoke(onPointerUp, nameof(onPointerUp));
        if (inside && IsInteractable)
        {
            OnClick();
        }
    }

    protected virtual void OnPointerDown(Vector2 canvasPoint)
    {
    }

    protected virtual void OnPointerDrag(Vector2 canvasPoint)
    {
    }

    /// <summary>Pointer down and up on this control.</summary>
    protected virtual void OnClick()
    {
    }

    /// <summary>Brings the control's graphics in line with its state; runs after every frame's steps.</summary>
    protected virtual void Refresh()
    {
    }

    protected sealed override void OnLateFrame()
    {
        Refresh();
        ApplyTint();
    }

    protected override void OnDisabled()
    {
        IsHovered = false;
        IsHeld = false;
        ApplyTint();
    }

    /// <summary>Runs a control's callback; a failing listener is logged and does not take the host down.</summary>
    protected void Invoke(Action? callback, string what)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name} '{Owner.Name}' {what} failed: {e}");
        }
    }

    protected void Invoke<T>(Action<T>? callback, T value, string what)
    {
        try
        {
            callback?.Invoke(value);
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name} '{Owner.Name}' {what} failed: {e}");
        }
    }

    private void ApplyTint()
    {
        var graphic = targetGraphic ?? GetComponent<Graphic>();
        if (graphic is null)
        {
            return;
        }

        graphic.Tint = !IsInteractable ? disabledTint : IsHeld ? pressedTint : IsHovered ? hoverTint : normalTint;
    }
}
