/*
 * Strikes the player at close range on a timer, taking target, alert state and sight from an
 * NpcController and checking reach itself.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.Combat;

namespace Fieldstrike.Kits.Npc;

/// <summary>A close-range blow: an alerted NPC within reach of the player strikes instead of shooting.</summary>
public sealed class NpcAttack : Component
{
    /// <summary>
    /// Also silences the gun: while this component is active, the controller starts no shot within
    /// this distance, measured flat; the blow measures it in 3D.
    /// </summary>
    public float meleeRange = 1.6f;

    public float meleeDamage = 15f;

    /// <summary>Seconds between blows.</summary>
    public float meleeInterval = 1.2f;

    public NpcController? controller;

    private double nextBlow;

    public int BlowsDealt { get; private set; }

    protected override void OnFrame()
    {
        controller ??= GetComponent<NpcController>();
        if (controller is not { IsActiveAndEnabled: true, Alerted: true, SeesPlayer: true } || Time.Time < nextBlow)
        {
            return;
        }

        var player = controller.Player;
        if (player is null || Vector3.Distance(player.Transform.Position, Transform.Position) > meleeRange)
        {
            return;
        }

        // The wait starts before a damageable is sought, so a blow that finds none still counts;
        // struck at 10 s, the next can land from 11.2 s.
        nextBlow = Time.Time + meleeInterval;
        BlowsDealt++;
        var target = player.GetComponent<IDamageable>() ?? player.GetComponentInParent<IDamageable>() ?? player.GetComponentInChildren<IDamageable>();
        var dir = player.Transform.Position - Transform.Position;
        target?.ApplyDamage(meleeDamage, new DamageInfo(player.Transform.Position, dir, Owner, false, false, true));
    }
}
