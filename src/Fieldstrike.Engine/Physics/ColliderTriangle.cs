using Jitter2.Collision.Shapes;

namespace Fieldstrike.Engine.Physics;

/// <summary>One triangle of a mesh or terrain collider.</summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderProxy
{
    public Collider Collider { get; } = collider;
}
