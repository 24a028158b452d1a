using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Content.Ui;

/// <summary>The crosshair, health bar and ammunition readout of every scene the player fights in.</summary>
public static class CombatHud
{
    /// <summary>Adds a <see cref="KitHud"/> to <paramref name="parent"/> with its crosshair, health and ammo widgets.</summary>
    public static KitHud Build(SceneObject parent)
    {
        var hud = parent.AddComponent<KitHud>();
        var cross = UiFactory.Group(parent, "Crosshair", Placement.Centered(new Vector2(24, 24))).Owner;
        UiFactory.Panel(cross, "Horizontal", Placement.Centered(new Vector2(20, 2)), Palette.Text);
        UiFactory.Panel(cross, "Vertical", Placement.Centered(new Vector2(2, 20)), Palette.Text);
        hud.crosshair = cross;

        var health = UiFactory.Panel(parent, "Health", Placement.At(Anchor.BottomLeft, new Vector2(30, -30), new Vector2(300, 44)), Palette.Card, 10f).Owner;
        var fill = UiFactory.Image(health, "Fill", Placement.Stretch(6, 6, 70, 6), Palette.Cash, ImageShape.Rounded);
        fill.fillMethod = FillMethod.Horizontal;
        fill.cornerRadius = 6f;
        hud.healthFill = fill;
        hud.healthText = UiKit.Label(health, "Value", Placement.At(Anchor.Right, new Vector2(-8, 0), new Vector2(60, 40)), "", 26f, Palette.Text, TextAnchor.MiddleRight, bold: true);

        var ammo = UiFactory.Panel(parent, "Ammo", Placement.At(Anchor.BottomRight, new Vector2(-30, -30), new Vector2(200, 44)), Palette.Card, 10f).Owner;
        hud.ammoText = UiKit.Label(ammo, "Value", Placement.Fill, "", 28f, Palette.Text, bold: true);
        return hud;
    }
}
