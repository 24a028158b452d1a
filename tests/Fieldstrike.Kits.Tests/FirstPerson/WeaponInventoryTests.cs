/*
 * Checks which slots the inventory holds at the start and how it changes between them. The loadout
 * theory runs the same checks over several profile values, and the switching test follows one
 * change step by step, using the counters in TestWeapon to see when each weapon is told.
 */
namespace Fieldstrike.Kits.Tests.FirstPerson;

public sealed class WeaponInventoryTests
{
    /// <summary>
    /// A selected gun g belongs to slot g + 1: gun 3 gives slot 4, with slot 1 as the extra. Gun 0
    /// is slot 1 itself, so slot 2 is the extra.
    /// </summary>
    public static TheoryData<int, int, int, int[], int> Loadouts => new()
    {
        // slots, selected gun, story-one level, slots held, slot shown
        { 5, 0, 2, new[] { 0, 1, 2 }, 1 },
        { 5, 3, 2, new[] { 0, 1, 4 }, 4 },
        { 5, 2, 1, new[] { 0, 1, 2, 3, 4 }, 3 },
        { 5, 0, 0, new[] { 0, 1, 2 }, 1 },
        // Gun 5 would be slot 6, which this inventory lacks: the empty hands are shown.
        { 5, 5, 2, new[] { 0, 1 }, 0 },
    };

    [Theory]
    [MemberData(nameof(Loadouts))]
    public void Starts_with_the_selected_gun_and_one_more(int slots, int gun, int level, int[] held, int shown)
    {
        var rig = new PlayerRig(slots, gun, level);
        rig.Run();

        var holding = Enumerable.Range(0, slots).Where(rig.Inventory.HasWeapon).ToArray();
        Assert.Equal(held, holding);
        Assert.Equal(shown, rig.Inventory.CurrentWeapon);
        for (var i = 0; i < slots; i++)
        {
            Assert.Equal(i == shown, rig.Inventory.weaponOrder[i].ActiveSelf);
        }
    }

    [Fact]
    public void A_number_key_switches_through_a_lowered_weapon_telling_both_and_refuses_slots_not_held()
    {
        var rig = new PlayerRig(gun: 0);
        rig.Run();

        // Gun 0 at level 2 holds slots 0, 1 and 2, so the key for slot 4 must not even start a
        // switch.
        rig.World.Input.Press(Engine.Input.Key.Digit4);
        rig.Run(2);
        Assert.Equal(1, rig.Inventory.CurrentWeapon);
        Assert.False(rig.Inventory.switching);

        rig.World.Input.Press(Engine.Input.Key.Digit2);
        rig.Run(2);
        Assert.True(rig.Inventory.switching);
        // The old weapon is still being lowered: it stays current and has not been told to go yet.
        Assert.Equal(1, rig.Inventory.CurrentWeapon);
        Assert.Equal((1, 0), (rig.Weapon(1).equipped, rig.Weapon(1).unequipped));
        rig.RunSeconds(rig.Inventory.switchTime);
        Assert.Equal(2, rig.Inventory.CurrentWeapon);
        Assert.True(rig.Inventory.weaponOrder[2].ActiveSelf);
        Assert.False(rig.Inventory.weaponOrder[1].ActiveSelf);
        Assert.Equal((1, 1), (rig.Weapon(1).equipped, rig.Weapon(1).unequipped));
        Assert.Equal((1, 0), (rig.Weapon(2).equipped, rig.Weapon(2).unequipped));
        Assert.Equal(0, rig.Weapon(4).equipped);
        // Raising the new weapon takes a second switchTime; 0.04 s adds two frames of margin.
        rig.RunSeconds(rig.Inventory.switchTime + 0.04f);
        Assert.False(rig.Inventory.switching);
    }
}
