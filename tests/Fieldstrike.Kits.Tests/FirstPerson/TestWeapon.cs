using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Kits.Tests.FirstPerson;

/// <summary>A weapon that only counts what the inventory tells it.</summary>
public sealed class TestWeapon : Component, IInventoryWeapon
{
    public int equipped;

    public int unequipped;

    public void Equipped() => equipped++;

    public void Unequipped() => unequipped++;
}
