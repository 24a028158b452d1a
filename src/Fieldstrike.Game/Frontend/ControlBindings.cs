using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The rebinding list of the settings screen: a click on a row's control listens for the next key, mouse button
/// or wheel notch and binds it, a click on its pad control for the next gamepad button (Esc, or Start on the pad,
/// cancels); the key the window keeps (F11, fullscreen) is refused with a word why; a control bound to two rows
/// shows on both in red; RESET TO DEFAULTS puts every row back. The menus' own keys rest while it listens. The
/// hold-or-toggle switches beside it store at once. Every change is saved to the file.
/// </summary>
public sealed class ControlBindings : Component
{
    /// <summary>One caption per row of <see cref="InputBindings.Defaults"/>; null for the rows that cannot be bound.</summary>
    public Text?[] controlTexts = [];

    /// <summary>One caption per row for its gamepad button; null for the rows the pad cannot work.</summary>
    public Text?[] padTexts = [];

    /// <summary>One per <see cref="PlayerSettings.HoldOrToggleButtons"/>, in that order: on is held.</summary>
    public Toggle?[] holdToggles = [];

    public Color idleColor;
    public Color conflictColor;
    public Color listeningColor;

    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly MouseButton[] Buttons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private int listening = -1;
    private bool listeningPad;
    private Key refused;

    // The click that starts listening is no answer to it.
    private long listenFrame = -1;

    /// <summary>The row waiting for its new control, or −1.</summary>
    public int Listening => listening;

    protected override void OnEnabled()
    {
        StopListening();
        for (var i = 0; i < holdToggles.Length; i++)
        {
            holdToggles[i]?.SetIsOn(PlayerSettings.GetHoldToUse(PlayerSettings.HoldOrToggleButtons[i]), notify: false);
        }

        Show();
    }

    /// <summary>Starts listening for row <paramref name="row"/>'s new control.</summary>
    public void Listen(int row) => Listen(row, pad: false);

    /// <summary>Starts listening for row <paramref name="row"/>'s new gamepad button.</summary>
    public void ListenPad(int row) => Listen(row, pad: true);

    protected override void OnDisabled() => StopListening();

    public void ResetToDefaults()
    {
        StopListening();
        var bindings = InputBindings.Of(Loop);
        bindings.ResetToDefaults();
        PlayerSettings.SaveBindings(bindings);
        Show();
    }

    public void SetHold(int index, bool hold) => PlayerSettings.SetHoldToUse(PlayerSettings.HoldOrToggleButtons[index], hold);

    protected override void OnFrame()
    {
        if (listening < 0 || Time.FrameCount == listenFrame)
        {
            return;
        }

        var input = Loop.Input;
        if (input.WentDown(Key.Escape) || input.WentDown(GamepadButton.Start))
        {
            StopListening();
            Show();
            return;
        }

        // The Enter or pad button that pressed the row's button is still the menu's, no answer to it.
        var focus = FocusNavigator.Of(Loop);
        var bindings = InputBindings.Of(Loop);
        if (listeningPad)
        {
            foreach (var button in PadButtons)
            {
                if (input.WentDown(button) && !focus.Swallowed(button) && bindings.RebindPad(listening, button))
                {
                    Bound(bindings);
                    return;
                }
            }

            return;
        }

        if (Pressed(input, focus) is { } control)
        {
            if (bindings.Rebind(listening, control))
            {
                Bound(bindings);
            }
            else if (control.Source == InputSource.Key && InputBinding.IsReservedKey(control.Key))
            {
                refused = control.Key;
                Show();
            }
        }
    }

    private void Listen(int row, bool pad)
    {
        listening = row;
        listeningPad = pad;
        refused = Key.None;
        listenFrame = Time.FrameCount;
        FocusNavigator.Of(Loop).KeysTaken = true;
        Show();
    }

    private void StopListening()
    {
        listening = -1;
        refused = Key.None;
        FocusNavigator.Of(Loop).KeysTaken = false;
    }

    private void Bound(InputBindings bindings)
    {
        PlayerSettings.SaveBindings(bindings);
        StopListening();
        Show();
    }

    /// <summary>The control that went down this frame, if any.</summary>
    private static InputBinding? Pressed(InputState input, FocusNavigator focus)
    {
        foreach (var key in Keys)
        {
            if (input.WentDown(key) && !focus.Swallowed(key))
            {
                return InputBinding.OfKey(key);
            }
        }

        foreach (var button in Buttons)
        {
            if (input.WentDown(button))
            {
                return InputBinding.OfButton(button);
            }
        }

        return input.WheelDelta switch
        {
            > 0f => new InputBinding(string.Empty, InputSource.WheelUp),
            < 0f => new InputBinding(string.Empty, InputSource.WheelDown),
            _ => null,
        };
    }

    private void Show()
    {
        var bindings = InputBindings.Of(Loop);
        for (var row = 0; row < controlTexts.Length; row++)
        {
            if (controlTexts[row] is not { } text)
            {
                continue;
            }

            var keyListening = row == listening && !listeningPad;
            var conflict = bindings.HasConflict(row);
            var control = bindings.All[row].Prompt(InputDevice.KeyboardMouse);
            text.text = !keyListening ? conflict ? control + " !" : control
                : refused != Key.None ? InputBinding.OfKey(refused).Control + " is fullscreen" : "Press a key...";
            text.color = keyListening ? listeningColor : conflict ? conflictColor : idleColor;
        }

        for (var row = 0; row < padTexts.Length; row++)
        {
            if (padTexts[row] is not { } text)
            {
                continue;
            }

            var padListening = row == listening && listeningPad;
            var conflict = bindings.HasPadConflict(row);
            text.text = padListening ? "Press..." : conflict ? bindings.All[row].PadControl + " !" : bindings.All[row].PadControl;
            text.color = padListening ? listeningColor : conflict ? conflictColor : idleColor;
        }
    }
}
