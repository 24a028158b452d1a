using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Captions;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Kits.Props;

/// <summary>
/// The blast shared by barrels and grenades: damage that falls off linearly to nothing at the radius, applied
/// once per victim, a push on every rigid body in reach, other explosives set off after a delay, and a noise
/// that NPCs hear.
/// </summary>
[DesignerData]
public sealed class Blast
{
    private readonly List<Collider> found = [];
    private readonly HashSet<object> done = new(ReferenceEqualityComparer.Instance);

    public float damage = 100f;

    public float radius = 6f;

    /// <summary>Impulse per kilogram of a body at the centre.</summary>
    public float force = 12f;

    /// <summary>Seconds before another explosive in reach goes off.</summary>
    public float chainDelay = 0.3f;

    public int mask = PhysicsLayers.Mask(PhysicsLayers.Default, PhysicsLayers.Breakable, PhysicsLayers.Player, PhysicsLayers.Npc);

    /// <summary>Damage at <paramref name="distance"/> from the centre.</summary>
    public float DamageAt(float distance) => damage * Math.Clamp(1f - distance / radius, 0f, 1f);

    /// <summary>Goes off at <paramref name="centre"/>; <paramref name="source"/>'s own colliders are spared.</summary>
    public void Explode(GameLoop loop, Vector3 centre, SceneObject source, bool fromPlayer)
    {
        done.Clear();
        CaptionFeed.Heard(loop, CaptionSound.Explosion, centre, outOfSight: false);
        loop.Physics.OverlapSphere(centre, radius, found, mask);
        foreach (var collider in found)
        {
            var obj = collider.Owner;
            if (obj.Transform.IsChildOf(source.Transform))
            {
                continue;
            }

            if (collider.attachedRigidbody is { } body && done.Add(body))
            {
                body.AddExplosionForce(force * body.mass, centre, radius, 1f, ForceMode.Impulse);
            }

            if (obj.GetComponentInParent<ExplosiveObject>() is { } barrel)
            {
                if (done.Add(barrel))
                {
                    barrel.SetOff(chainDelay, fromPlayer);
                }

                continue;
            }

            var victim = Victim(obj);
            if (victim is null || !done.Add(victim))
            {
                continue;
            }

            var at = victim is Component c ? c.Transform.Position : collider.Transform.Position;
            var amount = DamageAt(Vector3.Distance(centre, at));
            var away = at - centre;
            var direction = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitY;
            if (victim is NpcDamageReceiver npc)
            {
                npc.ApplyDamage(amount, direction, centre, source.Transform, fromPlayer, true, null, force);
            }
            else
            {
                victim.ApplyDamage(amount, new DamageInfo(at, direction, source, fromPlayer, true, false));
            }
        }

        NpcController.NoiseAt(centre, 2f);
    }

    // The one thing a blast hurts on this object: an NPC as a whole rather than each of its body parts.
    private static IDamageable? Victim(SceneObject obj) =>
        obj.GetComponentInParent<NpcDamageReceiver>() is { } npc ? npc : obj.GetComponentInParent<IDamageable>();
}
