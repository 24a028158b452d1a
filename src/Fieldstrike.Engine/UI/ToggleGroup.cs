using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.UI;

/// <summary>Toggles that point at the same group act as one choice: turning one on turns the others off.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether pressing the toggle that is on may leave none on.</summary>
    public bool allowSwitchOff;

    internal void TurnOffOthers(Toggle chosen)
    {
        foreach (var toggle in Loop.FindComponents<Toggle>(includeInactive: true))
        {
            if (toggle != chosen && toggle.group == this)
            {
                toggle.SetIsOn(false);
            }
        }
    }
}
