using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>The menus' shared pieces: cards, shaded overlays, captions, the lock and coin symbols, in the mission screens' palette.</summary>
public static class MenuLook
{
    public static readonly Color Secondary = Color.FromHex("#34495C");
    public static readonly Color Go = Color.FromHex("#3E8E4E");
    public static readonly Color Track = Color.FromHex("#1E2A36");

    /// <summary>Everything below the top bar belongs to the panels.</summary>
    public const float BarHeight = 84f;

    /// <summary>A panel filling the screen under the top bar.</summary>
    public static SceneObject Screen(SceneObject canvas, string name) =>
        UiFactory.Group(canvas, name, Placement.Stretch(0f, BarHeight, 0f, 0f)).Owner;

    public static SceneObject Card(SceneObject parent, string name, Placement placement)
    {
        // Opaque: only the top screen is drawn, and nothing of the menu may show through its card.
        var card = UiFactory.Panel(parent, name, placement, Palette.Card with { A = 1f }, 16f);
        card.outlineColor = Palette.CardEdge;
        card.outlineWidth = 2f;
        return card.Owner;
    }

    /// <summary>A dimmed full-screen layer that takes every press, hidden until asked for.</summary>
    /// <summary>Messages stand above the panels they are raised from.</summary>
    public const int MessageLayer = 1;

    /// <summary>
    /// A modal screen over the dimmed menu: the shade takes every click that misses the screen's card, and only
    /// the top screen is drawn, so a message raised from a panel never shows through it.
    /// </summary>
    public static SceneObject Shaded(SceneObject canvas, string name, int layer = 0)
    {
        var screen = UiFactory.Panel(canvas, name, Placement.Fill, new Color(0.02f, 0.03f, 0.05f, 0.72f));
        screen.blocksPointer = true;
        screen.Owner.AddComponent<Modal>().layer = layer;
        screen.Owner.SetActive(false);
        return screen.Owner;
    }

    /// <summary>A small spaced caption over a value, as on the mission screens.</summary>
    public static Text Caption(SceneObject parent, string name, Placement placement, string text, TextAnchor alignment = TextAnchor.MiddleCenter, float fontSize = 20f) =>
        UiKit.Label(parent, name, placement, text, fontSize, Palette.TextDim, alignment, bold: true);

    public static Button Button(SceneObject parent, string name, Placement placement, string caption, Action onClick, Color color, float fontSize = 26f)
    {
        var button = UiKit.Button(parent, name, placement, caption, onClick, color);
        if (button.Owner.Transform.FindChild("Caption")?.Owner.GetComponent<Text>() is { } label)
        {
            label.fontSize = fontSize;
        }

        return button;
    }

    /// <summary>A caption over an empty gauge of <paramref name="width"/>, for a column to place; the fill is returned.</summary>
    public static Image Gauge(SceneObject parent, string name, string caption, float width)
    {
        var row = UiFactory.Group(parent, name, Placement.Sized(width, 54)).Owner;
        Caption(row, "Caption", Placement.At(Anchor.TopLeft, Vector2.Zero, new Vector2(200, 28)), caption, TextAnchor.MiddleLeft);
        var bar = new Placement(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(0f, 12f));
        UiFactory.Image(row, "Track", bar, Track, ImageShape.Rounded).cornerRadius = 6f;
        var fill = UiFactory.Image(row, "Fill", bar, Palette.Accent, ImageShape.Rounded);
        fill.cornerRadius = 6f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        return fill;
    }

    /// <summary>A gauge with its figure beside the caption; the figure, out of 100, fills the gauge. The figure's label is returned.</summary>
    public static Text Stat(SceneObject parent, string name, string caption, float width)
    {
        var fill = Gauge(parent, name, caption, width);
        var row = fill.Owner.Transform.Parent!.Owner;
        var figure = UiKit.Label(row, "Value", Placement.At(Anchor.TopRight, Vector2.Zero, new Vector2(100, 28)), "", 26f, Palette.Text, TextAnchor.MiddleRight, bold: true);
        var gauge = row.AddComponent<StatGauge>();
        gauge.figure = figure;
        gauge.bar = fill;
        return figure;
    }

    /// <summary>The back control and the heading beside it at the top left of a screen.</summary>
    public static void Header(SceneObject screen, string heading, Action back)
    {
        Button(screen, "BackButton", Placement.At(Anchor.TopLeft, new Vector2(36, 26), new Vector2(150, 56)), "BACK", back, Secondary).isCancel = true;
        UiKit.Title(screen, "Heading", Placement.At(Anchor.TopLeft, new Vector2(210, 22), new Vector2(560, 64)), heading, 46f, Palette.Text)
            .alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>The strip along a dialog card's foot for its answers; lay them out with a centred row.</summary>
    public static SceneObject Choices(SceneObject card) =>
        UiFactory.Group(card, "Choices", Placement.At(Anchor.Bottom, new Vector2(0, -30), new Vector2(460, 60))).Owner;

    /// <summary>Shown when the cash does not reach the price: a video can make up the difference.</summary>
    public static SceneObject NeedCash(SceneObject overlays, string name, Action freeCoins)
    {
        var dialog = Shaded(overlays, name, MessageLayer);
        var card = Card(dialog, "Card", Placement.Centered(new Vector2(560, 300)));
        UiKit.Title(card, "Title", Placement.At(Anchor.Top, new Vector2(0, 24), new Vector2(500, 56)), "NOT ENOUGH CASH", 42f, Palette.Danger);
        UiKit.Label(card, "Text", Placement.Stretch(40, 92, 40, 110), "Win missions to earn more, or watch a short video for 50 free coins.", 24f, Palette.Text);
        var choices = Choices(card);
        Button(choices, "FreeCoinsButton", Placement.Sized(220, 60), "FREE COINS", freeCoins, Palette.Accent);
        Button(choices, "CloseButton", Placement.Sized(220, 60), "CLOSE", () => dialog.SetActive(false), Secondary).isCancel = true;
        FlowLayout.Row(choices, 20f, Anchor.Center);
        return dialog;
    }

    /// <summary>A padlock of a ring shackle over a rounded body, <paramref name="size"/> tall.</summary>
    public static SceneObject Lock(SceneObject parent, string name, Placement placement, float size, Color color)
    {
        var root = UiFactory.Group(parent, name, placement).Owner;
        UiFactory.Ring(root, "Shackle", Placement.Centered(new Vector2(size * 0.56f, size * 0.56f), new Vector2(0, -size * 0.2f)), color, size * 0.1f);
        var body = UiFactory.Image(root, "Body", Placement.Centered(new Vector2(size * 0.78f, size * 0.52f), new Vector2(0, size * 0.2f)), color, ImageShape.Rounded);
        body.cornerRadius = size * 0.08f;
        UiFactory.Image(root, "Keyhole", Placement.Centered(new Vector2(size * 0.12f, size * 0.2f), new Vector2(0, size * 0.2f)), Palette.Card, ImageShape.Rounded).cornerRadius = size * 0.05f;
        return root;
    }

    /// <summary>A gold coin with a dollar sign, for every cash figure.</summary>
    public static void Coin(SceneObject parent, string name, Placement placement, float size)
    {
        var coin = UiFactory.Image(parent, name, placement, Palette.Accent, ImageShape.Circle).Owner;
        UiFactory.Ring(coin, "Rim", Placement.Centered(new Vector2(size * 0.78f, size * 0.78f)), Color.FromHex("#B9780C"), size * 0.07f);
        UiKit.Label(coin, "Sign", Placement.Fill, "$", size * 0.58f, Color.FromHex("#5A3A04"), bold: true).shadow = false;
    }
}
