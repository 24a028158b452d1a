namespace Fieldstrike.Engine.UI;

/// <summary>
/// An on/off switch. Pressing flips <see cref="isOn"/> and reports it through <see cref="onValueChanged"/>; the
/// <see cref="checkmark"/> graphic shows while it is on. Setting the field directly changes the state silently.
/// </summary>
public sealed class Toggle : Selectable
{
    public bool isOn;

    public Action<bool>? onValueChanged;

    public Graphic? checkmark;

    public ToggleGroup? group;

    /// <summary>Sets the state; a change is reported when <paramref name="notify"/> is set.</summary>
    public void SetIsOn(bool value, bool notify = true)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        if (value && group is not null && group.IsActiveAndEnabled)
        {
            group.TurnOffOthers(this);
        }

        Refresh();
        if (notify)
        {
            Invoke(onValueChanged, value, nameof(onValueChanged));
        }
    }

    /// <summary>Presses the toggle as a click would; false when it is hidden or not interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable)
        {
            return false;
        }

        if (!(isOn && group is { allowSwitchOff: false } && group.IsActiveAndEnabled))
        {
            SetIsOn(!isOn);
        }

        return true;
    }

    protected override void OnClick() => Press();

    protected override void Refresh()
    {
        if (checkmark is not null)
        {
            checkmark.Enabled = isOn;
        }
    }
}
