namespace Fieldstrike.Content.Prefabs.Arsenal;

/// <summary>One row of the arsenal: what a weapon is called, how it handles and how hard it hits and kicks.</summary>
public readonly record struct GunRow(
    string Name,
    GunKind Kind,
    int Damage,
    int Magazine,
    int Reserve,
    float FireRate,
    float Spread,
    float KickUp,
    float KickSide,
    float ReloadTime,
    float BarrelLength,
    int Pellets = 1);
