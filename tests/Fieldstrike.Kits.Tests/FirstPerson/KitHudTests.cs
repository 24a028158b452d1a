/*
 * Checks how the HUD follows the player: the hit marker's life after a hit, and the ammo, fire
 * mode and weapon name panels as weapons change. A helper wires a KitHud to freshly made widgets
 * on the rig's scene, and the tests then drive the controller or inventory and run frames so that
 * the HUD can react. Waiting times are taken from the HUD's and inventory's own fields, so tuning
 * those values does not break the tests.
 */
using System.Numerics;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Kits.Tests.FirstPerson;

public sealed class KitHudTests
{
    /// <summary>
    /// The fields are filled in after the component is added, so callers must finish this before
    /// they run the first frame.
    /// </summary>
    private static KitHud Hud(PlayerRig rig)
    {
        var canvas = UiFactory.Canvas(rig.World.Scene, "Hud").Owner;
        var hud = canvas.AddComponent<KitHud>();
        var ammo = UiFactory.Group(canvas, "Ammo", Placement.Centered(new Vector2(200, 44))).Owner;
        hud.ammoPanel = ammo;
        hud.ammoText = UiFactory.Text(ammo, "Value", Placement.Fill, "");
        var mode = UiFactory.Group(canvas, "FireMode", Placement.Centered(new Vector2(80, 34))).Owner;
        hud.fireModePanel = mode;
        hud.fireModeText = UiFactory.Text(mode, "Value", Placement.Fill, "");
        hud.weaponNameText = UiFactory.Text(canvas, "WeaponName", Placement.Centered(new Vector2(400, 30)), "");
        var marker = UiFactory.Group(canvas, "HitMarker", Placement.Centered(new Vector2(30, 30))).Owner;
        UiFactory.Image(marker, "Tick", Placement.Centered(new Vector2(4, 4)), Engine.Rendering.Color.White);
        UiFactory.Image(marker, "Edge", Placement.Centered(new Vector2(6, 6)), new Engine.Rendering.Color(0f, 0f, 0f, 0.5f));
        hud.hitMarker = marker;
        return hud;
    }

    /// <summary>
    /// Follows the order in which the images were created: index 0 is the opaque tick, index 1 the
    /// half-transparent edge. Inactive children are included, so it also works while the marker is
    /// hidden.
    /// </summary>
    private static float[] Alphas(KitHud hud) =>
        [.. hud.hitMarker!.GetComponentsInChildren<Image>(includeInactive: true).Select(static i => i.color.A)];

    [Fact]
    public void A_hit_pops_the_marker_which_fades_and_widens_until_it_hides()
    {
        var rig = new PlayerRig();
        var hud = Hud(rig);
        rig.Run();
        Assert.False(hud.hitMarker!.ActiveSelf);

        rig.Controller.UpdateHitTime();
        rig.Run();
        Assert.True(hud.hitMarker.ActiveSelf);
        var fresh = Alphas(hud);
        // Each image keeps its own base alpha: the tick starts near 1, the edge near 0.5.
        Assert.True(fresh[0] > 0.95f && fresh[1] > 0.45f, string.Join(", ", fresh));
        var size = hud.hitMarker.GetComponent<Widget>()!.size.X;

        rig.RunSeconds(hud.hitMarkerSeconds * 0.7f);
        var faded = Alphas(hud);
        Assert.True(faded[0] < fresh[0] - 0.3f && faded[1] < fresh[1] * 0.7f, string.Join(", ", faded));
        Assert.True(hud.hitMarker.GetComponent<Widget>()!.size.X > size + hud.hitMarkerGrowth * 0.5f);

        // 0.7 + 0.4 = 1.1 lifetimes since the hit, just past the end.
        rig.RunSeconds(hud.hitMarkerSeconds * 0.4f);
        Assert.False(hud.hitMarker.ActiveSelf);

        // Another hit shows it again at full strength.
        rig.Controller.UpdateHitTime();
        rig.Run();
        Assert.True(hud.hitMarker.ActiveSelf);
        Assert.True(Alphas(hud)[0] > 0.95f);
    }

    [Fact]
    public void The_weapon_in_hand_shows_its_counters_its_fire_mode_and_its_name_for_a_moment_and_the_empty_hands_none()
    {
        var rig = new PlayerRig(gun: 0);
        var hud = Hud(rig);
        // A null mode hides the fire mode card, which is what slot 2 gets later on.
        hud.fireModeOf = static weapon => weapon.Name == "Slot1" ? "AUTO" : null;
        rig.Inventory.weaponOrder[2].Name = "LightMachineGun";
        rig.Run();

        // The HUD's ammo label is the player's readout, and the weapon in hand was told to take it.
        Assert.Same(hud.ammoText!.Owner, rig.Controller.ammoUiObj);
        // The inventory's own call on selection accounts for one; the second comes from handing
        // over the ammo label.
        Assert.Equal(2, rig.Weapon(1).equipped);
        Assert.True(hud.ammoPanel!.ActiveSelf);
        Assert.True(hud.fireModePanel!.ActiveSelf);
        Assert.Equal("AUTO", hud.fireModeText!.text);
        Assert.Equal("SLOT1", hud.weaponNameText!.text);
        Assert.True(hud.weaponNameText.Owner.ActiveSelf);

        rig.RunSeconds(hud.weaponNameSeconds - 0.1f);
        Assert.True(hud.weaponNameText.Owner.ActiveSelf);
        // The name is still up 0.1 s before its time ends, but already more than half faded.
        Assert.True(hud.weaponNameText.color.A < 0.5f);
        rig.RunSeconds(0.2f);
        Assert.False(hud.weaponNameText.Owner.ActiveSelf);

        rig.World.Input.Press(Key.Digit2);
        // Lowering the old weapon and raising the new one take one switchTime each; the extra 0.1
        // s is margin.
        rig.RunSeconds(rig.Inventory.switchTime * 2f + 0.1f);
        Assert.Equal("LIGHT MACHINE GUN", hud.weaponNameText.text);
        Assert.True(hud.weaponNameText.Owner.ActiveSelf);
        Assert.Equal(1f, hud.weaponNameText.color.A);
        Assert.False(hud.fireModePanel.ActiveSelf);
        Assert.True(hud.ammoPanel.ActiveSelf);

        // A weapon that hides its counters (a blade) hides their card too.
        hud.ammoText.Enabled = false;
        rig.Run();
        Assert.False(hud.ammoPanel.ActiveSelf);
        hud.ammoText.Enabled = true;

        rig.Inventory.StartSelectWeapon(0);
        rig.RunSeconds(rig.Inventory.switchTime * 2f + 0.1f);
        Assert.Equal(0, rig.Inventory.CurrentWeapon);
        Assert.False(hud.ammoPanel.ActiveSelf);
        Assert.False(hud.fireModePanel.ActiveSelf);
        Assert.False(hud.weaponNameText.Owner.ActiveSelf);
    }
}
