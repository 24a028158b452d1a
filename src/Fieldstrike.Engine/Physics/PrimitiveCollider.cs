using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fieldstrike.Engine.Physics;

/// <summary>
/// A collider of one primitive shape at <see cref="center"/> (local). It remembers the size it was built
/// for, so a change is noticed, and a kept body refits its shape in place instead of making a new one.
/// </summary>
/// <typeparam name="TSize">The designer's size values, compared as a whole.</typeparam>
public abstract class PrimitiveCollider<TSize> : Collider
    where TSize : struct, IEquatable<TSize>
{
    public Vector3 center;

    private Vector3 builtCenter;
    private TSize builtSize;

    internal override bool ReusesShapes => true;

    /// <summary>The size values as the designer has them now.</summary>
    private protected abstract TSize Size { get; }

    internal override bool ParametersChanged() => center != builtCenter || !Size.Equals(builtSize);

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        Remember();
        shapes.Add(Place(Build(frame.Scale), frame, center));
    }

    internal override bool RefitShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        if (Replace(shapes, frame, center) is not { } shape || !Resize(shape, frame.Scale))
        {
            return false;
        }

        Remember();
        return true;
    }

    /// <summary>A new primitive of the current size under <paramref name="scale"/>.</summary>
    private protected abstract RigidBodyShape Build(Vector3 scale);

    /// <summary>Gives <paramref name="shape"/> the current size under <paramref name="scale"/>; false when it is of another kind.</summary>
    private protected abstract bool Resize(RigidBodyShape shape, Vector3 scale);

    private void Remember()
    {
        builtCenter = center;
        builtSize = Size;
    }
}
