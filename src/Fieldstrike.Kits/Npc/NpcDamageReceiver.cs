using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Combat;

namespace Fieldstrike.Kits.Npc;

/// <summary>
/// An NPC's health. Hit zones on the body pass their damage here; the last blow's flags are kept for whoever
/// handles the death. Asleep (disabled) it takes no damage, so a template waits until the enemy manager wakes it.
/// </summary>
public sealed class NpcDamageReceiver : Component, IDamageable
{
    public float health = 100f;

    /// <summary>Raised once, when health first reaches zero; the scene binds the enemy bookkeeping to it.</summary>
    public Action? Died;

    public NpcController? controller;

    /// <summary>Push given to the falling body on death, per unit of the blow's direction.</summary>
    public float deathForce = 4f;

    public bool lastHitFromPlayer;

    public bool lastHitExplosion;

    public bool IsDead { get; private set; }

    public NpcController? Controller => controller ??= GetComponent<NpcController>();

    /// <summary>Takes <paramref name="damage"/>; <paramref name="hitBody"/> and <paramref name="bodyForce"/> push that part when this blow kills.</summary>
    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker,
        bool fromPlayer, bool explosion, Rigidbody? hitBody, float bodyForce)
    {
        if (IsDead || !IsActiveAndEnabled || damage <= 0f)
        {
            return;
        }

        lastHitFromPlayer = fromPlayer;
        lastHitExplosion = explosion;
        health -= damage;
        if (attacker is not null || fromPlayer || explosion)
        {
            Controller?.TakeFire(attackerPosition);
        }

        if (health > 0f)
        {
            Controller?.Flinch();
            return;
        }

        health = 0f;
        IsDead = true;
        var push = PushDirection(attackDirection, attackerPosition);
        var force = push * (deathForce + bodyForce) * (explosion ? 3f : 1f);
        Controller?.Die(force, hitBody);
        Died?.Invoke();
    }

    public void ApplyDamage(float amount, DamageInfo info) =>
        ApplyDamage(amount, info.Direction, info.Attacker?.Transform.Position ?? info.Point, info.Attacker?.Transform,
            info.FromPlayer, info.Explosion, null, 0f);

    // The way the body falls: along the blow, else away from where it came from, else backwards.
    private Vector3 PushDirection(Vector3 attackDirection, Vector3 attackerPosition)
    {
        if (attackDirection.LengthSquared() > 1e-6f)
        {
            return Vector3.Normalize(attackDirection);
        }

        var away = Transform.Position - attackerPosition;
        away.Y = 0f;
        return away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Transform.Forward;
    }
}
