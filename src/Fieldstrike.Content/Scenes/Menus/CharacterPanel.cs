/*
 * Assembles the soldier selection screen and wires it to a CharacterSelection component, which
 * receives the references and handles the button clicks. Build first creates the component,
 * because the later buttons bind to its methods, then the 3D stage with its models and camera,
 * then the 2D controls and the card. The models, the names and the name plates are matched by
 * index. The screen is returned hidden, and nothing in Build shows it.
 */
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

        // The stage shares the height of 400 with the gear panel's stage but stands 90 units along
        // Z from it, which keeps the two sets apart.
        var stage = Showroom.Build(canvas.Scene!, "SoldierStage", new Vector3(0f, 400f, 90f), screen,
            new Vector3(-1.4f, 1.9f, 4.5f), new Vector3(0f, 0.9f, 0f), 0.85f, new Vector3(1.0f, 3.4f, 2.4f));
        var models = SoldierModels.Build(stage.Root);
        soldiers.characters = models;
        soldiers.charCamera = stage.Camera;
        soldiers.charCameraIns = stage.CameraSpot;
        soldiers.charCameraViewPos = stage.ViewPoint;

        MenuLook.Header(screen, "CHOOSE YOUR SOLDIER", soldiers.GoToPreviousScreen);
        var corner = UiFactory.Group(screen, "CornerButtons", Placement.At(Anchor.BottomLeft, new Vector2(36, -30), new Vector2(250, 126))).Owner;
        MenuLook.Button(corner, "TourButton", Placement.Sized(250, 56), "MEET THE SQUAD", soldiers.ForTurorial, MenuLook.Secondary, 22f);
        MenuLook.Button(corner, "FreeCoinsButton", Placement.Sized(250, 56), "FREE COINS +50", soldiers.GetFreeCoins, Palette.Accent, 24f);
        // The buttons carry a size but no position, so the column places them once both exist; the
        // group's height is 56 + 14 + 56 = 126.
        FlowLayout.Column(corner, 14f, Anchor.BottomLeft);

        var (counter, hint) = ShopCard.Browse(screen, -40f, ("PreviousButton", soldiers.PreviousCharacter), ("NextButton", soldiers.NextCharacter), "Drag to turn around");
        var numbering = screen.AddComponent<ShownNameplate>();
        // This is the same array that CharacterSelection holds, so the counter and the selection
        // refer to the same models.
        numbering.models = models;
        numbering.names = SoldierModels.Names;
        numbering.counter = counter;
        soldiers.rotHand = hint;

        var card = ShopCard.Build(screen, "SoldierCard", "SOLDIER");
        // Makes one hidden plate per name, in the order of SoldierModels.Names; a change to that
        // order has to be made to the models as well.
        soldiers.charNames = [.. SoldierModels.Names.Select(name =>
        {
            var plate = ShopCard.Name(card, name + "Name", name).Owner;
            plate.SetActive(false);
            return plate;
        })];

        // Figures supplies the column and its width, so the slider fields are filled from inside
        // this callback.
        ShopCard.Figures(card, (column, width) =>
        {
            soldiers.accuracySlider = MenuLook.Gauge(column, "Accuracy", "ACCURACY", width);
            soldiers.HealthSlider = MenuLook.Gauge(column, "Health", "HEALTH", width);
            soldiers.damageSlider = MenuLook.Gauge(column, "Damage", "DAMAGE", width);
            soldiers.armorSlider = MenuLook.Gauge(column, "Armor", "ARMOR", width);
        });
        (soldiers.characterPriceText, soldiers.lockImageOfChar) = ShopCard.PricePlate(card, "Price");
        var (buy, select) = ShopCard.Controls(card, soldiers.BuyCharacter, "SELECT", soldiers.SelectCharacter);
        soldiers.purchaseCharacterButton = buy;
        soldiers.selectCharacterButton = select.Owner;

        var guide = UiFactory.Panel(screen, "TutorialGuide", Placement.At(Anchor.Top, new Vector2(-200, 100), new Vector2(720, 70)), Palette.Card, 14f);
        guide.outlineColor = Palette.Accent;
        guide.outlineWidth = 2f;
        var line = UiKit.Label(guide.Owner, "GuideText", Placement.Stretch(20, 0, 20, 0), "", 26f, Palette.Text, bold: true);
        soldiers.guideText = line.Owner.AddComponent<TypewriterText>();
        soldiers.tutorialGuide = guide.Owner;
        guide.Owner.SetActive(false);

        // The dialog's parent is the overlays object, not this screen, so hiding the screen does
        // not hide the dialog with it.
        soldiers.needCashDialoge = MenuLook.NeedCash(overlays, "SoldierNeedCashDialoge", soldiers.GetFreeCoins);
        return soldiers;
    }
}
