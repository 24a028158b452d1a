/*
 * Runs PlayerUIManager in a scene built in code and checks its buttons, inventory panel, hint and
 * the objects it hands to players. The constructor just registers the recipe, so the fields stay
 * null until LoadNow runs Build. Most tests go through Start, which stores the profile values,
 * loads the scene and then shows the HUD, because showing it is when the controller reads the
 * profile. Time moves only through loop steps of 0.02 s.
 */
using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Mission;

/// <summary>
/// A hidden HUD root with the controller, its buttons, switch, inventory panel and hint; a weapon inventory of
/// three slots; and a range station whose zone the player walks into.
/// </summary>
public sealed class PlayerUIManagerTests
{
    private readonly GameLoop loop = new();
    private SceneObject hud = null!;
    private PlayerUIManager ui = null!;
    private WeaponInventory weapons = null!;
    private ShootingPoint station = null!;

    public PlayerUIManagerTests()
    {
        loop.Scenes.Register(new SceneRecipe("Mission", Build));
    }

    private void Build(Scene scene)
    {
        hud = scene.CreateObject("GameplayScreen");
        // Hidden before the controller is added, so all references below are filled in by the time
        // the HUD is shown.
        hud.SetActive(false);
        ui = hud.AddComponent<PlayerUIManager>();
        ui.canvasObj = scene.CreateObject("Canvas");
        ui.painFadeObj = hud.CreateChild("PainFade");
        ui.ammoUiObj = hud.CreateChild("Ammo");
        ui.crosshairUiObj = hud.CreateChild("Crosshair");
        ui.fireButton = hud.CreateChild("FireButton");
        ui.nextWeaponButton = hud.CreateChild("NextWeaponButton");
        ui.inventoryButton = hud.CreateChild("InventoryButton");
        ui.inventory = hud.CreateChild("Inventory");
        ui.inventory.SetActive(false);
        ui.inventoryTutorial = hud.CreateChild("InventoryTutorial");
        ui.inventoryTutorial.SetActive(false);
        ui.autoFireToggle = hud.CreateChild("AutoFireToggle").AddComponent<Toggle>();
        // Sends a press of the switch to the controller, which stores the mode.
        ui.autoFireToggle.onValueChanged = _ => ui.ToggleAutoFire();

        var holder = scene.CreateObject("WeaponHolder");
        weapons = holder.AddComponent<WeaponInventory>();
        // Short enough for a weapon switch to finish within the 0.3 s that the weapon test runs.
        weapons.switchTime = 0.1f;
        for (var i = 0; i < 3; i++)
        {
            weapons.weaponOrder.Add(holder.CreateChild("Slot" + i));
        }

        var zone = scene.CreateObject("Station");
        zone.AddComponent<BoxCollider>().size = new Vector3(4f, 3f, 4f);
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        station = zone.AddComponent<ShootingPoint>();
    }

    /// <summary>
    /// The order matters: both keys are stored before the load, and the HUD is shown after the
    /// scene has had a first step.
    /// </summary>
    private void Start(int autoFire, int level)
    {
        loop.Store.SetInt("AutoFireMode", autoFire);
        loop.Store.SetInt("CurrentLevelOfStoryOne", level);
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
        hud.SetActive(true);
        loop.Step(0.02f);
    }

    private void Run(float seconds)
    {
        // The small margin absorbs float error in the sum of steps. For 0.3 s it gives 15 steps,
        // where a sum just short of 0.3 could otherwise add a sixteenth.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f)
        {
            loop.Step(0.02f);
        }
    }

    /// <summary>
    /// Mode 3 is auto fire on and 0 is off. On level 3 auto fire hides the fire button, but on
    /// level 1 the button shows even with the switch on, while the switch and the next-weapon
    /// button give way to the inventory button. Level 2 already behaves like the later levels.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false, true, true, true, false)]
    [InlineData(3, 1, true, true, false, false, true)]
    [InlineData(0, 2, true, false, true, true, false)]
    [InlineData(0, 1, true, false, false, false, true)]
    public void Showing_the_HUD_sets_the_fire_button_and_switch_from_the_profile_and_offers_the_inventory_on_level_one_only(
        int autoFire, int level, bool fireShown, bool switchOn, bool switchShown, bool nextShown, bool inventoryShown)
    {
        Start(autoFire, level);

        Assert.Same(ui, PlayerUIManager.instance);
        Assert.Equal(
            (fireShown, switchOn, switchShown, nextShown, inventoryShown),
            (ui.fireButton!.ActiveSelf, ui.autoFireToggle!.isOn, ui.autoFireToggle.Owner.ActiveSelf, ui.nextWeaponButton!.ActiveSelf, ui.inventoryButton!.ActiveSelf));
        // Showing the HUD sets the switch, whose handler writes the profile. The stored mode must
        // come through that unchanged.
        Assert.Equal(autoFire, loop.Store.GetInt("AutoFireMode"));
    }

    [Fact]
    public void The_switch_stores_the_auto_fire_flag_and_the_fire_button_follows_it()
    {
        Start(0, 3);

        // Press runs the handler wired in Build, taking the stored mode from 0 to 3, and the
        // second press takes it back to 0.
        Assert.True(ui.autoFireToggle!.Press());
        Assert.Equal((3, false), (loop.Store.GetInt("AutoFireMode"), ui.fireButton!.ActiveSelf));

        Assert.True(ui.autoFireToggle.Press());
        Assert.Equal((0, true), (loop.Store.GetInt("AutoFireMode"), ui.fireButton.ActiveSelf));
    }

