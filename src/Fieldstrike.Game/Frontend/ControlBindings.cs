using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The rebinding list of the settings screen: a click on a row's control listens for the next key, mouse button
/// or wheel notch and binds it (Esc cancels); a control bound to two rows shows on both in red; RESET TO DEFAULTS
/// puts every row back. The hold-or-toggle switches beside it store at once. Every change is saved to the file.
/// </summary>
public sealed class ControlBindings : Component
{
    /// <summary>One caption per row of <see cref="InputBindings.Defaults"/>; null for the rows that cannot be bound.</summary>
    public Text?[] controlTexts = [];

    /// <summary>One per <see cref="PlayerSettings.HoldOrToggleButtons"/>, in that order: on is held.</summary>
    public Toggle?[] holdToggles = [];

    public Color idleColor;
    public Color conflictColor;
    public Color listeningColor;

    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly MouseButton[] Buttons = Enum.GetValues<MouseButton>();

    private int listening = -1;

    // The click that starts listening is no answer to it.
    private long listenFrame = -1;

    /// <summary>The row waiting for its new control, or −1.</summary>
    public int Listening => listening;

    protected override void OnEnabled()
    {
        listening = -1;
        for (var i = 0; i < holdToggles.Length; i++)
        {
            holdToggles[i]?.SetIsOn(PlayerSettings.GetHoldToUse(PlayerSettings.HoldOrToggleButtons[i]), notify: false);
        }

        Show();
    }

    /// <summary>Starts listening for row <paramref name="row"/>'s new control.</summary>
    public void Listen(int row)
    {
        listening = row;
        listenFrame = Time.FrameCount;
        Show();
    }

    public void ResetToDefaults()
    {
        listening = -1;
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
        if (input.WentDown(Key.Escape))
        {
            listening = -1;
            Show();
            return;
        }

        if (Pressed(input) is { } control)
        {
            var bindings = InputBindings.Of(Loop);
            if (bindings.Rebind(listening, control))
            {
                PlayerSettings.SaveBindings(bindings);
                listening = -1;
                Show();
            }
        }
    }

    /// <summary>The control that went down this frame, if any.</summary>
    private static InputBinding? Pressed(InputState input)
    {
        foreach (var key in Keys)
        {
            if (input.WentDown(key))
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

            var conflict = bindings.HasConflict(row);
            text.text = row == listening ? "Press a key..." : conflict ? bindings.All[row].Control + " !" : bindings.All[row].Control;
            text.color = row == listening ? listeningColor : conflict ? conflictColor : idleColor;
        }
    }
}
