/*
 * Builds the ring's widgets once, hidden, and hands the card, the fill ring and the title to a
 * DefusalRing component, which is returned to the caller. The hint text is fixed here, so no
 * reference to it is kept.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Content.Ui;

/// <summary>The defusal ring under the crosshair: a card with a ring that fills as the defusal runs, hidden otherwise.</summary>
public static class DefusalRingHud
{
    public static DefusalRing Build(SceneObject parent)
    {
        var card = UiFactory.Panel(parent, "DefusalRing", Placement.Centered(new Vector2(330, 84), new Vector2(0, 120)), Palette.Card, 12f).Owner;
        UiFactory.Ring(card, "Track", Placement.At(Anchor.Left, new Vector2(16, 0), new Vector2(56, 56)), new Color(1f, 1f, 1f, 0.15f), 8f);
        // Same placement and thickness as the track and built after it, so the two rings coincide;
        // fill 0 starts it empty.
        var fill = UiFactory.Ring(card, "Fill", Placement.At(Anchor.Left, new Vector2(16, 0), new Vector2(56, 56)), Palette.Accent, 8f, fill: 0f);
        var title = UiKit.Label(card, "Title", Placement.At(Anchor.Left, new Vector2(88, -12), new Vector2(230, 28)), "DEFUSING", 22f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(card, "Hint", Placement.At(Anchor.Left, new Vector2(88, 15), new Vector2(230, 22)), "Keep the gun on the mine", 17f, Palette.TextDim, TextAnchor.MiddleLeft);
        card.SetActive(false);
        // The component sits on the parent, not on the card, so hiding the card leaves the
        // component's own object active.
        var ring = parent.AddComponent<DefusalRing>();
        ring.panel = card;
        ring.fill = fill;
        ring.title = title;
        return ring;
    }
}
