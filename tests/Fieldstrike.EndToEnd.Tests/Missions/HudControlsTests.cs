/*
 * Checks the HUD against the live player: its readouts are the very objects the player uses, its
 * auto-fire switch reaches both the saved setting and the weapon, and its weapons panel lists and
 * switches weapons. Both tests go through Play, which leaves the briefing and returns the HUD and
 * the player once the mission is running.
 */
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.EndToEnd.Tests.Missions;

public sealed class HudControlsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static (PlayerUIManager Ui, PlayerController Player) Play(GameSession game, int level)
    {
        game.StartFromMenus(1, level);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveSelf == true, 60 * 6, "the play button");
        GameSession.Press(GameStateManager.instance!.gameObjectiveScreen, "PlayButton");
        game.Frames(30);
        Assert.NotNull(PlayerUIManager.instance);
        return (PlayerUIManager.instance, game.Loop.FindComponent<PlayerController>()!);
    }

    /// <summary>
    /// Looked up anew on each call, so it follows a weapon switch instead of holding on to the old
    /// weapon.
    /// </summary>
    private static WeaponBehavior InHand(PlayerController player) => player.inventory!.CurrentWeaponObject!.GetComponent<WeaponBehavior>()!;

    [Fact]
    public void In_a_mission_the_HUD_hands_the_player_its_readouts_and_its_auto_fire_switch_reaches_the_weapon_in_hand()
    {
        using var game = new GameSession(folder.Path);
        // Level two is used because the auto-fire switch is hidden on level one, as the other test
        // asserts.
        var (ui, player) = Play(game, 2);

        Assert.Same(GameStateManager.instance!.gameplayScreen, ui.Owner);
        Assert.Same(ui.ammoUiObj, player.ammoUiObj);
        Assert.Same(ui.painFadeObj, player.painFadeObj);
        var toggle = ui.autoFireToggle!;
        Assert.True(toggle.Owner.ActiveInHierarchy && toggle.isOn && InHand(player).autoFireMode);

        Assert.True(toggle.Press());
        game.Frames(2);
        Assert.Equal(0, PlayerPrefsManager.GetAutoFireMode());
        Assert.False(InHand(player).autoFireMode);

        Assert.True(toggle.Press());
        // Checked with no frame in between, so the second press must reach the weapon at once.
        Assert.True(InHand(player).autoFireMode);
    }

    [Fact]
    public void On_level_one_the_weapons_panel_lists_the_carried_weapons_with_the_one_in_hand_and_a_click_switches_to_another()
    {
        using var game = new GameSession(folder.Path);
        var (ui, player) = Play(game, 1);
        Assert.False(ui.autoFireToggle!.Owner.ActiveSelf);

        GameSession.Press(ui.Owner, "InventoryButton");
        game.Frames(1);
        var inventory = player.inventory!;
        var listed = ui.inventory!.GetComponentsInChildren<Button>().Where(b => b.Owner.Name.StartsWith("Slot", StringComparison.Ordinal)).ToList();
        // Slot 0 is left out of the expected list: with a weaponOrder of 5 entries, slots 1 to 4
        // are asked for. The comparison also fixes the order of the buttons.
        var carried = Enumerable.Range(1, inventory.weaponOrder.Count - 1).Where(inventory.HasWeapon).Select(s => "Slot" + s);
        Assert.Equal(carried, listed.Select(b => b.Owner.Name));
        Assert.False(game.Loop.Input.PointerCaptured);

        // Cuts off the four letters of "Slot", so "Slot3" gives 3. First throws if the player
        // carries nothing but the weapon in hand.
        var target = listed.Select(b => int.Parse(b.Owner.Name[4..], System.Globalization.CultureInfo.InvariantCulture)).First(s => s != inventory.CurrentWeapon);
        GameSession.Press(ui.inventory, "Slot" + target);
        // The switch takes time, so the new weapon is checked only after 60 frames.
        game.Frames(60);
        Assert.Equal(target, inventory.CurrentWeapon);
        Assert.False(ui.inventory.ActiveSelf);
        Assert.True(ui.inventoryButton!.ActiveSelf);
    }
}
