using System.Numerics;

namespace Fieldstrike.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Space is left-handed:
/// +X right, +Y up, +Z forward, metres; Euler angles are degrees applied roll, then pitch, then yaw.
/// </summary>
public sealed class Transform
{
    // One counter for all transforms (of every loop, hence atomic), so "changed since" is a single comparison of
    // the largest stamp on a chain.
    // Writing the value a transform already has is no change: animators and motors rewrite poses every frame.
    private static long changeCounter;
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    /// <summary>Stamp of this transform's last local change or reparenting; larger means later.</summary>
    internal long ChangeStamp { get; private set; }

    public ListView<Transform> Children => new(children);

    public int ChildCount => children.Count;

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition != value)
            {
                localPosition = value;
                MarkChanged();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => SetLocalRotationExact(Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value)
            {
                localScale = value;
                MarkChanged();
            }
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    /// <summary>Local to world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Scale as seen in the world, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant '{parent!.Owner.Name}'.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = Owner.ActiveInHierarchy;

        Parent?.children.Remove(this);
        Owner.Scene?.RemoveRoot(Owner);
        Parent = parent;
        if (parent is null)
        {
            Owner.Scene?.AddRoot(Owner);
        }
        else
        {
            parent.children.Add(this);
            if (parent.Owner.Scene != Owner.Scene)
            {
                Owner.MoveToScene(parent.Owner.Scene);
            }
        }

        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = worldScale / parentScale;
        }

        MarkChanged();

        Owner.OnHierarchyActivityMaybeChanged(wasActive);
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public Transform? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Owner.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Depth-first search of the whole subtree below this transform.</summary>
    public Transform? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.Owner.Name == name)
            {
                return child;
            }

            var found = child.FindDescendant(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = EulerMath.LookRotation(direction, worldUp);
        }
    }

    /// <summary>Rotates by Euler angles in degrees, about the local axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = EulerMath.FromEuler(eulerDegrees);
        Rotation = worldSpace ? delta * Rotation : Rotation * delta;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerMath.DegToRad);
        Rotation = worldSpace ? delta * Rotation : Rotation * delta;
    }

    public void Translate(Vector3 offset, bool worldSpace = false) =>
        Position += worldSpace ? offset : Vector3.Transform(offset, Rotation);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkChanged();
    }

    /// <summary>Sets a rotation read back from a transform as it is; normalising a unit quaternion again can change its last bit.</summary>
    internal void SetLocalRotationExact(Quaternion rotation)
    {
        if (localRotation != rotation)
        {
            localRotation = rotation;
            MarkChanged();
        }
    }

    internal void CopyLocalPose(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkChanged();
    }

    /// <summary>The latest change stamp on the chain from this transform up to, but not including, <paramref name="stopAt"/>.</summary>
    internal long ChainChangeStamp(Transform? stopAt = null)
    {
        var latest = 0L;
        for (var t = this; t is not null && t != stopAt; t = t.Parent)
        {
            latest = Math.Max(latest, t.ChangeStamp);
        }

        return latest;
    }

    private void MarkChanged() => ChangeStamp = Interlocked.Increment(ref changeCounter);
}
