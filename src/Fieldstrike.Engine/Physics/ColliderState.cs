using System.Numerics;
using Fieldstrike.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Fieldstrike.Engine.Physics;

/// <summary>
/// What the physics world keeps for one collider. It outlives a disable, keeping the shapes and the parked
/// engine body for the next enable, and goes when the collider is destroyed.
/// </summary>
internal sealed class ColliderState(PhysicsWorld world, Collider collider)
{
    public PhysicsWorld World { get; } = world;

    public Collider Collider { get; } = collider;

    /// <summary>Whether the collider is registered (enabled on an active object) now.</summary>
    public bool InWorld { get; set; }

    /// <summary>Unique per registration, so a collider enabled again meets its triggers anew.</summary>
    public int Id { get; set; }

    /// <summary>Position in the world's collider list.</summary>
    public int Index { get; set; }

    /// <summary>The running rigid body whose body carries this collider's shapes; null for an own body.</summary>
    public Rigidbody? Rigidbody { get; set; }

    /// <summary>The collider's own body (static, or kinematic for a character) when it has no rigid body.</summary>
    public RigidBody? OwnBody { get; set; }

    /// <summary>An own body taken out of play (shapeless and static), to be used again rather than made anew.</summary>
    public RigidBody? ParkedBody { get; set; }

    /// <summary>Placed on a parked static body: the sleepers it may touch are woken at the next step.</summary>
    public bool WakePending { get; set; }

    /// <summary>The shapes in the physics world now.</summary>
    public List<RigidBodyShape> Shapes { get; private set; } = [];

    /// <summary>Shapes taken out of their body, to be refitted rather than made anew.</summary>
    public List<RigidBodyShape> Spare { get; private set; } = [];

    public int Layer { get; set; }

    public uint LayerBit => 1u << Layer;

    /// <summary>The trigger flag the shapes were filtered with.</summary>
    public bool Trigger { get; set; }

    /// <summary>Transform change stamp (up to the rigid body, when attached) when last synced.</summary>
    public long Stamp { get; set; }

    /// <summary>Lossy scale the shapes were built with.</summary>
    public Vector3 Scale { get; set; }

    /// <summary>Stamp of the last query that reported this collider, so a query lists it once.</summary>
    public int QueryStamp { get; set; }

    public HashSet<Collider>? Ignored { get; set; }

    /// <summary>Made once per record, so enabling again subscribes without allocating.</summary>
    public Action<SceneObject>? LayerHandler { get; set; }

    /// <summary>Moves on its own (a rigid body or a character), so it can enter triggers.</summary>
    public bool Moving => Rigidbody is not null || Collider is CharacterCapsule;

    public RigidBody? Body => Rigidbody?.State?.Body ?? OwnBody;

    /// <summary>Keeps the shapes just taken out of their body as the spare ones.</summary>
    public void KeepShapes()
    {
        if (Shapes.Count == 0)
        {
            return;
        }

        Spare.Clear();
        (Shapes, Spare) = (Spare, Shapes);
    }

    /// <summary>The spare shapes, refitted, are the shapes now.</summary>
    public void UseSpare()
    {
        Shapes.Clear();
        (Shapes, Spare) = (Spare, Shapes);
    }

    public Bounds Bounds()
    {
        if (Shapes.Count == 0)
        {
            return default;
        }

        var box = Shapes[0].WorldBoundingBox;
        var bounds = new Bounds(box.Min, box.Max);
        for (var i = 1; i < Shapes.Count; i++)
        {
            box = Shapes[i].WorldBoundingBox;
            bounds = bounds.Encapsulate(new Bounds(box.Min, box.Max));
        }

        return bounds;
    }
}
