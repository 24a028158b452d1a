using System.Numerics;
using System.Text;
using Fieldstrike.Engine;
using Fieldstrike.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldstrike.Desktop;

/// <summary>Reads the window's mouse and keyboard once a frame and hands them to the widgets and the immediate-mode pass.</summary>
internal sealed class DesktopInput
{
    public UiInput Ui { get; } = new();

    public Vector2 Pointer { get; private set; }

    public void Feed(GameLoop loop, ImmediateGui gui)
    {
        Pointer = GetMousePosition();
        Ui.Pointer(loop, Pointer, IsMouseButtonDown(MouseButton.Left));
        if (IsMouseButtonReleased(MouseButton.Left))
        {
            gui.Click(Pointer);
        }

        for (var codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            if (Rune.IsValid(codepoint))
            {
                Ui.TypeText(new Rune(codepoint).ToString());
            }
        }

        // The key queue keeps presses that were released again within the same frame.
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            if (key == KeyboardKey.Backspace)
            {
                Ui.Backspace();
            }
            else if (key is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Escape)
            {
                Ui.Enter();
            }
        }

        if (IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            Ui.Backspace();
        }
    }
}
