using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fieldstrike.Engine.Physics;

/// <summary>A box, <see cref="size"/> metres along the object's axes, centred at <see cref="PrimitiveCollider{TSize}.center"/> (local).</summary>
public sealed class BoxCollider : PrimitiveCollider<Vector3>
{
    /// <summary>Full extents in local units, before the object's scale.</summary>
    public Vector3 size = Vector3.One;

    private protected override Vector3 Size => size;

    private protected override RigidBodyShape Build(Vector3 scale) => new BoxShape(Extents(scale));

    private protected override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not BoxShape box)
        {
            return false;
        }

        box.Size = Extents(scale);
        return true;
    }

    private Vector3 Extents(Vector3 scale) => Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinimumSize));
}
