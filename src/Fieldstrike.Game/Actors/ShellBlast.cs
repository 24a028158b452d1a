using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Actors;

/// <summary>What a tank shell and a plane's bomb do when they land: the explosion's show and the blast.</summary>
internal static class ShellBlast
{
    private const float ReachFactor = 1.5f;
    private const float UpwardsModifier = 3f;
    /// <summary>How long an explosion shows: its copy is destroyed, or may be played again, after this.</summary>
    public const float ExplosionLifetime = 3f;
    private const float LookAheadMargin = 0.2f;

    /// <summary>
    /// Whether <paramref name="body"/> meets a solid collider (not its own) within the coming physics step, and
    /// where. Fast rounds glance off surfaces without a collision entry, so they look ahead instead.
    /// </summary>
    public static bool Ahead(GameLoop loop, Rigidbody body, List<RaycastHit> hits, out Vector3 point)
    {
        point = default;
        var velocity = body.velocity;
        var speed = velocity.Length();
        if (speed < 1e-3f)
        {
            return false;
        }

        var from = body.Transform.Position;
        var reach = speed * loop.Time.FixedDeltaTime + LookAheadMargin;
        loop.Physics.RaycastAll(from, velocity / speed, hits, reach, PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        var nearest = float.PositiveInfinity;
        foreach (var hit in hits)
        {
            if (!hit.Collider.Transform.IsChildOf(body.Transform) && hit.Distance < nearest)
            {
                nearest = hit.Distance;
                point = hit.Point;
            }
        }

        return nearest < float.PositiveInfinity;
    }

    /// <summary>
    /// <paramref name="explosion"/> shown at <paramref name="centre"/>, sounding: <paramref name="again"/> (an
    /// earlier copy whose show is over) woken there, or else a new copy; gone after a few seconds unless
    /// <paramref name="keep"/> holds it for another blast.
    /// </summary>
    public static SceneObject? Explode(SceneObject? explosion, Vector3 centre, SceneObject? again = null, bool keep = false)
    {
        if (explosion is null)
        {
            return null;
        }

        var copy = again is { IsDestroyed: false } ? again : null;
        if (copy is not null)
        {
            // Woken again from asleep, so its flash flares and its systems start afresh.
            copy.SetActive(false);
            copy.Transform.Position = centre;
        }
        else
        {
            copy = explosion.CopyAt(centre, Quaternion.Identity);
        }

        copy.SetActive(true);
        copy.GetComponent<AudioSource>()?.Play();
        if (!keep)
        {
            copy.Destroy(ExplosionLifetime);
        }

        return copy;
    }

    /// <summary>
    /// Hurts the player and pushes every body within reach of <paramref name="centre"/>, walls or not; nothing
    /// else is harmed. <paramref name="playerDamage"/> is asked once per player hit.
    /// </summary>
    public static void Strike(GameLoop loop, SceneObject self, Vector3 centre, float radius, int mask, float blastForce,
        Func<float> playerDamage, List<Collider> found)
    {
        loop.Physics.OverlapSphere(centre, ReachFactor * radius, found, mask);
        foreach (var collider in found)
        {
            var obj = collider.Owner;
            if (obj.Transform.IsChildOf(self.Transform))
            {
                continue;
            }

            if (obj.Layer == PhysicsLayers.Player && obj.GetComponent<PlayerController>() is { } player)
            {
                var away = obj.Transform.Position - centre;
                var direction = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitY;
                player.ApplyDamage(playerDamage(), new DamageInfo(obj.Transform.Position, direction, null, false, true, false));
            }

            if (obj.GetComponent<Rigidbody>() is { } body)
            {
                body.AddExplosionForce(blastForce * body.mass, centre, radius, UpwardsModifier, ForceMode.Impulse);
            }
        }
    }

    /// <summary>Every particle system directly under <paramref name="explosion"/> bursts its rate's worth at once; the last one is returned.</summary>
    public static ParticleSystem? Burst(SceneObject? explosion)
    {
        ParticleSystem? last = null;
        if (explosion is null)
        {
            return last;
        }

        foreach (var child in explosion.Transform.Children)
        {
            if (child.Owner.GetComponent<ParticleSystem>() is { } system)
            {
                system.Emit((int)MathF.Round(system.emissionRate));
                last = system;
            }
        }

        return last;
    }
}
