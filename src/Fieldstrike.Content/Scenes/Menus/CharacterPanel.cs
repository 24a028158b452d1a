using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Kits.Typing;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// The soldier panel, laid out as the gear panel: the soldier on the plinth in the middle, the arrows under it,
/// and on the right the soldier's card with its name plate, four gauges, price and the buy or select control.
/// </summary>
public static class CharacterPanel
{
    private const float CardWidth = 400f;

    /// <summary>The panel returns to <paramref name="previous"/> once a soldier is selected or on its back control.</summary>
    public static CharacterSelection Build(SceneObject canvas, SceneObject overlays, MenuWiring wiring, GameData data, SceneObject previous)
    {
        var screen = MenuLook.Screen(canvas, "CharacterSelection");
        screen.SetActive(false);
        var soldiers = screen.AddComponent<CharacterSelection>();
        soldiers.gameData = data;
        soldiers.topBar = wiring.TopBar;
        soldiers.buttonAudioSource = wiring.Click;
        soldiers.infoDialoge = wiring.Info;
        soldiers.TakeMyReference(previous);

        var stage = Showroom.Build(canvas.Scene!, "SoldierStage", new Vector3(0f, 400f, 90f), screen,
            new Vector3(-1.4f, 1.9f, 4.5f), new Vector3(0f, 0.9f, 0f), 0.85f, new Vector3(1.0f, 3.4f, 2.4f));
        var models = SoldierModels.Build(stage.Root);
        soldiers.characters = models;
        soldiers.charCamera = stage.Camera;
        soldiers.charCameraIns = stage.CameraSpot;
        soldiers.charCameraViewPos = stage.ViewPoint;

        MenuLook.Button(screen, "BackButton", Placement.At(Anchor.TopLeft, new Vector2(36, 26), new Vector2(150, 56)), "BACK", soldiers.GoToPreviousScreen, MenuLook.Secondary);
        UiKit.Title(screen, "Heading", Placement.At(Anchor.TopLeft, new Vector2(210, 22), new Vector2(560, 64)), "CHOOSE YOUR SOLDIER", 46f, Palette.Text)
            .alignment = TextAnchor.MiddleLeft;
        MenuLook.Button(screen, "FreeCoinsButton", Placement.At(Anchor.BottomLeft, new Vector2(36, -30), new Vector2(250, 56)), "FREE COINS +50", soldiers.GetFreeCoins, Palette.Accent, 24f);
        MenuLook.Button(screen, "TourButton", Placement.At(Anchor.BottomLeft, new Vector2(36, -100), new Vector2(250, 56)), "MEET THE SQUAD", soldiers.ForTurorial, MenuLook.Secondary, 22f);

        var browse = UiFactory.Group(screen, "Browse", Placement.At(Anchor.Bottom, new Vector2(-40, -30), new Vector2(330, 64))).Owner;
        MenuLook.Button(browse, "PreviousButton", Placement.At(Anchor.Left, Vector2.Zero, new Vector2(84, 64)), "\u2190", soldiers.PreviousCharacter, MenuLook.Secondary, 36f);
        MenuLook.Button(browse, "NextButton", Placement.At(Anchor.Right, Vector2.Zero, new Vector2(84, 64)), "\u2192", soldiers.NextCharacter, MenuLook.Secondary, 36f);
        var counter = UiKit.Label(browse, "Counter", Placement.Centered(new Vector2(150, 50)), "", 28f, Palette.Text, bold: true);
        var numbering = screen.AddComponent<ShownNameplate>();
        numbering.models = models;
        numbering.names = SoldierModels.Names;
        numbering.counter = counter;
        soldiers.rotHand = UiKit.Label(screen, "DragHint", Placement.At(Anchor.Bottom, new Vector2(-40, -104), new Vector2(400, 30)), "Drag to turn around", 22f, Palette.Text).Owner;

        var card = MenuLook.Card(screen, "SoldierCard", Placement.At(Anchor.Right, new Vector2(-36, 0), new Vector2(CardWidth, 540)));
        MenuLook.Caption(card, "Caption", Placement.At(Anchor.Top, new Vector2(0, 18), new Vector2(CardWidth - 40, 26)), "SOLDIER");
        soldiers.charNames = [.. SoldierModels.Names.Select(name =>
        {
            var plate = UiKit.Title(card, name + "Name", Placement.At(Anchor.Top, new Vector2(0, 44), new Vector2(CardWidth - 40, 56)), name, 42f, Palette.Text).Owner;
            plate.SetActive(false);
            return plate;
        })];

        soldiers.accuracySlider = MenuLook.Gauge(card, "Accuracy", 118, "ACCURACY", CardWidth - 48);
        soldiers.HealthSlider = MenuLook.Gauge(card, "Health", 180, "HEALTH", CardWidth - 48);
        soldiers.damageSlider = MenuLook.Gauge(card, "Damage", 242, "DAMAGE", CardWidth - 48);
        soldiers.armorSlider = MenuLook.Gauge(card, "Armor", 304, "ARMOR", CardWidth - 48);

        var pricePlate = UiFactory.Panel(card, "PricePlate", Placement.At(Anchor.Top, new Vector2(0, 378), new Vector2(CardWidth - 48, 56)), MenuLook.Track, 12f).Owner;
        MenuLook.Coin(pricePlate, "Coin", Placement.At(Anchor.Left, new Vector2(16, 0), new Vector2(36, 36)), 36f);
        MenuLook.Caption(pricePlate, "Caption", Placement.At(Anchor.Left, new Vector2(64, 0), new Vector2(120, 40)), "PRICE", TextAnchor.MiddleLeft);
        soldiers.characterPriceText = UiKit.Label(pricePlate, "Price", Placement.At(Anchor.Right, new Vector2(-64, 0), new Vector2(180, 44)), "", 32f, Palette.Cash, TextAnchor.MiddleRight, bold: true);
        soldiers.lockImageOfChar = MenuLook.Lock(pricePlate, "LockImage", Placement.At(Anchor.Right, new Vector2(-14, 0), new Vector2(40, 40)), 34f, Palette.TextDim);

        var controls = Placement.At(Anchor.Bottom, new Vector2(0, -24), new Vector2(CardWidth - 48, 68));
        soldiers.purchaseCharacterButton = MenuLook.Button(card, "BuyButton", controls, "BUY", soldiers.BuyCharacter, Palette.Accent, 30f);
        soldiers.selectCharacterButton = MenuLook.Button(card, "SelectButton", controls, "SELECT", soldiers.SelectCharacter, MenuLook.Go, 30f).Owner;
        UiKit.Label(soldiers.selectCharacterButton, "Owned", Placement.At(Anchor.Top, new Vector2(0, -56), new Vector2(CardWidth - 48, 40)), "\u2713  OWNED", 26f, Palette.Cash, bold: true);

        var guide = UiFactory.Panel(screen, "TutorialGuide", Placement.At(Anchor.Top, new Vector2(-200, 100), new Vector2(720, 70)), Palette.Card, 14f);
        guide.outlineColor = Palette.Accent;
        guide.outlineWidth = 2f;
        var line = UiKit.Label(guide.Owner, "GuideText", Placement.Stretch(20, 0, 20, 0), "", 26f, Palette.Text, bold: true);
        soldiers.guideText = line.Owner.AddComponent<TypewriterText>();
        soldiers.tutorialGuide = guide.Owner;
        guide.Owner.SetActive(false);

        soldiers.needCashDialoge = MenuLook.NeedCash(overlays, "SoldierNeedCashDialoge", soldiers.GetFreeCoins);
        return soldiers;
    }
}
