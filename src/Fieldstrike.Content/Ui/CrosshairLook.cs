using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Content.Ui;

/// <summary>
/// The crosshair as the player set it: one of its three shapes shown, every part scaled about the middle, and the
/// bright parts in the chosen colour (the dark edges stay, so it reads on sky and on snow). Applied when the
/// crosshair shows and the moment a setting changes.
/// </summary>
public sealed class CrosshairLook : Component
{
    /// <summary>One per <see cref="CrosshairStyle"/>, in its order.</summary>
    public SceneObject[] shapes = [];

    public Graphic[] bright = [];

    private Widget[] parts = [];
    private (Vector2 Position, Vector2 Size)[] unscaled = [];
    private Action<string?>? changed;

    protected override void OnCreated()
    {
        parts = [.. shapes.SelectMany(static s => s.GetComponentsInChildren<Widget>(includeInactive: true))];
        unscaled = [.. parts.Select(static w => (w.position, w.size))];
    }

    protected override void OnEnabled()
    {
        changed ??= key =>
        {
            if (key is null or PlayerSettings.CrosshairStyleKey or PlayerSettings.CrosshairSizeKey or PlayerSettings.CrosshairColourKey)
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
        var style = (int)PlayerSettings.GetCrosshairStyle();
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i].SetActive(i == style);
        }

        var scale = PlayerSettings.GetCrosshairSize();
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].position = unscaled[i].Position * scale;
            parts[i].size = unscaled[i].Size * scale;
        }

        var colour = PlayerSettings.CrosshairColours[PlayerSettings.GetCrosshairColour()].Colour;
        foreach (var graphic in bright)
        {
            graphic.color = colour with { A = graphic.color.A };
        }
    }
}
