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
        new("Pistol", GunKind.Pistol)
        {
            Damage = 30, MagazineRounds = 8, ReserveRounds = 64, SecondsPerShot = 0.16f, SpreadPerMetre = 0.030f,
            KickUpDegrees = 7.5f, KickSideDegrees = 2.2f, ReloadSeconds = 1.2f, BarrelMetres = 0.16f,
            FireModes = FireModes.Semi,
        },
        new("Carbine", GunKind.Rifle)
        {
            Damage = 35, MagazineRounds = 25, ReserveRounds = 200, SecondsPerShot = 0.097f, SpreadPerMetre = 0.025f,
            KickUpDegrees = 6.5f, KickSideDegrees = 2.0f, ReloadSeconds = 1.6f, BarrelMetres = 0.4f,
            FireModes = FireModes.Semi | FireModes.Burst | FireModes.Auto,
        },
        new("AssaultRifle", GunKind.Rifle)
        {
            Damage = 35, MagazineRounds = 30, ReserveRounds = 210, SecondsPerShot = 0.1f, SpreadPerMetre = 0.022f,
            KickUpDegrees = 6f, KickSideDegrees = 1.9f, ReloadSeconds = 1.75f, BarrelMetres = 0.45f,
            FireModes = FireModes.Semi | FireModes.Auto,
        },
        new("BattleRifle", GunKind.Rifle)
        {
            Damage = 45, MagazineRounds = 35, ReserveRounds = 210, SecondsPerShot = 0.11f, SpreadPerMetre = 0.019f,
            KickUpDegrees = 5f, KickSideDegrees = 1.6f, ReloadSeconds = 1.8f, BarrelMetres = 0.5f,
            FireModes = FireModes.Semi | FireModes.Burst | FireModes.Auto,
        },
        new("HeavyRifle", GunKind.Rifle)
        {
            Damage = 50, MagazineRounds = 40, ReserveRounds = 200, SecondsPerShot = 0.11f, SpreadPerMetre = 0.016f,
            KickUpDegrees = 5f, KickSideDegrees = 1.6f, ReloadSeconds = 1.9f, BarrelMetres = 0.5f,
            FireModes = FireModes.Semi | FireModes.Auto,
        },
        new("LightMachineGun", GunKind.MachineGun)
        {
            Damage = 50, MagazineRounds = 60, ReserveRounds = 240, SecondsPerShot = 0.09f, SpreadPerMetre = 0.019f,
            KickUpDegrees = 5f, KickSideDegrees = 1.8f, ReloadSeconds = 2.6f, BarrelMetres = 0.6f,
            FireModes = FireModes.Auto,
        },
        new("Marksman", GunKind.Rifle)
        {
            Damage = 40, MagazineRounds = 25, ReserveRounds = 150, SecondsPerShot = 0.13f, SpreadPerMetre = 0.016f,
            KickUpDegrees = 5f, KickSideDegrees = 1.5f, ReloadSeconds = 1.9f, BarrelMetres = 0.55f,
            FireModes = FireModes.Semi,
        },
        new("SquadGun", GunKind.MachineGun)
        {
            Damage = 50, MagazineRounds = 60, ReserveRounds = 240, SecondsPerShot = 0.085f, SpreadPerMetre = 0.012f,
            KickUpDegrees = 5f, KickSideDegrees = 1.5f, ReloadSeconds = 2.4f, BarrelMetres = 0.6f,
            FireModes = FireModes.Auto,
        },
        new("Shotgun", GunKind.Shotgun)
        {
            Damage = 12, MagazineRounds = 6, ReserveRounds = 36, SecondsPerShot = 0.85f, SpreadPerMetre = 0.09f,
            KickUpDegrees = 9f, KickSideDegrees = 2.5f, ReloadSeconds = 0.5f, RangeMetres = 60f, BarrelMetres = 0.55f, Pellets = 8,
            FireModes = FireModes.Semi,
        },
        new("Knife", GunKind.Knife) { Damage = 60, SecondsPerShot = 0.5f, RangeMetres = 2.2f },
        new("Grenade", GunKind.Grenade) { Damage = 150, ReserveRounds = 4, SecondsPerShot = 0.8f },
        new("Bow", GunKind.Bow) { Damage = 35, ReserveRounds = 20, SecondsPerShot = 0.6f },
    ];
}
