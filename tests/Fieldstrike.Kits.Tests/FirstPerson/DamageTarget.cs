/*
 * Stands in for anything that can be hurt, summing each amount it is dealt and keeping the details
 * of the latest hit.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.Combat;

namespace Fieldstrike.Kits.Tests.FirstPerson;

/// <summary>Counts the damage it takes.</summary>
public sealed class DamageTarget : Component, IDamageable
{
    public float taken;

    public DamageInfo last;

    public void ApplyDamage(float amount, DamageInfo info)
    {
        taken += amount;
        last = info;
    }
}
