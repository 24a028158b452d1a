using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Content.Ui;

/// <summary>
/// The crosshair with the hit and kill markers and the damage arcs around it, the low-health edges, health bar,
/// ammunition readout with the fire mode, the weapon's name after a switch, the defusal ring and the frame-time label
/// (when the player asks for it), in every scene the player fights in.
/// </summary>
public static class CombatHud
{
    // Dots per tick of a 30-unit marker, one canvas unit apart along the diagonal; a larger marker has longer ticks.
    private const int TickDots = 8;

    // Arcs that can show at once; a fifth attacker takes the oldest arc.
    private const int ArcCount = 4;

    private static readonly Color Shadow = new(0.04f, 0.05f, 0.07f, 0.55f);
    private static readonly Color ArcColor = new(1f, 0.22f, 0.12f, 0f);
    private static readonly Color KillColor = new(0.93f, 0.16f, 0.1f, 1f);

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
        var lowHealth = LowHealth(parent);
        var hud = parent.AddComponent<KitHud>();
        hud.crosshair = Crosshair(parent);
        hud.hitMarker = HitMarker(parent, "HitMarker", 30f, Palette.Text);
        Arcs(parent);
        var feedback = parent.AddComponent<HitFeedback>();
        feedback.audioSource = parent.AddComponent<AudioSource>();
        feedback.hitSound = SoundLibrary.Shared.HitTick;
        feedback.killSound = SoundLibrary.Shared.KillConfirm;
        feedback.killMarker = HitMarker(parent, "KillMarker", 40f, KillColor);

        var health = UiFactory.Panel(parent, "Health", Placement.At(Anchor.BottomLeft, new Vector2(30, -30), new Vector2(300, 44)), Palette.Card, 10f).Owner;
        var fill = UiFactory.Image(health, "Fill", Placement.Stretch(6, 6, 70, 6), Palette.Cash, ImageShape.Rounded);
        fill.fillMethod = FillMethod.Horizontal;
        fill.cornerRadius = 6f;
        hud.healthFill = fill;
        lowHealth.healthFill = fill;
        lowHealth.lowHealthColor = Palette.Danger;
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
        DefusalRingHud.Build(parent);
        parent.AddComponent<FrameRateSwitch>().display = parent.CreateChild("FrameRate").AddComponent<FPSDisplay>();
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

    // Three shapes over one middle: four arms with a gap, so the crosshair never hides what it is on, a dot, or a
    // ring round a dot; each bright part over a dark edge. CrosshairLook shows the one the player chose.
    /// <summary>The crosshair, as the HUD shows it, in the middle of <paramref name="parent"/>.</summary>
    public static SceneObject Crosshair(SceneObject parent)
    {
        var root = UiFactory.Group(parent, "Crosshair", Placement.Centered(new Vector2(24, 24))).Owner;
        var look = root.AddComponent<CrosshairLook>();
        var bright = new List<Graphic>();
        var cross = UiFactory.Group(root, "Cross", Placement.Fill).Owner;
        foreach (var (width, length, color) in new[] { (4f, 10f, Shadow), (2f, 8f, Palette.Text) })
        {
            foreach (var arm in Arms)
            {
                var size = arm.X != 0f ? new Vector2(length, width) : new Vector2(width, length);
                var part = UiFactory.Panel(cross, "Arm", Placement.Centered(size, arm * 7f), color);
                if (color == Palette.Text)
                {
                    bright.Add(part);
                }
            }
        }

        var dot = UiFactory.Group(root, "Dot", Placement.Fill).Owner;
        UiFactory.Image(dot, "Edge", Placement.Centered(new Vector2(9, 9)), Shadow, ImageShape.Circle);
        bright.Add(UiFactory.Image(dot, "Fill", Placement.Centered(new Vector2(5, 5)), Palette.Text, ImageShape.Circle));

        var circle = UiFactory.Group(root, "Circle", Placement.Fill).Owner;
        var edge = UiFactory.Image(circle, "Edge", Placement.Centered(new Vector2(24, 24)), Shadow, ImageShape.Ring);
        edge.ringThickness = 4f;
        var ring = UiFactory.Image(circle, "Ring", Placement.Centered(new Vector2(22, 22)), Palette.Text, ImageShape.Ring);
        ring.ringThickness = 2f;
        bright.Add(ring);
        bright.Add(UiFactory.Image(circle, "Middle", Placement.Centered(new Vector2(3, 3)), Palette.Text, ImageShape.Circle));

        look.shapes = [cross, dot, circle];
        look.bright = [.. bright];
        return root;
    }

    // Grey edges that take the colour out of the view, and dark ones over them that beat with the heart.
    private static LowHealthState LowHealth(SceneObject parent)
    {
        var state = parent.AddComponent<LowHealthState>();
        state.greyEdges = UiFactory.Image(parent, "LowHealthGrey", Placement.Fill, new Color(0.42f, 0.42f, 0.44f, 0f), ImageShape.Vignette);
        state.darkEdges = UiFactory.Image(parent, "LowHealthDark", Placement.Fill, new Color(0.12f, 0.01f, 0.01f, 0f), ImageShape.Vignette);
        state.greyEdges.Owner.SetActive(false);
        state.darkEdges.Owner.SetActive(false);
        state.audioSource = parent.AddComponent<AudioSource>();
        state.heartbeat = SoundLibrary.Shared.Heartbeat;
        return state;
    }

    // Arcs of a ring wide around the crosshair, clear of its arms and of the markers.
    private static void Arcs(SceneObject parent)
    {
        var arcs = parent.AddComponent<DamageArcs>();
        for (var i = 0; i < ArcCount; i++)
        {
            var shadow = UiFactory.Ring(parent, "DamageArcShadow", Placement.Centered(new Vector2(236, 236)), Shadow with { A = 0f }, 20f);
            shadow.Owner.SetActive(false);
            arcs.shadows.Add(shadow);
            var arc = UiFactory.Ring(parent, "DamageArc", Placement.Centered(new Vector2(230, 230)), ArcColor, 14f);
            arc.Owner.SetActive(false);
            arcs.arcs.Add(arc);
        }
    }

    // Four short diagonal ticks around the crosshair. Widgets do not rotate, so each tick is a row of overlapping
    // round dots, over a wider dark row that keeps it legible against the sky.
    private static SceneObject HitMarker(SceneObject parent, string name, float size, Color tint)
    {
        var marker = UiFactory.Group(parent, name, Placement.Centered(new Vector2(size, size))).Owner;
        var dots = (int)(TickDots * size / 30f);
        foreach (var (dotSize, color) in new[] { (6f, Shadow), (3.5f, tint) })
        {
            foreach (var (corner, inward) in Ticks)
            {
                for (var i = 0; i < dots; i++)
                {
                    var dot = new Placement(corner, corner, new Vector2(0.5f), inward * i, new Vector2(dotSize));
                    UiFactory.Image(marker, "Dot", dot, color, ImageShape.Circle);
                }
            }
        }

        marker.SetActive(false);
        return marker;
    }
}
