namespace Fieldstrike.Content.Prefabs;

/// <summary>What a soldier wears over the chest, from a plain shirt to heavy armour that makes the body bulky.</summary>
public enum SoldierKit
{
    Shirt,
    ChestRig,
    PlateCarrier,
    HeavyArmour,
}
