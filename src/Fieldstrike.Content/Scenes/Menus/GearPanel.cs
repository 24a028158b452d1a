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

        MenuLook.Header(screen, "CHOOSE YOUR GUN", gear.GoToPreviousScreen);
        MenuLook.Button(screen, "FreeCoinsButton", Placement.At(Anchor.BottomLeft, new Vector2(36, -30), new Vector2(230, 56)), "FREE COINS +50", gear.GetFreeCoins, Palette.Accent, 24f);
        DifficultySelector.Build(screen, Placement.At(Anchor.TopLeft, new Vector2(36, 100), new Vector2(440, 80)));

        // The arrows and the gun's number sit under the gun, clear of the card.
        var (counter, hint) = ShopCard.Browse(screen, -190f, ("PreviousGunButton", gear.PreviousCharacter), ("NextGunButton", gear.NextCharacter), "Drag to turn the gun");
        gear.rotHand = hint;

        var card = ShopCard.Build(screen, "GunCard", "GUN");
        stage.Camera.GetComponent<StageCamera>()!.sidePanel = card.GetComponent<Widget>();
        var name = ShopCard.Name(card, "GunName", "");

        // A long name ("LIGHT MACHINE GUN") keeps to its one line instead of wrapping over the caption.
        name.wrap = false;
        name.shrinkToFit = true;
        var plate = card.AddComponent<ShownNameplate>();
        plate.models = guns;
        plate.names = [.. ArsenalTable.Weapons.Take(ArsenalTable.GunCount).Select(w => Spaced(w.Name).ToUpperInvariant())];
        plate.label = name;
        plate.counter = counter;

        ShopCard.Figures(card, (column, width) =>
        {
            gear.damageText = MenuLook.Stat(column, "Damage", "DAMAGE", width);
            gear.accuracyText = MenuLook.Stat(column, "Accuracy", "ACCURACY", width);
            gear.magSizeText = MenuLook.Stat(column, "Magazine", "MAGAZINE", width);
            gear.recoilText = MenuLook.Stat(column, "Recoil", "RECOIL", width);
        });
        (gear.gunPriceText, gear.lockImageOfChar) = ShopCard.PricePlate(card, "GunPrice");
        var (buy, select) = ShopCard.Controls(card, gear.BuyCharacter, "START MISSION", gear.SelectCharacter);
        gear.purchaseCharacterButton = buy.Owner;
        gear.selectCharacterButton = select.Owner;

        gear.needCashDialoge = MenuLook.NeedCash(overlays, "NeedCashDialoge", gear.GetFreeCoins);
        return gear;
    }

    /// <summary>"AssaultRifle" reads "Assault Rifle".</summary>
    public static string Spaced(string name) =>
        string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + c : c.ToString()));
}
