/*
 * Builds the stats screen once, as a hidden-data layout: labels start empty, and the `StatsBoard`
 * component added to the card is handed references to them. `Build` lays out three columns by
 * fixed offsets in a 1180 by 640 card, calling `Figure` for the left one and `Chart` for the top
 * of the right one. No statistic is read here, so a row added to the layout also needs its field
 * on `StatsBoard` to be filled.
 */
using System.Numerics;
using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// The stats panel over the menus: the player's figures on the left, accuracy per gun in the middle, and on the
/// right a chart of the last runs' accuracy over the leaderboard of the mission chosen last.
/// </summary>
public static class StatsPanel
{
    /// <summary>
    /// Eight rows at a pitch of 62 from 120 end at 120 + 7 * 62 + 54 = 608, inside the 640 high
    /// card; a ninth would end at 670 and stick out.
    /// </summary>
    private const int GunRows = 8;
    /// <summary>
    /// Ten rows at a pitch of 27 from 342 end at 342 + 9 * 27 + 26 = 611, so one more row just fits
    /// the card and two do not.
    /// </summary>
    private const int BoardRows = 10;
    /// <summary>
    /// Height of a full bar; the plot around it is 20 taller, which leaves 10 above and below.
    /// </summary>
    private const float ChartHeight = 150f;

