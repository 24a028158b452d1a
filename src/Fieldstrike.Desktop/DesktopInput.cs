using System.Numerics;
using Fieldstrike.Desktop.Input;
using Fieldstrike.Engine;
using Fieldstrike.Engine.UI;
using static Raylib_cs.Raylib;
using EngineButton = Fieldstrike.Engine.Input.MouseButton;
using Key = Fieldstrike.Engine.Input.Key;

namespace Fieldstrike.Desktop;

/// <summary>
/// Reads the window's mouse, keyboard and gamepad once a frame into the loop's input state, then hands the pointer, the
/// menu keys, typed text, Backspace and Enter to the widgets and clicks to the immediate-mode pass. While the game captures the
/// pointer for mouse look the widgets see no pointer.
/// </summary>
internal sealed class DesktopInput
{
    private readonly RaylibInputFeeder feeder = new();

    public UiInput Ui { get; } = new();

    public Vector2 Pointer { get; private set; }

    /// <summary>Backspace, held, repeated in this frame's reading.</summary>
    public bool BackspaceRepeated { get; private set; }

    /// <summary>Feeds this frame's input; with <paramref name="idle"/> (window in the background) nothing is held or typed.</summary>
    public void Feed(GameLoop loop, ImmediateGui gui, bool idle)
    {
        feeder.Update(loop.Input, idle);

        // Holding Backspace repeats; the input state only has the first press.
        BackspaceRepeated = !idle && IsKeyPressedRepeat(Raylib_cs.KeyboardKey.Backspace);
        Route(loop, gui, BackspaceRepeated);
    }

    /// <summary>Hands the loop's input of this frame to the widgets and the immediate-mode pass (a replay calls it with the recorded input).</summary>
    public void Route(GameLoop loop, ImmediateGui gui, bool backspaceRepeated)
    {
        var input = loop.Input;
        Ui.Pointer(loop);

        // The Enter that starts typing in a field chosen by the keyboard does not also end it.
        var typing = Ui.Focused is not null;
        Ui.Navigate(loop);
        Pointer = Ui.PointerPosition;
        if (!input.PointerCaptured && input.WentUp(EngineButton.Left))
        {
            gui.Click(Pointer);
        }

        Ui.TypeText(input.TypedText);
        if (input.WentDown(Key.Backspace) || backspaceRepeated)
        {
            Ui.Backspace();
        }

        // Alt+Enter switches fullscreen; it does not also confirm a field.
        if (typing && input.WentDown(Key.Enter) && !input.IsDown(Key.LeftAlt) && !input.IsDown(Key.RightAlt))
        {
            Ui.Enter();
        }
    }
}
