using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fieldstrike.Engine.Physics;

/// <summary>A box, <see cref="size"/> metres along the object's axes, centred at <see cref="center"/> (local).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;

    /// <summary>Full extents in local units, before the object's scale.</summary>
    public Vector3 size = Vector3.One;

    private Vector3 builtCenter;
    private Vector3 builtSize;

    internal override bool ReusesShapes => true;

    internal override bool ParametersChanged() => center != builtCenter || size != builtSize;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        builtCenter = center;
        builtSize = size;
        shapes.Add(Place(new BoxShape(Extents(frame.Scale)), frame, center));
    }

    internal override bool RefitShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        if (Replace(shapes, frame, center) is not BoxShape box)
        {
            return false;
        }

        builtCenter = center;
        builtSize = size;
        box.Size = Extents(frame.Scale);
        return true;
    }

    private Vector3 Extents(Vector3 scale) => Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinimumSize));
}
