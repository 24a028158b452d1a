using System.Numerics;
using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// The gear panel over its showroom: the gun on the plinth in the middle of the room the card leaves, the arrows
/// under it, and on the right the gun's card with its four gauges, its price and the buy or start control.
/// </summary>
public static class GearPanel
{
    private const float CardWidth = 400f;

    public static GearSelection Build(SceneObject canvas, SceneObject overlays, MenuWiring wiring, GameData data)
    {
        var screen = MenuLook.Screen(canvas, "GearSelection");
        screen.SetActive(false);
        var gear = screen.AddComponent<GearSelection>();
        gear.gameData = data;
        gear.topBar = wiring.TopBar;
        gear.buttonAudioSource = wiring.Click;
        gear.infoDialoge = wiring.Info;

        var stage = Showroom.Build(canvas.Scene!, "GunStage", new Vector3(0f, 400f, 0f), screen,
            GunModels.Height + new Vector3(-1.2f, 0.88f, -2.32f), GunModels.Height, 0.65f, new Vector3(0.6f, 2.8f, -1.2f));
        var guns = GunModels.Build(stage.Root);
        gear.guns = guns;
        gear.gunCamera = stage.Camera;
        gear.gunCameraIns = stage.CameraSpot;
        gear.gunCameraViewPos = stage.ViewPoint;

        MenuLook.Button(screen, "BackButton", Placement.At(Anchor.TopLeft, new Vector2(36, 26), new Vector2(150, 56)), "BACK", gear.GoToPreviousScreen, MenuLook.Secondary);
        UiKit.Title(screen, "Heading", Placement.At(Anchor.TopLeft, new Vector2(210, 22), new Vector2(560, 64)), "CHOOSE YOUR GUN", 46f, Palette.Text)
            .alignment = TextAnchor.MiddleLeft;
        MenuLook.Button(screen, "FreeCoinsButton", Placement.At(Anchor.BottomLeft, new Vector2(36, -30), new Vector2(230, 56)), "FREE COINS +50", gear.GetFreeCoins, Palette.Accent, 24f);

        // The arrows and the gun's number sit under the gun, clear of the card.
        var browse = UiFactory.Group(screen, "Browse", Placement.At(Anchor.Bottom, new Vector2(-190, -30), new Vector2(330, 64))).Owner;
        MenuLook.Button(browse, "PreviousGunButton", Placement.At(Anchor.Left, Vector2.Zero, new Vector2(84, 64)), "\u2190", gear.PreviousCharacter, MenuLook.Secondary, 36f);
        MenuLook.Button(browse, "NextGunButton", Placement.At(Anchor.Right, Vector2.Zero, new Vector2(84, 64)), "\u2192", gear.NextCharacter, MenuLook.Secondary, 36f);
        var counter = UiKit.Label(browse, "Counter", Placement.Centered(new Vector2(150, 50)), "", 28f, Palette.Text, bold: true);
        var hint = UiKit.Label(screen, "DragHint", Placement.At(Anchor.Bottom, new Vector2(-190, -104), new Vector2(400, 30)), "Drag to turn the gun", 22f, Palette.Text);
        gear.rotHand = hint.Owner;

        var card = MenuLook.Card(screen, "GunCard", Placement.At(Anchor.Right, new Vector2(-36, 0), new Vector2(CardWidth, 540)));
        stage.Camera.GetComponent<StageCamera>()!.sidePanel = card.GetComponent<Widget>();
        MenuLook.Caption(card, "Caption", Placement.At(Anchor.Top, new Vector2(0, 18), new Vector2(CardWidth - 40, 26)), "GUN");
        var name = UiKit.Title(card, "GunName", Placement.At(Anchor.Top, new Vector2(0, 44), new Vector2(CardWidth - 40, 56)), "", 42f, Palette.Text);

        // A long name ("LIGHT MACHINE GUN") keeps to its one line instead of wrapping over the caption.
        name.wrap = false;
        name.shrinkToFit = true;
        var plate = card.AddComponent<ShownNameplate>();
        plate.models = guns;
        plate.names = [.. ArsenalTable.Weapons.Take(ArsenalTable.GunCount).Select(w => Spaced(w.Name).ToUpperInvariant())];
        plate.label = name;
        plate.counter = counter;

        gear.damageText = MenuLook.Stat(card, "Damage", 118, "DAMAGE", CardWidth - 48);
        gear.accuracyText = MenuLook.Stat(card, "Accuracy", 180, "ACCURACY", CardWidth - 48);
        gear.magSizeText = MenuLook.Stat(card, "Magazine", 242, "MAGAZINE", CardWidth - 48);
        gear.recoilText = MenuLook.Stat(card, "Recoil", 304, "RECOIL", CardWidth - 48);

        var pricePlate = UiFactory.Panel(card, "PricePlate", Placement.At(Anchor.Top, new Vector2(0, 378), new Vector2(CardWidth - 48, 56)), MenuLook.Track, 12f).Owner;
        MenuLook.Coin(pricePlate, "Coin", Placement.At(Anchor.Left, new Vector2(16, 0), new Vector2(36, 36)), 36f);
        MenuLook.Caption(pricePlate, "Caption", Placement.At(Anchor.Left, new Vector2(64, 0), new Vector2(120, 40)), "PRICE", TextAnchor.MiddleLeft);
        gear.gunPriceText = UiKit.Label(pricePlate, "GunPrice", Placement.At(Anchor.Right, new Vector2(-64, 0), new Vector2(180, 44)), "", 32f, Palette.Cash, TextAnchor.MiddleRight, bold: true);
        gear.lockImageOfChar = MenuLook.Lock(pricePlate, "LockImage", Placement.At(Anchor.Right, new Vector2(-14, 0), new Vector2(40, 40)), 34f, Palette.TextDim);

        var controls = Placement.At(Anchor.Bottom, new Vector2(0, -24), new Vector2(CardWidth - 48, 68));
        gear.purchaseCharacterButton = MenuLook.Button(card, "BuyButton", controls, "BUY", gear.BuyCharacter, Palette.Accent, 30f).Owner;
        gear.selectCharacterButton = MenuLook.Button(card, "SelectButton", controls, "START MISSION", gear.SelectCharacter, MenuLook.Go, 30f).Owner;

        // Rides on the start control, so it shows exactly for the guns the player owns.
        UiKit.Label(gear.selectCharacterButton, "Owned", Placement.At(Anchor.Top, new Vector2(0, -56), new Vector2(CardWidth - 48, 40)), "\u2713  OWNED", 26f, Palette.Cash, bold: true);

        gear.needCashDialoge = MenuLook.NeedCash(overlays, "NeedCashDialoge", gear.GetFreeCoins);
        return gear;
    }

    /// <summary>"AssaultRifle" reads "Assault Rifle".</summary>
    public static string Spaced(string name) =>
        string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + c : c.ToString()));
}
