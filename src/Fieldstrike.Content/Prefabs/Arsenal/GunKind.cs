namespace Fieldstrike.Content.Prefabs.Arsenal;

/// <summary>How a weapon handles, which decides its model, its animations and its fire controls.</summary>
public enum GunKind
{
    Pistol,
    Rifle,
    MachineGun,
    Shotgun,
    Knife,

    /// <summary>Hand grenades: pull the pin while fire is held, throw on release.</summary>
    Grenade,

    /// <summary>Draw while fire is held, loose the arrow on release; a longer draw shoots harder.</summary>
    Bow,
}