    public static SceneObject Build(SceneObject overlays, Action close)
    {
        var panel = MenuLook.Shaded(overlays, "StatsPanel");
        var card = MenuLook.Card(panel, "Card", Placement.Centered(new Vector2(1180, 640)));
        // The board sits on the card and takes its labels and images by reference, so each field
        // set below must point at the object built for it.
        var board = card.AddComponent<StatsBoard>();
        // Names found in the arsenal table are spaced before they are put in capitals; a name that
        // is not there is only put in capitals, so an unknown gun still gets a label.
        board.gunLabel = name => ArsenalTable.Weapons.Any(w => w.Name == name) ? GearPanel.Spaced(name).ToUpperInvariant() : name.ToUpperInvariant();
        UiKit.Title(card, "Title", Placement.At(Anchor.TopLeft, new Vector2(28, 18), new Vector2(500, 52)), "YOUR STATS", 40f, Palette.Text).alignment = TextAnchor.MiddleLeft;
        UiKit.Label(card, "Privacy", Placement.At(Anchor.TopRight, new Vector2(-200, 22), new Vector2(420, 44)), "Kept on this device only", 18f, Palette.TextDim, TextAnchor.MiddleRight);
        MenuLook.Button(card, "CloseButton", Placement.At(Anchor.TopRight, new Vector2(-24, 20), new Vector2(150, 48)), "CLOSE", close, MenuLook.Secondary, 22f);

        // Room for six rows: 6 * 54 plus five gaps of 10 is 374 of the 384 set aside.
        var figures = UiFactory.Group(card, "Figures", Placement.At(Anchor.TopLeft, new Vector2(28, 90), new Vector2(360, 6 * 64))).Owner;
        board.killsText = Figure(figures, "Kills", "KILLS");
        board.headshotsText = Figure(figures, "Headshots", "HEADSHOTS");
        board.playedText = Figure(figures, "Played", "MISSIONS PLAYED");
        board.wonLostText = Figure(figures, "WonLost", "WON / LOST");
        board.timeText = Figure(figures, "Time", "TIME PLAYED");
        board.favouriteText = Figure(figures, "Favourite", "FAVOURITE GUN");
        FlowLayout.Column(figures, 10f, Anchor.Top);

        MenuLook.Caption(card, "GunsCaption", Placement.At(Anchor.TopLeft, new Vector2(464, 86), new Vector2(336, 26)), "ACCURACY PER GUN", TextAnchor.MiddleLeft);
        // The three gun arrays share one index: name, figures and bar at i belong to the same row.
        board.gunNames = new Text?[GunRows];
        board.gunFigures = new Text?[GunRows];
        board.gunBars = new Image?[GunRows];
        for (var i = 0; i < GunRows; i++)
        {
            var row = UiFactory.Group(card, "Gun" + i, Placement.At(Anchor.TopLeft, new Vector2(464, 120 + i * 62), new Vector2(336, 54))).Owner;
            board.gunNames[i] = UiKit.Label(row, "Name", Placement.At(Anchor.TopLeft, Vector2.Zero, new Vector2(150, 26)), "", 19f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
            board.gunFigures[i] = UiKit.Label(row, "Figures", Placement.At(Anchor.TopRight, Vector2.Zero, new Vector2(190, 26)), "", 16f, Palette.TextDim, TextAnchor.MiddleRight);
            // Y grows downwards, so this anchors to the row's bottom edge over its full width, 8
            // up and 12 high. In a 54 high row the bar covers 34 to 46, clear of the labels, which
            // end at 26.
            var bar = new Placement(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(0f, 12f));
            UiFactory.Image(row, "Track", bar, MenuLook.Track, ImageShape.Rounded).cornerRadius = 6f;
            // Uses the same placement as the track and is added after it, so the filled part lies
            // over the track.
            var fill = UiFactory.Image(row, "Fill", bar, Palette.Accent, ImageShape.Rounded);
            fill.cornerRadius = 6f;
            fill.fillMethod = FillMethod.Horizontal;
            board.gunBars[i] = fill;
        }

        Chart(card, board);
        board.boardTitle = MenuLook.Caption(card, "BoardCaption", Placement.At(Anchor.TopLeft, new Vector2(822, 310), new Vector2(330, 26)), "", TextAnchor.MiddleLeft);
        board.boardRows = new Text?[BoardRows];
        for (var i = 0; i < BoardRows; i++)
        {
            // The first row is accented and bold, which marks out whatever run the board puts at
            // index 0.
            board.boardRows[i] = UiKit.Label(card, "Run" + i, Placement.At(Anchor.TopLeft, new Vector2(822, 342 + i * 27), new Vector2(330, 26)), "", 17f,
                i == 0 ? Palette.Accent : Palette.Text, TextAnchor.MiddleLeft, bold: i == 0);
        }

        return panel;
    }

    // The last runs' accuracy as bars on a framed plot with its half-way line, oldest on the left.
    private static void Chart(SceneObject card, StatsBoard board)
    {
        // The caption states ten runs in words while the bars follow `PersonalStats.ChartRuns`;
        // the two have to be kept in step.
        MenuLook.Caption(card, "ChartCaption", Placement.At(Anchor.TopLeft, new Vector2(822, 86), new Vector2(330, 26)), "ACCURACY · LAST 10 RUNS", TextAnchor.MiddleLeft);
        var plot = UiFactory.Panel(card, "Chart", Placement.At(Anchor.TopLeft, new Vector2(822, 120), new Vector2(330, ChartHeight + 20)), MenuLook.Track, 10f).Owner;
        // The bars run from 10 to 10 + 150, so the half-way line is at 10 + 75 = 85; its label
        // covers 65 to 83, just above it.
        UiFactory.Image(plot, "Half", Placement.At(Anchor.TopLeft, new Vector2(10, 10 + ChartHeight / 2f), new Vector2(310, 1)), Palette.CardEdge);
        UiKit.Label(plot, "HalfLabel", Placement.At(Anchor.TopRight, new Vector2(-8, ChartHeight / 2f - 10), new Vector2(60, 18)), "50%", 13f, Palette.TextDim, TextAnchor.MiddleRight);
        board.chartBars = new Image?[PersonalStats.ChartRuns];
        for (var i = 0; i < PersonalStats.ChartRuns; i++)
        {
            // Each bar is built at full height and shows its value through the vertical fill, not
            // by resizing. Bars are 22 wide at a pitch of 31, so the tenth ends at 14 + 9 * 31 +
            // 22 = 315 in the 330 wide plot.
            var bar = UiFactory.Image(plot, "Run" + i, Placement.At(Anchor.TopLeft, new Vector2(14 + i * 31, 10), new Vector2(22, ChartHeight)), Palette.Accent, ImageShape.Rounded);
            bar.cornerRadius = 4f;
            bar.fillMethod = FillMethod.Vertical;
            board.chartBars[i] = bar;
        }

        // Lies over the whole plot and is given to the board along with the bars.
        board.chartEmptyText = UiKit.Label(plot, "Empty", Placement.Fill, "Play a mission to start the chart.", 18f, Palette.TextDim);
    }

    /// <summary>
    /// Adds one captioned row to the column and returns its empty value label, which the caller
    /// stores on the board. The row has no position of its own; the column layout places it.
    /// </summary>
    private static Text Figure(SceneObject column, string name, string caption)
    {
        var row = UiFactory.Panel(column, name, Placement.Sized(360, 54), MenuLook.Track, 10f).Owner;
        MenuLook.Caption(row, "Caption", Placement.At(Anchor.Left, new Vector2(16, 0), new Vector2(180, 40)), caption, TextAnchor.MiddleLeft).wrap = false;
        var value = UiKit.Label(row, "Value", Placement.At(Anchor.Right, new Vector2(-16, 0), new Vector2(150, 40)), "", 24f, Palette.Text, TextAnchor.MiddleRight, bold: true);
        // The value has 150 of width, so long text such as a gun's name is shrunk rather than cut
        // to fit.
        value.shrinkToFit = true;
        return value;
    }
}
