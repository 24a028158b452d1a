using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fieldstrike.Engine.Physics;

// Filtering (layer matrix, ignored pairs) and the trigger and collision callbacks.
public sealed partial class PhysicsWorld
{
    /// <summary>Surfaces this close (metres) count as touching for a collision entry.</summary>
    private const float TouchTolerance = 0.005f;

    /// <summary>Component types → whether they have a collision-entry step of their own.</summary>
    private static readonly ConcurrentDictionary<Type, bool> HandlesCollisions = new();

    private readonly uint[] collisionMatrix = new uint[32];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<Arbiter> scratchArbiters = [];
    private readonly List<ContactEvent> events = [];
    private bool touchesFound;
    private readonly ContactPoint[] contactScratch = new ContactPoint[4];
    private List<ContactPair> triggerPairs = [];
    private List<ContactPair> previousTriggerPairs = [];
    private HashSet<long> triggerKeys = [];
    private HashSet<long> previousTriggerKeys = [];
    private HashSet<long> touchingKeys = [];
    private HashSet<long> previousTouchingKeys = [];

    /// <summary>
    /// Makes two colliders pass through each other (or collide again). Both must be in the physics world;
    /// the setting lasts until either of them is disabled.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a.State is not { } sa || b.State is not { } sb || sa == sb)
        {
            return;
        }

