namespace Fieldstrike.Engine.UI;

/// <summary>Runs <see cref="onClick"/> when pressed and released on it.</summary>
public sealed class Button : Selectable
{
    public Action? onClick;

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
