using System.Globalization;
using System.Text;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Kits.TouchInput;

/// <summary>One keyboard or mouse binding of a named button or axis; the whole set is <see cref="InputBindings.All"/>.</summary>
public readonly record struct InputBinding(string Name, InputSource Source, Key Key = Key.None, MouseButton Button = MouseButton.Left, float Scale = 1f)
{
    /// <summary>The mouse works the game only while the pointer is captured; when it is free it clicks on-screen controls.</summary>
    public bool NeedsCapture => Source is not (InputSource.Key or InputSource.KeyAxis);

    /// <summary>What the player presses, as the pause screen lists it.</summary>
    public string Control => Source switch
    {
        InputSource.Key or InputSource.KeyAxis => KeyName(Key),
        InputSource.MouseButton => $"{Button} mouse button",
        InputSource.WheelUp => "Mouse wheel up",
        InputSource.WheelDown => "Mouse wheel down",
        _ => "Mouse",
    };

    private static string KeyName(Key key)
    {
        if (key is >= Key.Digit0 and <= Key.Digit9)
        {
            return ((int)key - (int)Key.Digit0).ToString(CultureInfo.InvariantCulture);
        }

        if (key == Key.Escape)
        {
            return "Esc";
        }

        // "LeftShift" reads "Left Shift".
        var name = key.ToString();
        var text = new StringBuilder(name.Length + 2);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
            {
                text.Append(' ');
            }

            text.Append(name[i]);
        }

        return text.ToString();
    }
}
