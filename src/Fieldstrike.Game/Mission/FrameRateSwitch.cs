using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Mission;

/// <summary>Shows the HUD's frame-time label while the player's "Show frame rate" setting is on.</summary>
public sealed class FrameRateSwitch : Component
{
    public FPSDisplay? display;

    protected override void OnEnabled()
    {
        Loop.SettingsStore.Changed += SettingsChanged;
        Apply();
    }

    protected override void OnDisabled() => Loop.SettingsStore.Changed -= SettingsChanged;

    private void SettingsChanged(string? key)
    {
        if (key is null or PlayerSettings.ShowFrameRateKey)
        {
            Apply();
        }
    }

    private void Apply() => display?.Enabled = PlayerSettings.GetShowFrameRate();
}
