namespace Fieldstrike.Engine.UI;

/// <summary>Runs <see cref="onClick"/> when pressed and released on it.</summary>
public sealed class Button : Selectable
{
    public Action? onClick;

    /// <summary>The screen's way back: Esc and the pad's right face button press it while its screen is on top.</summary>
    public bool isCancel;

    /// <summary>Presses the button as a click would; false (and nothing runs) when it is hidden or not interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable)
        {
            return false;
        }

        Invoke(onClick, nameof(onClick));
        return true;
    }

    protected override void OnClick() => Press();
}
