namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// What the weapon inventory tells a weapon component on the weapon's object; a slot without one (the empty
/// hands) is just shown and hidden.
/// </summary>
public interface IInventoryWeapon
{
    /// <summary>The weapon's object has just been shown as the current weapon.</summary>
    void Equipped();

    /// <summary>The weapon is about to be hidden by a switch.</summary>
    void Unequipped();

    /// <summary>Whether it has anything left to use; the grenade button does not bring up grenades that are all gone.</summary>
    bool HasAmmo => true;
}
