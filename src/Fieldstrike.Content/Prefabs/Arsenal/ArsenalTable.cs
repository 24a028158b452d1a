namespace Fieldstrike.Content.Prefabs.Arsenal;

/// <summary>
/// Every weapon the player carries, in inventory order after the empty hands. The first eight are the gear
/// screen's guns: damage follows their damage figure, spread falls as their accuracy figure rises, kick rises
/// with their recoil figure, and the magazine is their magazine figure. The grenades and the bow have no
/// magazine: their reserve is what the player carries, their damage the blast's or the arrow's.
/// </summary>
public static class ArsenalTable
{
    /// <summary>The gear screen's guns, slots 1 to 8.</summary>
    public const int GunCount = 8;

    public static readonly GunRow[] Weapons =
    [
        new("Pistol", GunKind.Pistol, 30, 8, 64, 0.16f, 0.030f, 7.5f, 2.2f, 1.2f, 0.16f),
        new("Carbine", GunKind.Rifle, 35, 25, 200, 0.097f, 0.025f, 6.5f, 2.0f, 1.6f, 0.4f),
        new("AssaultRifle", GunKind.Rifle, 35, 30, 210, 0.1f, 0.022f, 6f, 1.9f, 1.75f, 0.45f),
        new("BattleRifle", GunKind.SelectableRifle, 45, 35, 210, 0.11f, 0.019f, 5f, 1.6f, 1.8f, 0.5f),
        new("HeavyRifle", GunKind.Rifle, 50, 40, 200, 0.11f, 0.016f, 5f, 1.6f, 1.9f, 0.5f),
        new("LightMachineGun", GunKind.MachineGun, 50, 60, 240, 0.09f, 0.019f, 5f, 1.8f, 2.6f, 0.6f),
        new("Marksman", GunKind.Rifle, 40, 25, 150, 0.13f, 0.016f, 5f, 1.5f, 1.9f, 0.55f),
        new("SquadGun", GunKind.MachineGun, 50, 60, 240, 0.085f, 0.012f, 5f, 1.5f, 2.4f, 0.6f),
        new("Shotgun", GunKind.Shotgun, 12, 6, 36, 0.85f, 0.09f, 9f, 2.5f, 0.5f, 0.55f, Pellets: 8),
        new("Knife", GunKind.Knife, 60, 0, 0, 0.5f, 0f, 0f, 0f, 0f, 0f),
        new("Grenade", GunKind.Grenade, 150, 0, 4, 0.8f, 0f, 0f, 0f, 0f, 0f),
        new("Bow", GunKind.Bow, 35, 0, 20, 0.6f, 0f, 0f, 0f, 0f, 0f),
    ];
}
