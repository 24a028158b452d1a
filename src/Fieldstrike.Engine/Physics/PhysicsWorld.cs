using System.Numerics;
using Fieldstrike.Engine.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fieldstrike.Engine.Physics;

/// <summary>
/// The physics of one game loop (<c>loop.Physics</c>): colliders and rigid bodies register themselves while
/// they run, and the world steps once per fixed step of the loop, after the components' physics steps:
/// first it takes up what game code changed (moved transforms, changed sizes, new masses, forces), then it
/// simulates, writes dynamic poses back to the transforms and reports trigger and collision entries.
/// The solver is deterministic: the same scene stepped the same way gives the same poses.
/// <para>
/// Queries (<see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/> and the
/// rest) take a layer mask that defaults to <see cref="PhysicsLayers.DefaultRaycastLayers"/> (every layer but
/// the ray-ignoring one) and skip triggers unless asked (<see cref="QueriesHitTriggers"/>, off by default).
/// They see the world as of the last step plus colliders enabled since; <see cref="SyncTransforms"/> makes them
/// see transforms and collider values changed since. The layer matrix (<see cref="IgnoreLayerCollision"/>)
/// decides contacts and trigger overlaps, not queries.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly GameLoop loop;
    private readonly List<ColliderState> colliders = [];
    private readonly List<RigidbodyState> bodies = [];
    private readonly List<RigidbodyState> dirtyBodies = [];
    private readonly Dictionary<ulong, Collider> colliderByShape = [];
    private readonly List<Collider> scratchColliders = [];
    private readonly List<RigidBodyShape> scratchShapes = [];
    private World? engine;
    private int nextColliderId;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private bool allowSleeping = true;
    private int substepCount = 2;

    internal PhysicsWorld(GameLoop loop)
    {
        this.loop = loop;
        Array.Fill(collisionMatrix, uint.MaxValue);
        rayPre = AcceptRayProxy;
        rayPost = AcceptRayResult;
        sweepPre = AcceptRayProxy;
        sweepPost = AcceptSweepResult;
        loop.PhysicsStepped += Step;
    }

    /// <summary>Metres per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (engine is not null)
            {
                engine.Gravity = value;
            }
        }
    }

    /// <summary>Whether resting bodies may fall asleep (on by default). Triggers still see sleeping bodies.</summary>
    public bool AllowSleeping
    {
        get => allowSleeping;
        set
        {
            allowSleeping = value;
            if (engine is not null)
            {
                engine.AllowDeactivation = value;
            }
        }
    }

    /// <summary>Sub-steps per physics step (2 by default, so a 0.02 s step solves at 0.01 s); more steadies stacks.</summary>
    public int SubstepCount
    {
        get => substepCount;
        set
        {
            substepCount = Math.Clamp(value, 1, 16);
            if (engine is not null)
            {
                engine.SubstepCount = substepCount;
            }
        }
    }

    /// <summary>Whether queries hit triggers when they do not say (<see cref="QueryTriggerInteraction.UseWorldDefault"/>); off by default.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Steps on the physics engine's worker threads; results stay deterministic. Off by default.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>The physics engine's world, made on first use so loops without physics cost nothing.</summary>
    internal World Engine => engine ??= CreateEngine();

    /// <summary>Takes up transforms moved and collider values changed since the last physics step, so that queries see them now.</summary>
    public void SyncTransforms()
    {
        if (engine is not null)
        {
            SyncColliders();
            SyncBodyPoses();
        }
    }

    internal void Register(Collider collider)
    {
        if (collider.Record is not { } s || s.World != this)
        {
            s = NewRecord(collider);
        }

        s.InWorld = true;
        s.Id = ++nextColliderId;
        s.Index = colliders.Count;
        s.Layer = collider.Owner.Layer;
        s.Trigger = collider.isTrigger;
        colliders.Add(s);
        collider.Owner.LayerChanged += s.LayerHandler;
        Place(s);
    }

    /// <summary>A collider's first record; its own method, as the handler's closure would cost every registration.</summary>
    private ColliderState NewRecord(Collider collider)
    {
        var s = new ColliderState(this, collider);
        s.LayerHandler = _ => OnLayerChanged(s);
        collider.Record = s;
        return s;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.State is not { } s)
        {
            return;
        }

        collider.Owner.LayerChanged -= s.LayerHandler;
        TakeOut(s);
        ForgetIgnores(s);
        var last = colliders[^1];
        colliders[s.Index] = last;
        last.Index = s.Index;
        colliders.RemoveAt(colliders.Count - 1);
        s.InWorld = false;
    }

    /// <summary>Frees what a destroyed collider kept for its next enable.</summary>
    internal void Release(Collider collider)
    {
        if (collider.Record is not { } s)
        {
            return;
        }

        if (s.ParkedBody is { } body)
        {
            Engine.Remove(body);
        }

        s.ParkedBody = null;
        s.Spare.Clear();
        collider.Record = null;
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Record is not { } rs || rs.World != this)
        {
            rs = new RigidbodyState(this, rigidbody, Engine.CreateRigidBody());
            rigidbody.Record = rs;
        }
        else
        {
            Unpark(rs);
        }

        rs.InWorld = true;
        rs.Index = bodies.Count;
        bodies.Add(rs);

        // Adopt the colliders below that now belong to this body.
        scratchColliders.Clear();
        rigidbody.Owner.CollectInChildren(scratchColliders);
        foreach (var c in scratchColliders)
        {
            if (c.State is { } s && c.AttachesToRigidbody && FindRigidbody(c.Transform) == rigidbody)
            {
                TakeOut(s);
                s.Rigidbody = rigidbody;
                rs.Colliders.Add(c);
            }
        }

        Rebuild(rs);
        ApplySettings(rs);
        rs.WasActive = true;
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        if (rigidbody.State is not { } rs)
        {
            return;
        }

        rs.InWorld = false;
        var last = bodies[^1];
        bodies[rs.Index] = last;
        last.Index = rs.Index;
        bodies.RemoveAt(bodies.Count - 1);
        if (rs.ShapesDirty)
        {
            rs.ShapesDirty = false;
            dirtyBodies.Remove(rs);
        }

        foreach (var shape in rs.Body.Shapes)
        {
            colliderByShape.Remove(shape.ShapeId);
        }

        Park(rs.Body);
        rs.Ccd = false;
        scratchColliders.Clear();
        scratchColliders.AddRange(rs.Colliders);
        rs.Colliders.Clear();
        foreach (var c in scratchColliders)
        {
            if (c.State is not { } s)
            {
                continue;
            }

            s.Rigidbody = null;
            s.KeepShapes();

            // Colliders that stay in play fall back to a rigid body above or to a static body; the others are
            // about to leave too.
            if (c.IsRunning && c.Owner.ActiveInHierarchy && !c.Owner.DestroyQueued)
            {
                Place(s);
            }
        }
    }

    /// <summary>Frees the engine body a destroyed rigid body kept for its next enable.</summary>
    internal void Release(Rigidbody rigidbody)
    {
        if (rigidbody.Record is { } rs)
        {
            Engine.Remove(rs.Body);
            rigidbody.Record = null;
        }
    }

    /// <summary>Remakes a collider's shapes now (a character changing height), not at the next step.</summary>
    internal void Reshape(ColliderState s)
    {
        TakeOut(s);
        Place(s);
    }

    /// <summary>Gives the engine the rigid body's current designer values.</summary>
    internal void ApplySettings(RigidbodyState rs)
    {
        var r = rs.Component;
        var body = rs.Body;
        if (r.mass != rs.Mass)
        {
            ApplyMass(rs);
        }

        if (r.isKinematic != rs.Kinematic)
        {
            rs.Kinematic = r.isKinematic;
            body.MotionType = r.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (r.isKinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }

        if (r.useGravity != rs.Gravity)
        {
            rs.Gravity = r.useGravity;
            body.AffectedByGravity = r.useGravity;
        }

        if (r.constraints != rs.Constraints)
        {
            rs.Constraints = r.constraints;
            body.AllowedMotion = ToMotionAxes(r.constraints);
        }

        if (r.continuousCollision != rs.Ccd)
        {
            rs.Ccd = r.continuousCollision;
            body.EnableCcd = r.continuousCollision;
        }

        var dt = loop.Time.FixedDeltaTime;
        if (r.drag != rs.Drag || r.angularDrag != rs.AngularDrag || dt != rs.DampingStep)
        {
            rs.Drag = r.drag;
            rs.AngularDrag = r.angularDrag;
            rs.DampingStep = dt;
            body.Damping = (DampingPerStep(r.drag, dt), DampingPerStep(r.angularDrag, dt));
        }
    }

    private World CreateEngine()
    {
        var world = new World
        {
            Gravity = gravity,
            AllowDeactivation = allowSleeping,
            SubstepCount = substepCount,
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new CollisionFilter(this),
        };

        // Touches are read while this step's contacts stand: by the end of the step the engine has dropped the
        // points a sliding body moved away from, which would hide a grenade skidding along the ground.
        world.PreSubStep += _ => FindTouchesOnce();
        return world;
    }

    private void Step(float dt)
    {
        if (engine is null)
        {
            return;
        }

        SyncColliders();
        SyncBodies(dt);
        touchesFound = false;
        engine.Step(dt, MultiThreaded);
        FindTouchesOnce();
        FinishBodies();
        FindContacts();
        DispatchContacts();
    }

    /// <summary>Takes up moved, resized and re-parented colliders.</summary>
    private void SyncColliders()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var s = colliders[i];
            var c = s.Collider;
            if (s.Rigidbody is { State: { } rs } rigidbody)
            {
                var stamp = c.Transform.ChainChangeStamp(rigidbody.Transform);
                if (stamp != s.Stamp && FindRigidbody(c.Transform) != rigidbody)
                {
                    TakeOut(s);
                    Place(s);
                }
                else if (stamp != s.Stamp || c.ParametersChanged() || c.isTrigger != s.Trigger)
                {
                    MarkDirty(rs);
                }
            }
            else if (s.OwnBody is { } body)
            {
                var stamp = c.Transform.ChainChangeStamp();
                var moved = stamp != s.Stamp;
                if (moved && c.AttachesToRigidbody && FindRigidbody(c.Transform) is not null)
                {
                    TakeOut(s);
                    Place(s);
                }
                else if (c.ParametersChanged() || c.isTrigger != s.Trigger || (moved && c.Transform.LossyScale != s.Scale))
                {
                    TakeOut(s);
                    Place(s);
                }
                else if (moved)
                {
                    c.OwnBodyPose(out var position, out var rotation, out _);
                    body.Position = position;
                    body.Orientation = rotation;
                    s.Stamp = stamp;
                }
            }

            if (s.WakePending)
            {
                s.WakePending = false;
                WakeSleepersIn(s);
            }
        }

        foreach (var rs in dirtyBodies)
        {
            rs.ShapesDirty = false;
            Rebuild(rs);
        }

        dirtyBodies.Clear();
    }

    /// <summary>Places dynamic bodies whose transforms game code moved (kinematic ones travel there in the step).</summary>
    private void SyncBodyPoses()
    {
        foreach (var rs in bodies)
        {
            var t = rs.Component.Transform;
            var stamp = t.ChainChangeStamp();
            if (stamp == rs.Stamp)
            {
                continue;
            }

            if (t.LossyScale != rs.Scale)
            {
                Rebuild(rs);
            }
            else if (!rs.Kinematic)
            {
                rs.Body.Position = t.Position + Vector3.Transform(rs.CenterOfMass, t.Rotation);
                rs.Body.Orientation = t.Rotation;
                rs.Stamp = stamp;
            }
        }
    }

    /// <summary>Before the step: settings, moved transforms, kinematic targets and the forces of this step.</summary>
    private void SyncBodies(float dt)
    {
        SyncBodyPoses();
        foreach (var rs in bodies)
        {
            ApplySettings(rs);
            var r = rs.Component;
            var body = rs.Body;
            var t = r.Transform;
            if (rs.Kinematic)
            {
                var stamp = t.ChainChangeStamp();
                var followsTransform = stamp != rs.Stamp;
                rs.Stamp = stamp;
                if (followsTransform || rs.MoveTarget.HasValue || rs.RotationTarget.HasValue)
                {
                    var rotation = rs.RotationTarget ?? t.Rotation;
                    var position = (rs.MoveTarget ?? t.Position) + Vector3.Transform(rs.CenterOfMass, rotation);
                    body.Velocity = (position - (Vector3)body.Position) / dt;
                    body.AngularVelocity = SpinBetween(body.Orientation, rotation, dt);
                    rs.Driven = true;
                }
            }
            else
            {
                if (rs.MoveTarget.HasValue || rs.RotationTarget.HasValue)
                {
                    var rotation = rs.RotationTarget ?? (Quaternion)body.Orientation;
                    var origin = rs.MoveTarget ?? (Vector3)body.Position - Vector3.Transform(rs.CenterOfMass, body.Orientation);
                    body.Orientation = rotation;
                    body.Position = origin + Vector3.Transform(rs.CenterOfMass, rotation);
                    rs.MoveTarget = null;
                    rs.RotationTarget = null;
                }

                var dv = (rs.Force / MathF.Max(r.mass, 1e-4f) + rs.Acceleration) * dt;
                var dw = (Rigidbody.InverseInertiaTimes(rs, rs.Torque) + rs.AngularAcceleration) * dt;
                if (dv != Vector3.Zero)
                {
                    body.Velocity = body.Velocity + (JVector)r.MaskLinear(dv);
                }

                if (dw != Vector3.Zero)
                {
                    body.AngularVelocity = body.AngularVelocity + (JVector)r.MaskAngular(dw);
                }

                rs.Force = rs.Acceleration = rs.Torque = rs.AngularAcceleration = Vector3.Zero;
                ClampSpin(rs);
            }

            rs.PreStepVelocity = body.Velocity;
        }
    }

    /// <summary>After the step: spin limits, poses back to transforms, kinematic bodies stopped at their targets.</summary>
    private void FinishBodies()
    {
        foreach (var rs in bodies)
        {
            var body = rs.Body;
            var t = rs.Component.Transform;
            if (rs.Driven)
            {
                rs.Driven = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                if (rs.RotationTarget is { } rotation)
                {
                    t.Rotation = rotation;
                }

                if (rs.MoveTarget is { } position)
                {
                    t.Position = position;
                }

                rs.MoveTarget = null;
                rs.RotationTarget = null;
            }
            else if (!rs.Kinematic)
            {
                ClampSpin(rs);
                var active = body.IsActive;
                if (active || rs.WasActive)
                {
                    t.Rotation = body.Orientation;
                    t.Position = (Vector3)body.Position - Vector3.Transform(rs.CenterOfMass, body.Orientation);
                }

                rs.WasActive = active;
            }

            rs.Stamp = t.ChainChangeStamp();
            rs.Waking = false;
        }
    }

    /// <summary>Puts a collider's shapes on the rigid body above it, or on a body of its own.</summary>
    private void Place(ColliderState s)
    {
        var c = s.Collider;
        s.Trigger = c.isTrigger;
        if (c.AttachesToRigidbody && FindRigidbody(c.Transform) is { State: { } rs } rigidbody)
        {
            s.Rigidbody = rigidbody;
            rs.Colliders.Add(c);
            Rebuild(rs);
            return;
        }

        c.OwnBodyPose(out var position, out var rotation, out var frame);
        var body = s.ParkedBody ?? Engine.CreateRigidBody();
        s.WakePending = s.ParkedBody is not null && c is not CharacterCapsule;
        s.ParkedBody = null;
        body.Position = position;
        body.Orientation = rotation;
        body.MotionType = c is CharacterCapsule ? MotionType.Kinematic : MotionType.Static;
        s.Scale = c.Transform.LossyScale;
        MakeShapes(s, frame);
        foreach (var shape in s.Shapes)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            colliderByShape[shape.ShapeId] = c;
        }

        s.OwnBody = body;
        s.Stamp = c.Transform.ChainChangeStamp();
    }

    /// <summary>Takes a collider's shapes out of whatever body holds them.</summary>
    private void TakeOut(ColliderState s)
    {
        foreach (var shape in s.Shapes)
        {
            colliderByShape.Remove(shape.ShapeId);
        }

        if (s.Rigidbody is { State: { } rs } rigidbody)
        {
            rs.Colliders.Remove(s.Collider);
            RemoveShapes(rs.Body, s.Shapes);
            if (rigidbody.IsRunning && rigidbody.Owner.ActiveInHierarchy)
            {
                MarkDirty(rs);
            }
        }
        else if (s.OwnBody is { } body)
        {
            if (s.Collider.ReusesShapes)
            {
                Park(body);
                s.ParkedBody = body;
            }
            else
            {
                RemoveBody(body);
            }
        }

        s.Rigidbody = null;
        s.OwnBody = null;
        s.WakePending = false;
        if (s.Collider.ReusesShapes)
        {
            s.KeepShapes();
        }
        else
        {
            s.Shapes.Clear();
        }
    }

    /// <summary>Makes a collider's shapes for <paramref name="frame"/>, refitting the spare ones when they fit.</summary>
    private static void MakeShapes(ColliderState s, in ShapeFrame frame)
    {
        var c = s.Collider;
        s.Shapes.Clear();
        if (s.Spare.Count > 0 && c.RefitShapes(frame, s.Spare))
        {
            s.UseSpare();
            return;
        }

        s.Spare.Clear();
        c.CreateShapes(frame, s.Shapes);
    }

    /// <summary>Takes shapes out of a body one by one: the engine's own bulk removal allocates.</summary>
    private static void RemoveShapes(RigidBody body, List<RigidBodyShape> shapes)
    {
        for (var i = shapes.Count - 1; i >= 0; i--)
        {
            body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    private void MarkDirty(RigidbodyState rs)
    {
        if (!rs.ShapesDirty)
        {
            rs.ShapesDirty = true;
            dirtyBodies.Add(rs);
        }
    }

    /// <summary>
    /// Remakes the shapes of a rigid body from its colliders and moves its origin to the centre of mass of the
    /// solid ones, so that gravity on an off-centre load tips the body over.
    /// </summary>
    private void Rebuild(RigidbodyState rs)
    {
        var t = rs.Component.Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var body = rs.Body;
        foreach (var shape in body.Shapes)
        {
            colliderByShape.Remove(shape.ShapeId);
        }

        var held = body.Shapes;
        for (var i = held.Count - 1; i >= 0; i--)
        {
            body.RemoveShape(held[i], MassInertiaUpdateMode.Preserve);
        }

        var all = scratchShapes;
        all.Clear();
        var totalMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in rs.Colliders)
        {
            var s = c.State!;
            var ct = c.Transform;
            s.KeepShapes();
            s.Trigger = c.isTrigger;
            s.Scale = ct.LossyScale;
            s.Stamp = ct.ChainChangeStamp(t);
            var frame = new ShapeFrame(Vector3.Transform(ct.Position - origin, inverse), Quaternion.Normalize(inverse * ct.Rotation), s.Scale);
            MakeShapes(s, frame);
            foreach (var shape in s.Shapes)
            {
                all.Add(shape);
                colliderByShape[shape.ShapeId] = c;
                if (!s.Trigger)
                {
                    shape.CalculateMassInertia(out _, out var com, out var m);
                    totalMass += m;
                    weighted += (Vector3)com * m;
                }
            }
        }

        var centre = totalMass > 0f ? weighted / totalMass : Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var shape in all)
        {
            if (shape is ColliderShape placed)
            {
                placed.Translation -= centre;
            }

            if (!((IColliderProxy)shape).Collider.isTrigger)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            }
        }

        // Per kilogram; a body with nothing solid spins like a ball of half a metre.
        rs.UnitInertia = totalMass > 0f
            ? JSymmetricMatrix.Add(JSymmetricMatrix.Multiply(inertia, 1f / totalMass), JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 1e-5f))
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f);
        rs.CenterOfMass = centre;
        rs.Scale = t.LossyScale;
        body.Orientation = rotation;
        body.Position = origin + Vector3.Transform(centre, rotation);
        foreach (var shape in all)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        ApplyMass(rs);
        rs.Stamp = t.ChainChangeStamp();
    }

    /// <summary>Removes a body, waking what rested on it so nothing hangs in the air.</summary>
    private void RemoveBody(RigidBody body)
    {
        WakeTouching(body);
        Engine.Remove(body);
    }

    /// <summary>
    /// Takes a body out of play but keeps it for later: a removed engine body is dead for good. Without shapes
    /// nothing meets it, and static and asleep it is not simulated. What rested on it wakes, as on removal.
    /// </summary>
    private void Park(RigidBody body)
    {
        WakeTouching(body);
        var shapes = body.Shapes;
        for (var i = shapes.Count - 1; i >= 0; i--)
        {
            body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }

        body.EnableCcd = false;
        body.MotionType = MotionType.Static;

        // Asleep at once, not at the next step: a body made dynamic again while the engine still counts it
        // awake is never woken. With its contacts gone it is alone in its island.
        if (body.Connections.Count == 0)
        {
            Engine.ForceSleepIsland(body.Island);
        }
    }

    /// <summary>Brings a parked rigid body back as it was given last, at rest, with nothing pending from before.</summary>
    private static void Unpark(RigidbodyState rs)
    {
        rs.Body.MotionType = rs.Kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rs.Force = rs.Acceleration = rs.Torque = rs.AngularAcceleration = Vector3.Zero;
        rs.MoveTarget = null;
        rs.RotationTarget = null;
        rs.Driven = false;
        rs.PreStepVelocity = Vector3.Zero;
        rs.Waking = true;
    }

    /// <summary>
    /// Wakes the sleeping bodies a static collider may touch. A new engine body meets them at its first step and
    /// wakes them; a parked one, asleep in the engine, would never meet them.
    /// </summary>
    private void WakeSleepersIn(ColliderState s)
    {
        foreach (var shape in s.Shapes)
        {
            candidates.Clear();
            Engine.DynamicTree.Query(candidates, shape.WorldBoundingBox);
            foreach (var proxy in candidates)
            {
                if (proxy is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } other }
                    && proxy is IColliderProxy { Collider.State: { } o } && CanCollide(s, o))
                {
                    other.SetActivationState(true);
                }
            }
        }

        candidates.Clear();
    }

    private static void WakeTouching(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic)
            {
                other.SetActivationState(true);
            }
        }
    }

    /// <summary>The nearest running rigid body on the transform's object or above it.</summary>
    private static Rigidbody? FindRigidbody(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.Owner.Components)
            {
                if (component is Rigidbody { State: not null } rigidbody)
                {
                    return rigidbody;
                }
            }
        }

        return null;
    }

    private static void ApplyMass(RigidbodyState rs)
    {
        var mass = MathF.Max(rs.Component.mass, 1e-4f);
        rs.Mass = rs.Component.mass;
        rs.Body.SetMassInertia(JSymmetricMatrix.Multiply(rs.UnitInertia, mass), mass);
    }

    private static void ClampSpin(RigidbodyState rs)
    {
        Vector3 spin = rs.Body.AngularVelocity;
        var clamped = rs.Component.ClampSpin(spin);
        if (clamped != spin)
        {
            rs.Body.AngularVelocity = clamped;
        }
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    private static Vector3 SpinBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>The per-step damping factor that matches a drag per second.</summary>
    private static float DampingPerStep(float drag, float dt) => drag <= 0f ? 0f : Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    private static MotionAxes ToMotionAxes(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }
}
