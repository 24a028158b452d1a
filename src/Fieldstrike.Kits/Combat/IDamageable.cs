namespace Fieldstrike.Kits.Combat;

/// <summary>Anything that can be hurt: the player, NPC bodies, props. Weapons look it up on what they hit.</summary>
public interface IDamageable
{
    void ApplyDamage(float amount, DamageInfo info);
}