        if (ignore)
        {
            (sa.Ignored ??= []).Add(b);
            (sb.Ignored ??= []).Add(a);
            DropFilteredContacts(sa.Body);
        }
        else
        {
            sa.Ignored?.Remove(b);
            sb.Ignored?.Remove(a);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => a.State?.Ignored?.Contains(b) == true;

    /// <summary>Makes every collider on one layer pass through every collider on the other (or collide again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layerA);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layerA, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(layerB);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layerB, 31);
        if (ignore)
        {
            collisionMatrix[layerA] &= ~(1u << layerB);
            collisionMatrix[layerB] &= ~(1u << layerA);
            foreach (var rs in bodies)
            {
                DropFilteredContacts(rs.Body);
            }
        }
        else
        {
            collisionMatrix[layerA] |= 1u << layerB;
            collisionMatrix[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (collisionMatrix[layerA] & (1u << layerB)) == 0;

    /// <summary>The layers a collider on <paramref name="layer"/> collides with.</summary>
    internal uint CollisionMaskOf(int layer) => collisionMatrix[layer];

    internal bool CanCollide(ColliderState a, ColliderState b) => !a.Trigger && !b.Trigger && Meet(a, b);

    /// <summary>The layer matrix and the ignored pairs allow the two to interact (touch, or meet in a trigger).</summary>
    private bool Meet(ColliderState a, ColliderState b) =>
        (collisionMatrix[a.Layer] & b.LayerBit) != 0 && a.Ignored?.Contains(b.Collider) != true;

    private void OnLayerChanged(ColliderState s)
    {
        s.Layer = s.Collider.Owner.Layer;
        DropFilteredContacts(s.Body);
    }

    private static void ForgetIgnores(ColliderState s)
    {
        if (s.Ignored is null)
        {
            return;
        }

        foreach (var other in s.Ignored)
        {
            other.State?.Ignored?.Remove(s.Collider);
        }

        s.Ignored = null;
    }

    /// <summary>Ends contacts that the filter no longer allows; the engine only filters pairs as they start.</summary>
    private void DropFilteredContacts(RigidBody? body)
    {
        if (body is null || engine is null)
        {
            return;
        }

        scratchArbiters.Clear();
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (colliderByShape.TryGetValue(data.Key.Key1, out var a) && colliderByShape.TryGetValue(data.Key.Key2, out var b)
                && a.State is { } sa && b.State is { } sb && !CanCollide(sa, sb))
            {
                scratchArbiters.Add(arbiter);
            }
        }

        foreach (var arbiter in scratchArbiters)
        {
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
            engine.Remove(arbiter);
        }

        scratchArbiters.Clear();
    }

    /// <summary>Compares this step's trigger overlaps and touching pairs with the last step's.</summary>
    private void FindContacts()
    {
        (previousTriggerPairs, triggerPairs) = (triggerPairs, previousTriggerPairs);
        (previousTriggerKeys, triggerKeys) = (triggerKeys, previousTriggerKeys);
        triggerPairs.Clear();
        triggerKeys.Clear();
        foreach (var s in colliders)
        {
            if (s.Trigger)
            {
                FindTriggerOverlaps(s);
            }
        }

        foreach (var pair in triggerPairs)
        {
            events.Add(new ContactEvent(previousTriggerKeys.Contains(pair.Key) ? ContactEventKind.TriggerStay : ContactEventKind.TriggerEnter, pair));
        }

        // A collider that left the world (disabled, destroyed) is simply no longer found: it exits here.
        foreach (var pair in previousTriggerPairs)
        {
            if (!triggerKeys.Contains(pair.Key))
            {
                events.Add(new ContactEvent(ContactEventKind.TriggerExit, pair));
            }
        }

    }

    /// <summary>Compares this step's touching pairs with the last step's, once a step, on the step's own contacts.</summary>
    private void FindTouchesOnce()
    {
        if (touchesFound)
        {
            return;
        }

        touchesFound = true;
        (previousTouchingKeys, touchingKeys) = (touchingKeys, previousTouchingKeys);
        touchingKeys.Clear();
        foreach (var rs in bodies)
        {
            foreach (var arbiter in rs.Body.Contacts)
            {
                FindTouch(arbiter);
            }
        }
    }

    /// <summary>
    /// Colliders inside a trigger. A pair counts when at least one of the two moves by itself (a rigid body or a
    /// character), as static scenery never walks into a static zone; sleeping bodies still count as inside.
    /// Colliders of one rigid body, or of one object and its children, do not meet.
    /// </summary>
    private void FindTriggerOverlaps(ColliderState trigger)
    {
        if (trigger.Shapes.Count == 0)
        {
            return;
        }

        var box = trigger.Shapes[0].WorldBoundingBox;
        for (var i = 1; i < trigger.Shapes.Count; i++)
        {
            box = JBoundingBox.CreateMerged(box, trigger.Shapes[i].WorldBoundingBox);
        }

        candidates.Clear();
        Engine.DynamicTree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderProxy { Collider.State: { } other } || other == trigger
                || (!trigger.Moving && !other.Moving)
                || (trigger.Rigidbody is not null && trigger.Rigidbody == other.Rigidbody)
                || SameFamily(trigger, other)
                || !Meet(trigger, other))
            {
                continue;
            }

            var key = ContactPair.KeyOf(trigger.Id, other.Id);
            if (triggerKeys.Contains(key) || !Overlaps(trigger, (RigidBodyShape)proxy))
            {
                continue;
            }

            triggerKeys.Add(key);
            triggerPairs.Add(PairOf(trigger, other, key));
        }
    }

    /// <summary>One collider sits on the other's object or below it, as a character's own zones do.</summary>
    private static bool SameFamily(ColliderState a, ColliderState b) =>
        a.Collider.Transform.IsChildOf(b.Collider.Transform) || b.Collider.Transform.IsChildOf(a.Collider.Transform);

