using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Replays;

namespace Fieldstrike.Game.Frontend;

/// <summary>The settings' "keep the last run" switch: shows the machine setting when shown and stores it when flipped.</summary>
public sealed class KeepLastRunToggle : Component
{
    public Toggle? toggle;

    protected override void OnCreated() => toggle?.onValueChanged = on => ReplaySettings.SetKeepLastRun(Loop.SettingsStore, on);

    protected override void OnEnabled() => toggle?.SetIsOn(ReplaySettings.KeepLastRun(Loop.SettingsStore), notify: false);
}
