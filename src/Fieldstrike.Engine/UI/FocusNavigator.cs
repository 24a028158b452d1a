using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// Menus without the mouse, one per game loop: the arrows, Tab and Shift+Tab, the d-pad and the left stick move a
/// focus between the controls of the screen on top (the top modal, else every canvas); Enter or the pad's bottom
/// face button presses the focused control (a field starts its edit); left and right move a focused slider; Esc or
/// the pad's right face button presses the screen's back control (<see cref="Button.isCancel"/>). The host runs
/// <see cref="Step"/> once a frame after the pointer, before the loop steps. Nothing moves while the game holds the
/// pointer for aiming, while a field is being typed in, or while <see cref="KeysTaken"/>. The focus ring shows from the
/// first key or pad press until the mouse moves again; while it shows, a screen that opens or closes takes the focus
/// to its first control (a dialog) or the one nearest the middle.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Stick travel that counts as a push in a direction.</summary>
    private const float StickPush = 0.6f;

    /// <summary>Slider steps from one end to the other.</summary>
    private const int SliderSteps = 20;

    private const float OutOfLine = 1e4f;
    private const float OutsideCone = 1e5f;

    private static readonly Key[] MenuKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Enter, Key.Escape];

    private static readonly GamepadButton[] MenuButtons =
        [GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight, GamepadButton.FaceDown, GamepadButton.FaceRight];

    private readonly List<Selectable> candidates = [];
    private readonly List<Canvas> canvases = [];
    private Vector2 stickDirection;
    private Modal? shownTop;
    private Key swallowedKey;
    private GamepadButton? swallowedPad;

    /// <summary>The control with the focus; null until a key or pad chose one.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The focus was moved by keys or the pad since the mouse last moved: the host draws the ring.</summary>
    public bool ShowRing { get; private set; }

    /// <summary>Set by a component that reads raw keys for a while (a control being rebound); the focus then stays put.</summary>
    public bool KeysTaken { get; set; }

    /// <summary>
    /// A key or pad button that worked a menu: until it is let go the game reads it as up, so the B that resumes
    /// from pause does not also crouch, the Esc that closes the pause screen does not open it again, and the d-pad
    /// on the pause screen does not change the fire mode.
    /// </summary>
    public bool Swallowed(Key key) => key != Key.None && key == swallowedKey;

    /// <inheritdoc cref="Swallowed(Key)"/>
    public bool Swallowed(GamepadButton button) => button == swallowedPad;

    /// <summary>The navigator of <paramref name="loop"/>.</summary>
    public static FocusNavigator Of(GameLoop loop) => loop.Services.GetOrAdd<FocusNavigator>();

    public void Step(GameLoop loop, UiInput ui)
    {
        var input = loop.Input;
        if (!input.IsDown(swallowedKey))
        {
            swallowedKey = Key.None;
        }

        if (swallowedPad is { } held && !input.IsDown(held))
        {
            swallowedPad = null;
        }

        // Read every frame, so a stick held over while playing is no push when a screen comes up.
        var direction = Direction(input);
        if (input.PointerCaptured)
        {
            ShowRing = false;
            return;
        }

        if (input.PointerDelta.LengthSquared() > 16f || input.WentDown(MouseButton.Left))
        {
            ShowRing = false;
            if (ui.Hovered is { } hovered)
            {
                Selected = hovered;
            }
        }

        // A screen that opens or closes while the player uses keys or the pad takes the focus along.
        var top = Modal.Top(loop);
        if (top != shownTop)
        {
            shownTop = top;
            if (ShowRing && !KeysTaken)
            {
                Gather(loop);
                Selected = candidates.Count > 0 ? Starting(input) : null;
            }
        }

        var tab = input.WentDown(Key.Tab);
        var confirm = (input.WentDown(Key.Enter) && !input.IsDown(Key.LeftAlt) && !input.IsDown(Key.RightAlt)) || input.WentDown(GamepadButton.FaceDown);
        var back = input.WentDown(Key.Escape) || input.WentDown(GamepadButton.FaceRight);
        if (KeysTaken || (direction == Vector2.Zero && !tab && !confirm && !back))
        {
            return;
        }

        if (ui.Focused is not null)
        {
            // Typing: Enter is the field's own; Esc leaves it.
            if (back)
            {
                ui.Enter();
            }

            return;
        }

        Gather(loop);
        if (candidates.Count == 0)
        {
            Selected = null;
            return;
        }

        ShowRing = true;
        Swallow(input);

        if (back)
        {
            PressBack();
            return;
        }

        var current = Selected is not null && candidates.Contains(Selected) ? Selected : null;
        if (current is null)
        {
            // The first press only shows where the focus is.
            Selected = Starting(input);
            return;
        }

        if (confirm)
        {
            Press(current, ui);
        }
        else if (tab)
        {
            var step = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) ? -1 : 1;
            Selected = candidates[(candidates.IndexOf(current) + step + candidates.Count) % candidates.Count];
        }
        else if (current is Slider slider && direction.Y == 0f)
        {
            var span = slider.maxValue - slider.minValue;
            slider.SetValue(slider.value + direction.X * (slider.wholeNumbers ? MathF.Max(1f, MathF.Round(span / SliderSteps)) : span / SliderSteps));
        }
        else
        {
            Selected = Toward(current, direction) ?? current;
        }
    }

    /// <summary>This frame's push: an arrow, a d-pad button, or the left stick crossing into a direction.</summary>
    private Vector2 Direction(InputState input)
    {
        var stick = new Vector2(input.Axis(GamepadAxis.LeftX), input.Axis(GamepadAxis.LeftY));
        var pushed = MathF.Abs(stick.X) >= StickPush || MathF.Abs(stick.Y) >= StickPush
            ? MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y))
            : Vector2.Zero;
        var fromStick = pushed != stickDirection ? pushed : Vector2.Zero;
        stickDirection = pushed;

        if (input.WentDown(Key.Up) || input.WentDown(GamepadButton.DPadUp))
        {
            return -Vector2.UnitY;
        }

        if (input.WentDown(Key.Down) || input.WentDown(GamepadButton.DPadDown))
        {
            return Vector2.UnitY;
        }

        if (input.WentDown(Key.Left) || input.WentDown(GamepadButton.DPadLeft))
        {
            return -Vector2.UnitX;
        }

        return input.WentDown(Key.Right) || input.WentDown(GamepadButton.DPadRight) ? Vector2.UnitX : fromStick;
    }

    /// <summary>The menu keys and pad buttons that went down this frame are the menu's until let go.</summary>
    private void Swallow(InputState input)
    {
        foreach (var key in MenuKeys)
        {
            if (input.WentDown(key))
            {
                swallowedKey = key;
            }
        }

        foreach (var button in MenuButtons)
        {
            if (input.WentDown(button))
            {
                swallowedPad = button;
            }
        }
    }

    private static void Press(Selectable control, UiInput ui)
    {
        switch (control)
        {
            case Button button:
                button.Press();
                break;
            case Toggle toggle:
                toggle.Press();
                break;
            case InputField field:
                ui.BeginEdit(field);
                break;
        }
    }

    /// <summary>The back control of the screen on top; the last one found, which is the one drawn over the others.</summary>
    private void PressBack()
    {
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            if (candidates[i] is Button { isCancel: true } cancel)
            {
                cancel.Press();
                return;
            }
        }
    }

    /// <summary>
    /// The nearest control in <paramref name="direction"/>: its centre must lie that way, one in line comes before one
    /// off to the side, and one more to the side than ahead comes last.
    /// </summary>
    private Selectable? Toward(Selectable from, Vector2 direction)
    {
        var here = ScreenRect(from);
        var origin = Centre(here);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == from)
            {
                continue;
            }

            var there = ScreenRect(candidate);
            var offset = Centre(there) - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 1f)
            {
                continue;
            }

            // Sideways, what counts is the gap between the two controls' spans, so a wide button straight above a
            // narrow one is straight above it; the centres only break ties.
            var vertical = direction.Y != 0f;
            var gap = vertical ? Gap(here.X, here.X + here.Width, there.X, there.X + there.Width) : Gap(here.Y, here.Y + here.Height, there.Y, there.Y + there.Height);
            var aside = gap + 0.1f * MathF.Abs(vertical ? offset.X : offset.Y);

            // A control in line (its span overlapping this one's) comes first, then one within the quarter turn
            // around the direction, and the rest only when there is nothing else.
            var score = ahead + 2.5f * aside + (gap > 0f ? OutOfLine : 0f) + (gap > ahead ? OutsideCone : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    private static float Gap(float min, float max, float otherMin, float otherMax) => MathF.Max(0f, MathF.Max(otherMin - max, min - otherMax));

    /// <summary>Where the focus starts: a dialog's first control (its main answer), else the control nearest the middle.</summary>
    private Selectable Starting(InputState input) => shownTop is not null ? candidates[0] : Nearest(input.WindowSize / 2f);

    private Selectable Nearest(Vector2 point)
    {
        var best = candidates[0];
        var bestDistance = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var distance = Vector2.DistanceSquared(Centre(candidate), point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }

        return best;
    }

    private static Rect ScreenRect(Selectable control) => control.Owner.GetComponent<Widget>()?.ScreenRect ?? default;

    private static Vector2 Centre(Rect rect) => new(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);

    private static Vector2 Centre(Selectable control) => Centre(ScreenRect(control));

    /// <summary>The controls the player can see and reach now, in drawing order.</summary>
    private void Gather(GameLoop loop)
    {
        candidates.Clear();
        if (Modal.Top(loop) is { } modal)
        {
            Visit(modal.Owner);
            return;
        }

        Canvas.InDrawOrder(loop, canvases);
        foreach (var canvas in canvases)
        {
            Visit(canvas.Owner);
        }
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.GetComponent<Modal>() is { IsCovered: true })
        {
            return;
        }

        if (obj.GetComponent<Selectable>() is { IsInteractable: true } control && control.Owner.GetComponent<Widget>() is { } widget
            && widget.ScreenRect is { Width: > 0f, Height: > 0f })
        {
            candidates.Add(control);
        }

        foreach (var child in obj.Transform.Children)
        {
            Visit(child.Owner);
        }
    }
}
