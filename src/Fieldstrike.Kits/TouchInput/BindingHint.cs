using System.Text;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Kits.TouchInput;

/// <summary>
/// An on-screen hint that names the player's own controls: <see cref="template"/> holds actions in braces
/// ("{Reload} reloads"), each written as the control bound to it on the device the player last used, so the hint
/// says "R" at the keyboard and "X" on the pad, and follows a rebinding. "{Move}" and "{Look}" name the movement
/// keys and the mouse, or the sticks. The text is written again only when the device or a binding changes.
/// </summary>
public sealed class BindingHint : Component
{
    public Text? label;

    public string template = string.Empty;

    /// <summary>A wording of its own for the pad, where the keyboard's does not carry over; empty for the same one.</summary>
    public string padTemplate = string.Empty;

    private InputDevice shownFor;
    private bool stale = true;

    protected override void OnEnabled()
    {
        InputBindings.Of(Loop).Changed += MarkStale;
        stale = true;
        Refresh();
    }

    protected override void OnDisabled() => InputBindings.Of(Loop).Changed -= MarkStale;

    protected override void OnFrame() => Refresh();

    /// <summary>The template written for <paramref name="device"/> with <paramref name="bindings"/>.</summary>
    public static string Write(string template, InputBindings bindings, InputDevice device)
    {
        var text = new StringBuilder(template.Length + 16);
        var at = 0;
        while (at < template.Length)
        {
            var open = template.IndexOf('{', at);
            var close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }

            text.Append(template, at, open - at);
            text.Append(ControlName(template[(open + 1)..close], bindings, device));
            at = close + 1;
        }

        return text.ToString();
    }

    private static string ControlName(string action, InputBindings bindings, InputDevice device)
    {
        var pad = device == InputDevice.Gamepad;
        switch (action)
        {
            case "Move":
                return pad ? "Left stick" : MovementKeys(bindings);
            case "Look":
                return pad ? "Right stick" : "Mouse";
        }

        var row = InputBindings.IndexOf(action);
        return row < 0 ? action : bindings.All[row].Prompt(device);
    }

    /// <summary>"WASD" while the four are single letters; otherwise the four names with spaces.</summary>
    private static string MovementKeys(InputBindings bindings)
    {
        string[] rows = ["Move forward", "Move left", "Move back", "Move right"];
        var names = rows.Select(r => bindings.All[InputBindings.IndexOf(r)].Control).ToArray();
        return names.All(static n => n.Length == 1) ? string.Concat(names) : string.Join(" ", names);
    }

    private void MarkStale() => stale = true;

    private void Refresh()
    {
        var device = Loop.Input.LastDevice;
        if (label is null || (!stale && device == shownFor))
        {
            return;
        }

        shownFor = device;
        stale = false;
        label.text = Write(device == InputDevice.Gamepad && padTemplate.Length > 0 ? padTemplate : template, InputBindings.Of(Loop), device);
    }
}