    [Fact]
    public void The_fire_button_follows_an_auto_fire_mode_stored_from_anywhere_while_the_HUD_shows()
    {
        Start(0, 3);
        PlayerPrefsManager.SetAutoFireMode(3);
        // No step lies between storing the mode and this check, so the button must change within
        // the call.
        Assert.False(ui.fireButton!.ActiveSelf);

        // A hidden HUD does not follow the change, so the button keeps its old state until the HUD
        // is shown and reads the mode again.
        hud.SetActive(false);
        PlayerPrefsManager.SetAutoFireMode(0);
        Assert.False(ui.fireButton.ActiveSelf);
        hud.SetActive(true);
        Assert.True(ui.fireButton.ActiveSelf);
    }

    [Fact]
    public void The_I_key_and_the_button_alternate_the_panel_and_its_button_and_choosing_a_weapon_switches_to_it_and_closes_the_panel()
    {
        Start(0, 1);
        Assert.Equal(1, weapons.CurrentWeapon);

        loop.Input.BeginFrame();
        loop.Input.SetKey(Engine.Input.Key.I, true);
        loop.Step(0.02f);
        Assert.Equal((true, true, false), (ui.inventoryCheck, ui.inventory!.ActiveSelf, ui.inventoryButton!.ActiveSelf));

        ui.ToggleInvectory();
        Assert.Equal((false, false, true), (ui.inventoryCheck, ui.inventory.ActiveSelf, ui.inventoryButton.ActiveSelf));

        // Opens the panel again so that SetWeapon has something to close. The panel closes at
        // once, while the weapon itself changes during the run below.
        ui.ToggleInvectory();
        ui.SetWeapon(2);
        Assert.Equal((false, false, true), (ui.inventoryCheck, ui.inventory.ActiveSelf, ui.inventoryButton.ActiveSelf));
        // Build never assigns ui.weapons, so the controller has to find the inventory itself.
        Assert.Same(weapons, ui.weapons);
        Run(0.3f);
        Assert.Equal(2, weapons.CurrentWeapon);
    }

    [Fact]
    public void The_inventory_follows_its_binding_when_the_player_moves_it()
    {
        Start(0, 1);
        Kits.TouchInput.InputBindings.Of(loop).Rebind(Kits.TouchInput.InputBindings.IndexOf("Inventory"), Kits.TouchInput.InputBinding.OfKey(Engine.Input.Key.Tab));

        loop.Input.BeginFrame();
        loop.Input.SetKey(Engine.Input.Key.I, true);
        loop.Step(0.02f);
        var byOldKey = ui.inventory!.ActiveSelf;
        loop.Input.BeginFrame();
        loop.Input.SetKey(Engine.Input.Key.Tab, true);
        loop.Step(0.02f);

        Assert.False(byOldKey);
        Assert.True(ui.inventory.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Entering_the_station_shows_the_inventory_hint_2_s_later_for_5_s_unless_its_check_is_set(bool inventoryCheck, bool hinted)
    {
        Start(0, 1);
        station.inventoryCheck = inventoryCheck;
        // Neither the player nor the station is given a position, so the player appears inside the
        // trigger zone.
        var player = loop.Scenes.ActiveScene.CreateObject("Player");
        player.Tag = "Player";
        player.AddComponent<CharacterCapsule>();
        loop.Step(0.02f);

        // With the entry step, the checks fall at about 1.82, 2.22, 6.82 and 7.22 s. They bracket
        // the hint's start at 2 s and its end at 7 s. With the check set, it stays hidden at all
        // four.
        Run(1.8f);
        Assert.False(ui.inventoryTutorial!.ActiveSelf);
        Run(0.4f);
        Assert.Equal(hinted, ui.inventoryTutorial.ActiveSelf);
        Run(4.6f);
        Assert.Equal(hinted, ui.inventoryTutorial.ActiveSelf);
        Run(0.4f);
        Assert.False(ui.inventoryTutorial.ActiveSelf);
    }

    [Fact]
    public void Players_created_before_or_after_the_HUD_shows_get_its_objects()
    {
        // Start is not used here, because the early player must exist while the HUD is still
        // hidden.
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
        var early = loop.Scenes.ActiveScene.CreateObject("Early").AddComponent<PlayerController>();
        loop.Step(0.02f);
        Assert.Null(early.canvasObj);

        hud.SetActive(true);
        loop.Step(0.02f);
        var late = loop.Scenes.ActiveScene.CreateObject("Late").AddComponent<PlayerController>();
        loop.Step(0.02f);

        // The early player gets the objects when the HUD shows and the late one after it is
        // created, so both routes must set the same four references.
        Assert.All(new[] { early, late }, p =>
        {
            Assert.Same(ui.canvasObj, p.canvasObj);
            Assert.Same(ui.painFadeObj, p.painFadeObj);
            Assert.Same(ui.ammoUiObj, p.ammoUiObj);
            Assert.Same(ui.crosshairUiObj, p.crosshairUiObj);
        });
    }
}
