using System.Numerics;
using Fieldstrike.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fieldstrike.Engine.Physics;

/// <summary>
/// A collision shape on an object. It joins the physics world while it is enabled on an active object and
/// leaves it when disabled or destroyed (its triggers then report an exit at the next physics step). Its
/// shapes belong to the nearest running <see cref="Rigidbody"/> on the object or its ancestors; without one
/// the collider is static and follows its transform before each physics step. The object's scale applies
/// to the sizes, and the object's <see cref="SceneObject.Layer"/> decides what it collides with and which
/// queries see it. Turn it off with <see cref="Component.Enabled"/>.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest size of a shape along any axis, in metres, so flat scales stay valid.</summary>
    private protected const float MinimumSize = 1e-3f;

    /// <summary>A trigger collides with nothing; it reports what enters, stays in and leaves it.</summary>
    public bool isTrigger;

    private ColliderState? state;

    /// <summary>The rigid body carrying this collider, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => State?.Rigidbody;

    /// <summary>The world-space box around the collider; empty while it is not in the physics world.</summary>
    public Bounds bounds => State?.Bounds() ?? default;

    /// <summary>The world's record of this collider while it is registered.</summary>
    internal ColliderState? State => Record is { InWorld: true } s ? s : null;

    /// <summary>The world's record of this collider, kept while it is disabled too.</summary>
    /// <remarks>A copy of a template carries the template's fields, this one included: a record only counts for its own collider.</remarks>
    internal ColliderState? Record
    {
        get => state?.Collider == this ? state : null;
        set => state = value;
    }

    /// <summary>Whether a rigid body above may carry this collider (mesh and terrain colliders stay static).</summary>
    internal virtual bool AttachesToRigidbody => true;

    /// <summary>Whether the collider keeps its few shapes (and its own body) while disabled, to refit them when enabled again.</summary>
    internal virtual bool ReusesShapes => false;

    /// <summary>Adds the shapes of this collider, placed in its body by <paramref name="frame"/>, and remembers the values used.</summary>
    internal abstract void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> shapes);

    /// <summary>
    /// Fits shapes this collider made before (out of any body) to its current values and to <paramref name="frame"/>,
    /// as <see cref="CreateShapes"/> would have made them, and remembers the values used; false when they do not fit.
    /// </summary>
    internal virtual bool RefitShapes(in ShapeFrame frame, List<RigidBodyShape> shapes) => false;

    /// <summary>Whether a designer field changed since the shapes were made.</summary>
    internal abstract bool ParametersChanged();

    /// <summary>The pose of the collider's own body when it has no rigid body, and where its shapes sit in it.</summary>
    internal virtual void OwnBodyPose(out Vector3 position, out Quaternion rotation, out ShapeFrame frame)
    {
        var t = Transform;
        position = t.Position;
        rotation = t.Rotation;
        frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, t.LossyScale);
    }

    protected sealed override void OnEnabled() => Loop.Physics.Register(this);

    protected sealed override void OnDisabled() => State?.World.Unregister(this);

    protected sealed override void OnDestroyed() => Record?.World.Release(this);

    private protected ColliderShape Place(RigidBodyShape shape, in ShapeFrame frame, Vector3 localCenter) =>
        new(this, shape, frame.Place(localCenter), JMatrix.CreateFromQuaternion(frame.Rotation));

    /// <summary>Moves the one placed primitive made before to <paramref name="frame"/> and returns the primitive; null when there is not one.</summary>
    private protected static RigidBodyShape? Replace(List<RigidBodyShape> shapes, in ShapeFrame frame, Vector3 localCenter)
    {
        if (shapes is not [ColliderShape placed])
        {
            return null;
        }

        placed.Translation = frame.Place(localCenter);
        placed.Transformation = JMatrix.CreateFromQuaternion(frame.Rotation);
        return placed.OriginalShape;
    }

    /// <summary>Adds one triangle shape per triangle; vertices are already in the body's frame.</summary>
    private protected void AddTriangles(ReadOnlySpan<JVector> vertices, ReadOnlySpan<int> indices, List<RigidBodyShape> shapes)
    {
        if (indices.Length < 3)
        {
            return;
        }

        var mesh = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            shapes.Add(new ColliderTriangle(this, mesh, i));
        }
    }

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
