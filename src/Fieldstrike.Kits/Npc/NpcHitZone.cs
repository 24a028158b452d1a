using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.Combat;

namespace Fieldstrike.Kits.Npc;

/// <summary>A body part's collider (tagged "Flesh", NPC layer) that passes hits to its NPC with a multiplier: the head counts more.</summary>
public sealed class NpcHitZone : Component, IDamageable
{
    public float damageMultiplier = 1f;

    /// <summary>The head: a kill through it is a headshot.</summary>
    public bool head;

    public NpcDamageReceiver? receiver;

    /// <summary>The NPC this zone belongs to; weapons only hurt a zone while it is awake.</summary>
    public NpcController? Controller => Receiver?.Controller;

    public NpcDamageReceiver? Receiver => receiver ??= GetComponentInParent<NpcDamageReceiver>();

    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker, bool fromPlayer, bool explosion) =>
        Receiver?.ApplyDamage(damage * damageMultiplier, attackDirection, attackerPosition, attacker, fromPlayer, explosion, null, 0f);

    public void ApplyDamage(float amount, DamageInfo info) =>
        ApplyDamage(amount, info.Direction, info.Attacker?.Transform.Position ?? info.Point, info.Attacker?.Transform, info.FromPlayer, info.Explosion);
}
