using Jitter2.Collision;

namespace Fieldstrike.Engine.Physics;

/// <summary>Keeps the physics engine from pairing shapes that must not touch: triggers, masked layers, ignored pairs.</summary>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    // May run on worker threads during a step; it only reads state that steps never write.
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IColliderProxy a
        || proxyB is not IColliderProxy b
        || (a.Collider.State is { } sa && b.Collider.State is { } sb && world.CanCollide(sa, sb));
}
