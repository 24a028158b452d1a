namespace Fieldstrike.Content.Prefabs.Arsenal;

/// <summary>How a weapon handles, which decides its model, its animations and its fire controls.</summary>
public enum GunKind
{
    Pistol,
    Rifle,
    SelectableRifle,
    MachineGun,
    Shotgun,
    Knife,
}
