namespace Fieldstrike.Content.Prefabs.Arsenal;

/// <summary>
/// One row of the arsenal: what a weapon is called and how it handles, each figure in the unit its name gives.
/// A figure a weapon has no use for (a knife's magazine, a grenade's kick) stays 0.
/// </summary>
public readonly record struct GunRow(string Name, GunKind Kind)
{
    /// <summary>Hit points one ray, pellet, swing, blast or arrow takes.</summary>
    public int Damage { get; init; }

    public int MagazineRounds { get; init; }

    /// <summary>Rounds carried besides the magazine; for grenades and the bow, all the player has.</summary>
    public int ReserveRounds { get; init; }

    /// <summary>Seconds from one shot to the next; for the knife also from the swing to its hit.</summary>
    public float SecondsPerShot { get; init; }

    /// <summary>How far a shot may stray sideways per metre it flies: 0.03 is 3 cm at 1 m.</summary>
    public float SpreadPerMetre { get; init; }

    public float KickUpDegrees { get; init; }

    public float KickSideDegrees { get; init; }

    public float ReloadSeconds { get; init; }

    /// <summary>Reach of rays and swings.</summary>
    public float RangeMetres { get; init; } = 100f;

    /// <summary>Barrel in front of the breech, which places the muzzle and sizes the model.</summary>
    public float BarrelMetres { get; init; }

    /// <summary>Rays per shot: more than one for a shotgun.</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>The selector's settings; blades, bows and throwables have none.</summary>
    public FireModes FireModes { get; init; }
}