    private static bool Overlaps(ColliderState s, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        foreach (var own in s.Shapes)
        {
            var ownBody = own.RigidBody;
            if (NarrowPhase.Overlap(own, shape, ownBody.Orientation, body.Orientation, ownBody.Position, body.Position))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Records a touching pair and, the first step it touches, a collision entry for both sides.</summary>
    private void FindTouch(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!colliderByShape.TryGetValue(data.Key.Key1, out var first) || !colliderByShape.TryGetValue(data.Key.Key2, out var second)
            || first.State is not { } sa || second.State is not { } sb)
        {
            return;
        }

        // Body1 of the engine's contact is the side its normal points away from.
        if (sa.Body != arbiter.Body1)
        {
            (sa, sb) = (sb, sa);
        }

        var key = ContactPair.KeyOf(sa.Id, sb.Id);
        if (touchingKeys.Contains(key))
        {
            return;
        }

        var points = contactScratch;
        var count = 0;
        var touching = false;
        for (var i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0)
            {
                continue;
            }

            var contact = i switch
            {
                0 => data.Contact0,
                1 => data.Contact1,
                2 => data.Contact2,
                _ => data.Contact3,
            };
            Vector3 onA = arbiter.Body1.Position + contact.RelativePosition1;
            Vector3 onB = arbiter.Body2.Position + contact.RelativePosition2;
            Vector3 normal = contact.Normal;
            var separation = Vector3.Dot(onB - onA, normal);
            touching |= separation <= TouchTolerance || contact.Impulse > 0f;
            points[count++] = new ContactPoint((onA + onB) * 0.5f, normal, separation, sb.Collider, sa.Collider);
        }

        if (!touching)
        {
            return;
        }

        touchingKeys.Add(key);

        // The reports are made only for objects that read them: casings land by the dozen and nobody listens.
        if (previousTouchingKeys.Contains(key) || !(ReadsCollisions(sa) || ReadsCollisions(sb)))
        {
            return;
        }

        var forA = new ContactPoint[count];
        var forB = new ContactPoint[count];
        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            forB[i] = p;
            forA[i] = p with { Normal = -p.Normal, ThisCollider = sa.Collider, OtherCollider = sb.Collider };
        }

        var va = VelocityOf(sa);
        var vb = VelocityOf(sb);
        events.Add(new ContactEvent(
            ContactEventKind.CollisionEnter,
            PairOf(sa, sb, key),
            new Collision(sb.Collider, vb - va, forA),
            new Collision(sa.Collider, va - vb, forB)));
    }

    /// <summary>Whether a component on the collider's object or its rigid body's object has a collision-entry step.</summary>
    private static bool ReadsCollisions(ColliderState s) =>
        ReadsCollisions(s.Collider.Owner) || (BodyObject(s) is { } body && ReadsCollisions(body));

    private static bool ReadsCollisions(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (HandlesCollisions.GetOrAdd(components[i].GetType(), OverridesCollisionEnter))
            {
                return true;
            }
        }

        return false;
    }

    private static bool OverridesCollisionEnter(Type type) =>
        type.GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(Collision)])!.DeclaringType != typeof(Component);

    private static ContactPair PairOf(ColliderState a, ColliderState b, long key) =>
        new(a.Collider, BodyObject(a), b.Collider, BodyObject(b), key);

    private static SceneObject? BodyObject(ColliderState s) =>
        s.Rigidbody is { } rigidbody && rigidbody.Owner != s.Collider.Owner ? rigidbody.Owner : null;

    private static Vector3 VelocityOf(ColliderState s) => s.Rigidbody?.State?.PreStepVelocity ?? (s.Collider as CharacterCapsule)?.velocity ?? Vector3.Zero;

    private void DispatchContacts()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var pair = e.Pair;
            Deliver(pair.A.Owner, e.Kind, pair.B, e.ForA);
            if (pair.BodyA is { } bodyA)
            {
                Deliver(bodyA, e.Kind, pair.B, e.ForA);
            }

            Deliver(pair.B.Owner, e.Kind, pair.A, e.ForB);
            if (pair.BodyB is { } bodyB)
            {
                Deliver(bodyB, e.Kind, pair.A, e.ForB);
            }
        }

        events.Clear();
    }

    private static void Deliver(SceneObject target, ContactEventKind kind, Collider other, Collision? collision)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // Index loop: a callback may add components.
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsRunning)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter:
                        c.InvokeTriggerEnter(other);
                        break;
                    case ContactEventKind.TriggerStay:
                        c.InvokeTriggerStay(other);
                        break;
                    case ContactEventKind.TriggerExit:
                        c.InvokeTriggerExit(other);
                        break;
                    case ContactEventKind.CollisionEnter:
                        c.InvokeCollisionEnter(collision!);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{kind} of {c.GetType().Name} on '{target.Name}' failed: {e}");
            }
        }
    }
}
