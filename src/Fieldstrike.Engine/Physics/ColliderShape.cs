using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fieldstrike.Engine.Physics;

/// <summary>A primitive shape placed in its body's frame, tagged with the collider it stands for.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderProxy
{
    public Collider Collider { get; } = collider;
}
