using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// What the soldier and gun panels share: the arrows and the number under the model on the stage, and on the
/// right the card with its caption, its column of four figures, the price plate and the buy or select control
/// in one spot (the panel shows one of the two).
/// </summary>
public static class ShopCard
{
    private const float Width = 400f;

    private const float Inner = Width - 48f;

    /// <summary>The card on the right of the screen, with its small caption at the top.</summary>
    public static SceneObject Build(SceneObject screen, string name, string caption)
    {
        var card = MenuLook.Card(screen, name, Placement.At(Anchor.Right, new Vector2(-36, 0), new Vector2(Width, 540)));
        MenuLook.Caption(card, "Caption", Placement.At(Anchor.Top, new Vector2(0, 18), new Vector2(Width - 40, 26)), caption);
        return card;
    }

    /// <summary>The big name line under the caption.</summary>
    public static Text Name(SceneObject card, string name, string text) =>
        UiKit.Title(card, name, Placement.At(Anchor.Top, new Vector2(0, 44), new Vector2(Width - 40, 56)), text, 42f, Palette.Text);

    /// <summary>The column of the card's four figures under the name; <paramref name="add"/> puts them in, top to bottom.</summary>
    public static void Figures(SceneObject card, Action<SceneObject, float> add)
    {
        var column = UiFactory.Group(card, "Figures", Placement.Stretch(24f, 118f, 24f, 0f)).Owner;
        add(column, Inner);
        FlowLayout.Column(column, 8f, Anchor.Top);
    }

    /// <summary>The price with its coin and the lock; the price label's parent is the plate, which the panel hides for what is owned.</summary>
    public static (Text Price, SceneObject Lock) PricePlate(SceneObject card, string priceName)
    {
        var plate = UiFactory.Panel(card, "PricePlate", Placement.At(Anchor.Top, new Vector2(0, 378), new Vector2(Inner, 56)), MenuLook.Track, 12f).Owner;
        MenuLook.Coin(plate, "Coin", Placement.At(Anchor.Left, new Vector2(16, 0), new Vector2(36, 36)), 36f);
        MenuLook.Caption(plate, "Caption", Placement.At(Anchor.Left, new Vector2(64, 0), new Vector2(120, 40)), "PRICE", TextAnchor.MiddleLeft);
        var price = UiKit.Label(plate, priceName, Placement.At(Anchor.Right, new Vector2(-64, 0), new Vector2(180, 44)), "", 32f, Palette.Cash, TextAnchor.MiddleRight, bold: true);
        return (price, MenuLook.Lock(plate, "LockImage", Placement.At(Anchor.Right, new Vector2(-14, 0), new Vector2(40, 40)), 34f, Palette.TextDim));
    }

    /// <summary>The buy and select controls in the card's foot; an "owned" line rides on the select control, so it shows exactly with it.</summary>
    public static (Button Buy, Button Select) Controls(SceneObject card, Action buy, string selectCaption, Action select)
    {
        var spot = Placement.At(Anchor.Bottom, new Vector2(0, -24), new Vector2(Inner, 68));
        var buyButton = MenuLook.Button(card, "BuyButton", spot, "BUY", buy, Palette.Accent, 30f);
        var selectButton = MenuLook.Button(card, "SelectButton", spot, selectCaption, select, MenuLook.Go, 30f);
        UiKit.Label(selectButton.Owner, "Owned", Placement.At(Anchor.Top, new Vector2(0, -56), new Vector2(Inner, 40)), "\u2713  OWNED", 26f, Palette.Cash, bold: true);
        return (buyButton, selectButton);
    }

    /// <summary>
    /// The arrows either side of the model's number, under the stage at <paramref name="x"/> from the middle, and
    /// the drag hint over them; the number's label and the hint are returned.
    /// </summary>
    public static (Text Counter, SceneObject Hint) Browse(SceneObject screen, float x, (string Name, Action Press) previous, (string Name, Action Press) next, string hint)
    {
        var browse = UiFactory.Group(screen, "Browse", Placement.At(Anchor.Bottom, new Vector2(x, -30), new Vector2(330, 64))).Owner;
        MenuLook.Button(browse, previous.Name, Placement.Sized(84, 64), "\u2190", previous.Press, MenuLook.Secondary, 36f);
        var counter = UiKit.Label(browse, "Counter", Placement.Sized(150, 50), "", 28f, Palette.Text, bold: true);
        MenuLook.Button(browse, next.Name, Placement.Sized(84, 64), "\u2192", next.Press, MenuLook.Secondary, 36f);
        FlowLayout.Row(browse, 6f, Anchor.Center);
        var label = UiKit.Label(screen, "DragHint", Placement.At(Anchor.Bottom, new Vector2(x, -104), new Vector2(400, 30)), hint, 22f, Palette.Text);
        return (counter, label.Owner);
    }
}
