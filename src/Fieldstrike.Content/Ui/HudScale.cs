using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Content.Ui;

/// <summary>Gives the canvas on its object the HUD scale of the settings, when shown and the moment it changes.</summary>
public sealed class HudScale : Component
{
    private Action<string?>? changed;

    protected override void OnEnabled()
    {
        changed ??= key =>
        {
            if (key is null or PlayerSettings.HudScaleKey)
            {
                Apply();
            }
        };
        Loop.SettingsStore.Changed += changed;
        Apply();
    }

    protected override void OnDisabled() => Loop.SettingsStore.Changed -= changed;

    private void Apply()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.scaleFactor = PlayerSettings.GetHudScale();
        }
    }
}
