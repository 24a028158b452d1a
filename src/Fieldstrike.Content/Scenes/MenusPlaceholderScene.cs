using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Content.Scenes;

/// <summary>The menu scene as it stands: the title, who is playing and their cash, and a way out.</summary>
public static class MenusPlaceholderScene
{
    public static SceneRecipe Recipe() => new(BuildList.Menus, Backdrop.Build, BuildScreen);

    private static void BuildScreen(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "MenuCanvas").Owner;
        UiFactory.Panel(canvas, "Shade", Placement.Fill, Palette.Shade);
        UiKit.Label(canvas, "Title", Placement.At(Anchor.Top, new Vector2(0, 110), new Vector2(1000, 110)), "FIELDSTRIKE", 92f, Palette.Text, bold: true);

        var card = UiFactory.Panel(canvas, "ProfileCard", Placement.Centered(new Vector2(520, 250), new Vector2(0, 40)), Palette.Card, 16f);
        card.outlineColor = Palette.CardEdge;
        card.outlineWidth = 2f;
        var summary = card.Owner.AddComponent<ProfileSummary>();
        UiKit.Label(card.Owner, "SoldierCaption", Placement.At(Anchor.Top, new Vector2(0, 40), new Vector2(460, 30)), "SOLDIER", 22f, Palette.TextDim, bold: true);
        summary.playerNameText = UiKit.Label(card.Owner, "PlayerName", Placement.At(Anchor.Top, new Vector2(0, 85), new Vector2(460, 56)), "", 46f, Palette.Text, bold: true);
        UiKit.Label(card.Owner, "CashCaption", Placement.At(Anchor.Top, new Vector2(0, 150), new Vector2(460, 30)), "CASH", 22f, Palette.TextDim, bold: true);
        summary.cashText = UiKit.Label(card.Owner, "Cash", Placement.At(Anchor.Top, new Vector2(0, 195), new Vector2(460, 50)), "", 42f, Palette.Cash, bold: true);

        UiKit.Button(canvas, "ExitButton", Placement.At(Anchor.Bottom, new Vector2(0, -90), new Vector2(260, 64)), "EXIT", summary.Exit, Palette.Danger);
        UiKit.Label(canvas, "Soon", Placement.At(Anchor.Bottom, new Vector2(0, -30), new Vector2(1000, 30)), "Missions are being prepared.", 20f, Palette.TextDim);
    }
}
