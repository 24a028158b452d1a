/*
 * Builds the achievements panel in one pass, with its size and tile positions computed from the
 * number of entries in Achievements.All. The AchievementBoard goes on the card first, and Build
 * then hands it the count label and its arrays of tiles, titles and marks. Those arrays share
 * their index with Achievements.All, so slot i means the same achievement in each.
 */
using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>The achievements panel over the menus: every achievement as a tile in three columns, lit once earned, and the count.</summary>
public static class AchievementsPanel
{
    private const int Columns = 3;
    private const float TileWidth = 360f;
    private const float TileHeight = 58f;
    private const float Gap = 8f;

    public static SceneObject Build(SceneObject overlays, Action close)
    {
        var panel = MenuLook.Shaded(overlays, "AchievementsPanel");
        // Rounds up in integers so that a partly filled last row still gets its height: 7
        // achievements give (7 + 2) / 3 = 3 rows.
        var rows = (Achievements.All.Length + Columns - 1) / Columns;
        var gridHeight = rows * TileHeight + (rows - 1) * Gap;
        // The width comes to 3 * 360 + 2 * 12 + 56 = 1160, the 56 being a margin of 28 on both
        // sides; the 110 covers 86 above the first row and 24 below the last.
        var card = MenuLook.Card(panel, "Card", Placement.Centered(new Vector2(Columns * TileWidth + (Columns - 1) * 12f + 56f, gridHeight + 110f)));
        var board = card.AddComponent<AchievementBoard>();
        UiKit.Title(card, "Title", Placement.At(Anchor.TopLeft, new Vector2(28, 18), new Vector2(500, 52)), "ACHIEVEMENTS", 40f, Palette.Text).alignment = TextAnchor.MiddleLeft;
        board.countText = UiKit.Label(card, "Count", Placement.At(Anchor.TopRight, new Vector2(-200, 22), new Vector2(160, 44)), "", 28f, Palette.Accent, TextAnchor.MiddleRight, bold: true);
        MenuLook.Button(card, "CloseButton", Placement.At(Anchor.TopRight, new Vector2(-24, 20), new Vector2(150, 48)), "CLOSE", close, MenuLook.Secondary, 22f);

        var all = Achievements.All;
        board.tiles = new Panel?[all.Length];
        board.titles = new Text?[all.Length];
        board.marks = new Text?[all.Length];
        for (var i = 0; i < all.Length; i++)
        {
            // Tile 4 is in column 1, row 1, at (28 + 372, 86 + 66) = (400, 152). The integer
            // division keeps the tiles of a row level.
            var at = new Vector2(28f + i % Columns * (TileWidth + 12f), 86f + i / Columns * (TileHeight + Gap));
            var tile = UiFactory.Panel(card, "Tile" + i, Placement.At(Anchor.TopLeft, at, new Vector2(TileWidth, TileHeight)), MenuLook.Track, 10f);
            board.tiles[i] = tile;
            var badge = UiFactory.Ring(tile.Owner, "Badge", Placement.At(Anchor.Left, new Vector2(10, 0), new Vector2(38, 38)), Palette.CardEdge, 3f).Owner;
            board.marks[i] = UiKit.Label(badge, "Mark", Placement.Fill, "★", 24f, Palette.Accent, bold: true);
            board.titles[i] = UiKit.Label(tile.Owner, "Title", Placement.At(Anchor.TopLeft, new Vector2(58, 6), new Vector2(TileWidth - 66, 24)), all[i].Title, 19f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
            UiKit.Label(tile.Owner, "Description", Placement.At(Anchor.TopLeft, new Vector2(58, 30), new Vector2(TileWidth - 66, 22)), all[i].Description, 15f, Palette.TextDim, TextAnchor.MiddleLeft);
        }

        return panel;
    }
}
