using System.Numerics;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; typed characters and backspace edit <see cref="text"/> (reported
/// through <see cref="onValueChanged"/>); Enter, a click elsewhere or hiding it ends the edit and reports the text
/// through <see cref="onEndEdit"/>. <see cref="textComponent"/> shows the text with a caret while focused and
/// <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    public string text = "";

    /// <summary>Most characters the text may hold, counted as the reader sees them (text elements); 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>Only digits and one decimal point can be typed, for a number field.</summary>
    public bool decimalNumber;

    public Text? textComponent;

    public Text? placeholder;

    public Action<string>? onValueChanged;

    public Action<string>? onEndEdit;

    public bool IsFocused { get; private set; }

    /// <summary>Starts an edit; false when the field is hidden or not interactable.</summary>
    public bool Focus()
    {
        if (!IsInteractable)
        {
            return false;
        }

        IsFocused = true;
        Refresh();
        return true;
    }

    /// <summary>Ends the edit and reports the text; nothing happens when the field is not being edited.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Refresh();
        Invoke(onEndEdit, text, nameof(onEndEdit));
    }

    /// <summary>
    /// Adds a typed UTF-16 unit at the end while focused; control characters, characters past the limit and, in a
    /// number field, anything but a digit or the first decimal point are dropped. A unit that joins the last
    /// character (the second half of an emoji, an accent) is no new character.
    /// </summary>
    public void TypeCharacter(char c)
    {
        if (!IsFocused || char.IsControl(c) || (decimalNumber && !char.IsAsciiDigit(c) && (c != '.' || text.Contains('.'))))
        {
            return;
        }

        var typed = text + c;
        if (characterLimit > 0 && TextElements.Count(typed) > characterLimit)
        {
            return;
        }

        Change(typed);
    }

    public void TypeText(string typed)
    {
        foreach (var c in typed)
        {
            TypeCharacter(c);
        }
    }

    /// <summary>Removes the last character (a whole emoji or accented letter) while focused.</summary>
    public void Backspace()
    {
        if (!IsFocused || text.Length == 0)
        {
            return;
        }

        Change(TextElements.RemoveLast(text));
    }

    /// <summary>
    /// Replaces the text, without control characters and cut to the limit; a change is reported when
    /// <paramref name="notify"/> is set.
    /// </summary>
    public void SetText(string value, bool notify = true)
    {
        value = TextElements.Clean(value ?? "", characterLimit > 0 ? characterLimit : int.MaxValue);

        if (value == text)
        {
            return;
        }

        text = value;
        Refresh();
        if (notify)
        {
            Invoke(onValueChanged, value, nameof(onValueChanged));
        }
    }

    protected override void OnPointerDown(Vector2 canvasPoint) => Focus();

    protected override void OnDisabled()
    {
        EndEdit();
        base.OnDisabled();
    }

    protected override void Refresh()
    {
        if (textComponent is not null)
        {
            // The caret blinks on real time, so it keeps blinking while the game is paused.
            var caretOn = IsFocused && (long)(Loop.Time.UnscaledTime * 2.0) % 2 == 0;
            textComponent.text = caretOn ? text + "|" : text;
        }

        if (placeholder is not null)
        {
            placeholder.Enabled = text.Length == 0 && !IsFocused;
        }
    }

    private void Change(string value)
    {
        text = value;
        Refresh();
        Invoke(onValueChanged, value, nameof(onValueChanged));
    }
}
