using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Content.Ui;

/// <summary>
/// The crosshair and hit marker, health bar, ammunition readout with the fire mode, and the weapon's name after a
/// switch, in every scene the player fights in.
/// </summary>
public static class CombatHud
{
    // Dots per hit-marker tick, one canvas unit apart along the diagonal.
    private const int TickDots = 8;

    private static readonly Color Shadow = new(0.04f, 0.05f, 0.07f, 0.55f);

    private static readonly Vector2[] Arms = [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f)];

    // Each tick starts at a corner of the marker's square and runs towards its centre.
    private static readonly (Vector2 Corner, Vector2 Inward)[] Ticks =
    [
        (new Vector2(0f, 0f), new Vector2(1f, 1f)),
        (new Vector2(1f, 0f), new Vector2(-1f, 1f)),
        (new Vector2(0f, 1f), new Vector2(1f, -1f)),
        (new Vector2(1f, 1f), new Vector2(-1f, -1f)),
    ];

    /// <summary>Adds a <see cref="KitHud"/> to <paramref name="parent"/> with its widgets.</summary>
    public static KitHud Build(SceneObject parent)
    {
        var hud = parent.AddComponent<KitHud>();
        hud.crosshair = Crosshair(parent);
        hud.hitMarker = HitMarker(parent);

        var health = UiFactory.Panel(parent, "Health", Placement.At(Anchor.BottomLeft, new Vector2(30, -30), new Vector2(300, 44)), Palette.Card, 10f).Owner;
        var fill = UiFactory.Image(health, "Fill", Placement.Stretch(6, 6, 70, 6), Palette.Cash, ImageShape.Rounded);
        fill.fillMethod = FillMethod.Horizontal;
        fill.cornerRadius = 6f;
        hud.healthFill = fill;
        hud.healthText = UiKit.Label(health, "Value", Placement.At(Anchor.Right, new Vector2(-8, 0), new Vector2(60, 40)), "", 26f, Palette.Text, TextAnchor.MiddleRight, bold: true);

        var ammo = UiFactory.Panel(parent, "Ammo", Placement.At(Anchor.BottomRight, new Vector2(-30, -30), new Vector2(200, 44)), Palette.Card, 10f).Owner;
        hud.ammoText = UiKit.Label(ammo, "Value", Placement.Fill, "", 28f, Palette.Text, bold: true);
        hud.ammoPanel = ammo;

        // A tag just left of the ammunition, level with it.
        var mode = UiFactory.Panel(parent, "FireMode", Placement.At(Anchor.BottomRight, new Vector2(-238, -34), new Vector2(88, 36)), Palette.Card, 8f);
        mode.outlineColor = Palette.AccentDim;
        mode.outlineWidth = 2f;
        hud.fireModeText = UiKit.Label(mode.Owner, "Value", Placement.Fill, "", 20f, Palette.Accent, bold: true);
        hud.fireModePanel = mode.Owner;
        hud.fireModeOf = FireMode;

        hud.weaponNameText = UiKit.Label(parent, "WeaponName", Placement.At(Anchor.BottomRight, new Vector2(-34, -82), new Vector2(480, 32)), "", 22f,
            Palette.Text, TextAnchor.MiddleRight, bold: true);
        hud.weaponNameText.Owner.SetActive(false);
        return hud;
    }

    /// <summary>
    /// The fire mode the HUD shows for a weapon object: "SEMI", "BURST" or "AUTO", "PUMP" for a shotgun; none for
    /// the empty hands, blades, bows and throwables.
    /// </summary>
    public static string? FireMode(SceneObject weapon) => weapon.GetComponent<WeaponBehavior>() switch
    {
        null or { unarmed: true } or { fireOnRelease: true } => null,
        { meleeSwingDelay: not 0f } => null,
        { semiAuto: true, projectileCount: >= 2 } => "PUMP",
        { semiAuto: true } => "SEMI",
        { burstFire: true } => "BURST",
        _ => "AUTO",
    };

    // Four arms with a gap in the middle, so the crosshair never hides what it is on, each over a dark edge.
    private static SceneObject Crosshair(SceneObject parent)
    {
        var cross = UiFactory.Group(parent, "Crosshair", Placement.Centered(new Vector2(24, 24))).Owner;
        foreach (var (width, length, color) in new[] { (4f, 10f, Shadow), (2f, 8f, Palette.Text) })
        {
            foreach (var arm in Arms)
            {
                var size = arm.X != 0f ? new Vector2(length, width) : new Vector2(width, length);
                UiFactory.Panel(cross, "Arm", Placement.Centered(size, arm * 7f), color);
            }
        }

        return cross;
    }

    // Four short diagonal ticks around the crosshair. Widgets do not rotate, so each tick is a row of overlapping
    // round dots, over a wider dark row that keeps it legible against the sky.
    private static SceneObject HitMarker(SceneObject parent)
    {
        var marker = UiFactory.Group(parent, "HitMarker", Placement.Centered(new Vector2(30, 30))).Owner;
        foreach (var (size, color) in new[] { (6f, Shadow), (3.5f, Palette.Text) })
        {
            foreach (var (corner, inward) in Ticks)
            {
                for (var i = 0; i < TickDots; i++)
                {
                    var dot = new Placement(corner, corner, new Vector2(0.5f), inward * i, new Vector2(size));
                    UiFactory.Image(marker, "Dot", dot, color, ImageShape.Circle);
                }
            }
        }

        marker.SetActive(false);
        return marker;
    }
}
