using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fieldstrike.Engine.Physics;

// Ray, sphere and line casts, overlap tests, and the sweeps that move character capsules.
// Queries reuse cached filter delegates and lists: they do not allocate in steady use.
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly List<IDynamicTreeProxy> scratchProxies = [];
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private uint queryMask;
    private bool queryTriggers;
    private ColliderState? queryExclude;
    private List<RaycastHit>? collectedHits;
    private Vector3 queryOrigin;
    private Vector3 queryDirection;
    private int queryStamp;

    // The capsule being swept, for telling "moving out of an overlap" from "moving into it".
    private bool sweepingCapsule;
    private float sweepRadius;
    private float sweepHalfLength;
    private IDynamicTreeProxy? overlapProxy;
    private Vector3 overlapNormal;

    /// <summary>
    /// The nearest collider along a ray. Rays starting inside a collider do not hit it. By default the ray skips
    /// the ray-ignoring layer and triggers (see <see cref="QueriesHitTriggers"/>).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseWorldDefault)
    {
        hit = default;
        if (engine is null || !TryNormalize(direction, out var dir) || !(maxDistance > 0f))
        {
            return false;
        }

        Begin(layerMask, triggers, null);
        if (!engine.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out var proxy, out var normal, out var lambda))
        {
            return false;
        }

        hit = new RaycastHit(((IColliderProxy)proxy!).Collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseWorldDefault) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first, one hit each, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseWorldDefault)
    {
        results.Clear();
        if (engine is null || !TryNormalize(direction, out var dir) || !(maxDistance > 0f))
        {
            return 0;
        }

        Begin(layerMask, triggers, null);
        collectedHits = results;
        queryOrigin = origin;
        queryDirection = dir;
        engine.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out _, out _, out _);
        collectedHits = null;
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>
    /// Sweeps a sphere along a ray; the hit is the first collider it touches, with the contact point on that
    /// collider and the distance the sphere's centre travelled. Colliders it overlaps at the start are not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseWorldDefault)
    {
        hit = default;
        if (engine is null || !TryNormalize(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f))
        {
            return false;
        }

        Begin(layerMask, triggers, null);
        if (!engine.DynamicTree.SweepCastSphere(radius, origin, dir, maxDistance, sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            return false;
        }

        hit = new RaycastHit(((IColliderProxy)proxy!).Collider, pointB, -(Vector3)JVector.NormalizeSafe(normal), lambda);
        return true;
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseWorldDefault)
    {
        var length = Vector3.Distance(start, end);
        if (length < 1e-6f)
        {
            hit = default;
            return false;
        }

        return Raycast(start, (end - start) / length, out hit, length, layerMask, triggers);
    }

    public bool Linecast(Vector3 start, Vector3 end,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseWorldDefault) =>
        Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Every collider touching or inside a sphere, once each, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseWorldDefault)
    {
        results.Clear();
        if (engine is null || !(radius > 0f))
        {
            return 0;
        }

        Begin(layerMask, triggers, null);
        var stamp = ++queryStamp;
        var reach = new Vector3(radius);
        candidates.Clear();
        engine.DynamicTree.Query(candidates, new JBoundingBox(center - reach, center + reach));
        var sphere = SupportPrimitives.CreateSphere(radius);
        foreach (var proxy in candidates)
        {
            if (!AcceptRayProxy(proxy))
            {
                continue;
            }

            var s = ((IColliderProxy)proxy).Collider.State!;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (s.QueryStamp != stamp && NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, center, body.Position))
            {
                s.QueryStamp = stamp;
                results.Add(s.Collider);
            }
        }

        return results.Count;
    }

    /// <summary>A character's capsule swept from <paramref name="from"/>; overlaps it is leaving do not block it.</summary>
    internal bool SweepCapsule(ColliderState self, uint mask, float radius, float halfLength, Vector3 from, Vector3 direction, float distance, out RaycastHit hit)
    {
        hit = default;
        Begin((int)mask, QueryTriggerInteraction.Ignore, self);
        sweepingCapsule = true;
        sweepRadius = radius;
        sweepHalfLength = halfLength;
        queryOrigin = from;
        queryDirection = direction;
        overlapProxy = null;
        var found = Engine.DynamicTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, from, direction, distance, sweepPre, sweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        sweepingCapsule = false;
        if (!found)
        {
            return false;
        }

        Vector3 surfaceNormal = lambda <= 0f && proxy == overlapProxy ? overlapNormal : -(Vector3)JVector.NormalizeSafe(normal);
        if (surfaceNormal == Vector3.Zero)
        {
            surfaceNormal = -direction;
        }

        hit = new RaycastHit(((IColliderProxy)proxy!).Collider, pointB, surfaceNormal, lambda);
        return true;
    }

    /// <summary>A ray that sees what a character collides with, and not the character itself.</summary>
    internal bool RaycastFor(ColliderState self, uint mask, Vector3 origin, Vector3 direction, float distance, out RaycastHit hit)
    {
        hit = default;
        Begin((int)mask, QueryTriggerInteraction.Ignore, self);
        if (!Engine.DynamicTree.RayCast(origin, direction, distance, rayPre, rayPost, out var proxy, out var normal, out var lambda))
        {
            return false;
        }

        hit = new RaycastHit(((IColliderProxy)proxy!).Collider, origin + direction * lambda, normal, lambda);
        return true;
    }

    /// <summary>
    /// Pushes a character's capsule out of the static and kinematic colliders it overlaps (dynamic bodies are
    /// pushed out of it by the solver instead) and returns where it ends up.
    /// </summary>
    internal Vector3 Depenetrate(ColliderState self, uint mask, float radius, float halfLength, Vector3 centre)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var moved = false;
            CollectCapsuleCandidates(self, mask, radius, halfLength, centre);
            foreach (var proxy in candidates)
            {
                var s = ((IColliderProxy)proxy).Collider.State!;
                if (s.Rigidbody is { isKinematic: false })
                {
                    continue;
                }

                var shape = (RigidBodyShape)proxy;
                var body = shape.RigidBody;
                if (NarrowPhase.MprEpa(capsule, shape, JQuaternion.Identity, body.Orientation, centre, body.Position,
                        out _, out _, out var normal, out var depth) && depth > 1e-4f)
                {
                    centre -= (Vector3)normal * (depth + 1e-4f);
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return centre;
    }

    /// <summary>Whether a capsule at <paramref name="centre"/> would overlap anything a character collides with.</summary>
    internal bool CapsuleBlocked(ColliderState self, uint mask, float radius, float halfLength, Vector3 centre)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        CollectCapsuleCandidates(self, mask, radius, halfLength, centre);
        foreach (var proxy in candidates)
        {
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(capsule, shape, JQuaternion.Identity, body.Orientation, centre, body.Position))
            {
                return true;
            }
        }

        return false;
    }

    private void CollectCapsuleCandidates(ColliderState self, uint mask, float radius, float halfLength, Vector3 centre)
    {
        Begin((int)mask, QueryTriggerInteraction.Ignore, self);
        var reach = new Vector3(radius, halfLength + radius, radius);
        scratchProxies.Clear();
        Engine.DynamicTree.Query(scratchProxies, new JBoundingBox(centre - reach, centre + reach));
        candidates.Clear();
        foreach (var proxy in scratchProxies)
        {
            if (AcceptRayProxy(proxy))
            {
                candidates.Add(proxy);
            }
        }
    }

    private void Begin(int layerMask, QueryTriggerInteraction triggers, ColliderState? exclude)
    {
        queryMask = unchecked((uint)layerMask);
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseWorldDefault && QueriesHitTriggers);
        queryExclude = exclude;
    }

    private bool AcceptRayProxy(IDynamicTreeProxy proxy) =>
        proxy is IColliderProxy { Collider.State: { } s }
        && s != queryExclude
        && (s.LayerBit & queryMask) != 0
        && (queryTriggers || !s.Collider.isTrigger)
        && (queryExclude is null || !Excluded(queryExclude, s));

    /// <summary>What a character's own sweeps pass through: colliders it ignores and those of its own object and children.</summary>
    private static bool Excluded(ColliderState self, ColliderState other) =>
        self.Ignored?.Contains(other.Collider) == true || other.Collider.Transform.IsChildOf(self.Collider.Transform);

    private bool AcceptRayResult(DynamicTree.RayCastResult result)
    {
        // A ray that starts inside a shape reports it at distance 0 with no normal: look past it.
        if (result.Lambda <= 0f && result.Normal == JVector.Zero)
        {
            return false;
        }

        if (collectedHits is not { } hits)
        {
            return true;
        }

        var collider = ((IColliderProxy)result.Entity!).Collider;
        var hit = new RaycastHit(collider, queryOrigin + queryDirection * result.Lambda, result.Normal, result.Lambda);
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider == collider)
            {
                if (result.Lambda < hits[i].Distance)
                {
                    hits[i] = hit;
                }

                return false;
            }
        }

        hits.Add(hit);
        return false;
    }

    private bool AcceptSweepResult(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f)
        {
            return true;
        }

        if (!sweepingCapsule)
        {
            return false;
        }

        // Overlapping at the start. Dynamic bodies get out of the way themselves; anything else blocks only
        // when the capsule would go deeper into it.
        var s = ((IColliderProxy)result.Entity!).Collider.State!;
        if (s.Rigidbody is { isKinematic: false })
        {
            return false;
        }

        var shape = (RigidBodyShape)result.Entity!;
        var body = shape.RigidBody;
        var capsule = SupportPrimitives.CreateCapsule(sweepRadius, sweepHalfLength);
        if (!NarrowPhase.MprEpa(capsule, shape, JQuaternion.Identity, body.Orientation, queryOrigin, body.Position,
                out _, out _, out var normal, out _))
        {
            return false;
        }

        if (Vector3.Dot(queryDirection, normal) <= 0f)
        {
            return false;
        }

        if (overlapProxy is null)
        {
            overlapProxy = result.Entity;
            overlapNormal = -(Vector3)normal;
        }

        return true;
    }

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        var length = v.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? v / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }
}
