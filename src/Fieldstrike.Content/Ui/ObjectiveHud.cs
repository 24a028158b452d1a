/*
 * Builds the goal widgets up front, all hidden, and registers them with two components on the HUD
 * root: ObjectiveTracker gets the card, its rows, the step banner and the chime, and
 * LastEnemyMarkers gets the enemy markers. The lists are filled in step, so one index picks out
 * the widgets that belong together. Build only lays things out; texts start empty.
 */
using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Content.Ui;

/// <summary>
/// The mission HUD's goals: the card under the minimap that counts what is left, the banner of a finished step,
/// and the markers over the last enemies.
/// </summary>
public static class ObjectiveHud
{
    /// <summary>
    /// Sizes of the two fixed pools: no row or marker beyond these counts is built here.
    /// </summary>
    private const int Rows = 4;
    private const int Markers = 6;
    private const float RowHeight = 34f;
    private const float Width = 230f;

    private static readonly Color MarkerColor = new(1f, 0.3f, 0.16f, 1f);

    /// <summary>Adds the goal widgets and their components to the HUD root <paramref name="hud"/>.</summary>
    public static void Build(SceneObject hud)
    {
        var tracker = hud.AddComponent<ObjectiveTracker>();
        // The tracker gets the same height that spaces the rows below, so its own layout sums
        // agree with theirs.
        tracker.rowHeight = RowHeight;
        // The card starts one row tall: 34 + 16 = 50.
        var card = UiFactory.Panel(hud, "ObjectiveCount", Placement.At(Anchor.TopLeft, new Vector2(24, 230), new Vector2(Width, RowHeight + 16)), Palette.Card, 12f);
        card.outlineColor = Palette.CardEdge;
        card.outlineWidth = 2f;
        tracker.card = card.Owner;
        tracker.countColor = Palette.Accent;
        tracker.highlightColor = Palette.Text;
        for (var i = 0; i < Rows; i++)
        {
            // Rows stack down from the tracker's cardPadding, so the last of the four starts 3 *
            // 34 = 102 below the first.
            var row = UiFactory.Group(card.Owner, "Row", Placement.At(Anchor.TopLeft, new Vector2(0, tracker.cardPadding + i * RowHeight), new Vector2(Width, RowHeight))).Owner;
            var name = UiKit.Label(row, "Name", Placement.Stretch(16, 0, 56, 0), "", 22f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
            name.shrinkToFit = true;
            tracker.names.Add(name);
            var count = UiKit.Label(row, "Count", Placement.At(Anchor.Right, new Vector2(-16, 0), new Vector2(44, RowHeight)), "", 26f, Palette.Accent, TextAnchor.MiddleRight, bold: true);
            tracker.counts.Add(count);
            // Names, counts and rows each gain one entry per pass and must stay equally long and
            // in the same order.
            tracker.rows.Add(row);
            row.SetActive(false);
        }

        card.Owner.SetActive(false);

        var banner = UiKit.Title(hud, "StepDone", Placement.At(Anchor.Top, new Vector2(0, 170), new Vector2(900, 64)), "", 44f, Palette.Accent);
        banner.Owner.SetActive(false);
        tracker.stepText = banner;
        tracker.audioSource = hud.AddComponent<AudioSource>();
        tracker.stepSound = SoundLibrary.Shared.ObjectiveChime;

        var marks = hud.AddComponent<LastEnemyMarkers>();
        for (var i = 0; i < Markers; i++)
        {
            var marker = UiFactory.Group(hud, "EnemyMarker", Placement.Centered(new Vector2(28, 28))).Owner;
            UiFactory.Ring(marker, "Ring", Placement.Fill, Palette.Backdrop with { A = 0.6f }, 7f);
            // Inset by 2 on each side, this ring is 24 across inside the 28 of the dark one, which
            // leaves a dark rim against bright scenery.
            UiFactory.Ring(marker, "Mark", Placement.Stretch(2, 2, 2, 2), MarkerColor, 4f);
            UiFactory.Image(marker, "Dot", Placement.Centered(new Vector2(8, 8)), MarkerColor, ImageShape.Circle);
            var distance = UiKit.Label(marker, "Distance", Placement.At(Anchor.Bottom, new Vector2(0, 22), new Vector2(90, 22)), "", 18f, Palette.Text, bold: true);
                marks.markers.Add(marker);
            // Added in the same pass as its marker, so distances[i] labels markers[i].
            marks.distances.Add(distance);
            marker.SetActive(false);
        }
    }
}
