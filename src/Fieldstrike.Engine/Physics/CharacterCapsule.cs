using System.Numerics;
using Fieldstrike.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Fieldstrike.Engine.Physics;

/// <summary>
/// An upright capsule that characters (the player, NPCs) move with. <see cref="Move"/> sweeps it through the
/// world: it slides along walls, climbs obstacles up to <see cref="stepOffset"/>, stands on slopes up to
/// <see cref="slopeLimit"/> and slides down steeper ones. It collides with non-trigger colliders on layers that
/// both <see cref="collisionMask"/> and its own layer's row of the layer matrix allow. Other characters block
/// it and are never pushed; light dynamic bodies are shoved aside, heavier ones block it. It is a collider too:
/// rays hit it, triggers see it and dynamic bodies land on it. It never joins a rigid body, and colliders on its
/// own object and children never block it (keep dynamic rigid bodies off a character's object).
/// By default the transform sits at the feet: <see cref="center"/> is half the height up.
/// </summary>
public sealed class CharacterCapsule : Collider
{
    private const float LedgeReach = 0.9f;

    /// <summary>Radius in metres, scaled by the larger of the object's X and Z scale.</summary>
    public float radius = 0.4f;

    /// <summary>Total height in metres, caps included, scaled by the object's Y scale.</summary>
    public float height = 1.8f;

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 center = new(0f, 0.9f, 0f);

    /// <summary>Highest obstacle, in metres above the feet, that the capsule walks up onto.</summary>
    public float stepOffset = 0.35f;

    /// <summary>Steepest slope, in degrees, that the capsule stands on.</summary>
    public float slopeLimit = 45f;

    /// <summary>Gap, in metres, kept between the capsule and what it touches, so sweeps start clear.</summary>
    public float skinWidth = 0.02f;

    /// <summary>Layers the capsule collides with (on top of the layer matrix).</summary>
    public int collisionMask = PhysicsLayers.AllLayers;

    /// <summary>Dynamic bodies lighter than this (kg) are shoved along, the lighter the more; heavier ones block.</summary>
    public float maxPushMass = 50f;

    private readonly List<(Rigidbody Body, Vector3 Point)> pushed = [];
    private float builtRadius;
    private float builtHeight;
    private Vector3 builtCenter;

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    /// <summary>Whether the last <see cref="Move"/> ended standing on walkable ground.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Where the last <see cref="Move"/> touched something; Below includes slopes too steep to stand on.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>The distance the last move covered divided by the frame time (m/s).</summary>
    public Vector3 velocity { get; private set; }

    internal override bool AttachesToRigidbody => false;

    /// <summary>
    /// Moves by <paramref name="displacement"/> (world metres) as far as the world lets it and returns where it
    /// touched. Gravity is the caller's: move down every frame to stay grounded. Does nothing while the
    /// capsule is not in the physics world.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (State is not { OwnBody: { } body } self)
        {
            return CollisionFlags.None;
        }

        var world = self.World;
        var (r, halfLength) = Dimensions(out _);
        var mask = unchecked((uint)collisionMask) & world.CollisionMaskOf(self.Layer);
        var move = new Mover(this, self, mask, r, halfLength);
        var start = Transform.TransformPoint(center);
        var p = world.Depenetrate(self, mask, r, halfLength, start);
        pushed.Clear();

        var rise = MathF.Max(displacement.Y, 0f);
        var fall = MathF.Max(-displacement.Y, 0f);
        var horizontal = displacement with { Y = 0f };
        var flags = CollisionFlags.None;
        var grounded = false;
        if (rise > 0f)
        {
            p = move.Slide(p, new Vector3(0f, rise, 0f), Pass.Up, ref flags, out _);
        }

        if (horizontal.LengthSquared() > 1e-12f)
        {
            p = move.Sideways(p, horizontal, canStep: isGrounded && rise <= 0f, ref flags, ref grounded);
        }

        if (rise <= 0f)
        {
            p = move.Down(p, fall, isGrounded ? stepOffset : 0f, ref flags, ref grounded);
        }

        var delta = p - start;
        Transform.Position += delta;
        body.Position = p;
        self.Stamp = Transform.ChainChangeStamp();

        var dt = Time.DeltaTime;
        velocity = dt > 0f ? delta / dt : Vector3.Zero;
        if (dt > 0f)
        {
            Push(horizontal, dt);
        }

        collisionFlags = flags;
        isGrounded = grounded;
        return flags;
    }

    /// <summary>
    /// Whether the capsule could take <paramref name="newHeight"/> here with its feet where they are; growing
    /// fails under a ceiling or anything else in the way. Shrinking always fits.
    /// </summary>
    public bool CanSetHeight(float newHeight)
    {
        if (newHeight <= height || State is not { } self)
        {
            return true;
        }

        var scale = Transform.LossyScale;
        var bottom = center.Y - height * 0.5f;
        var newCenter = center with { Y = bottom + newHeight * 0.5f };
        var r = MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        var (_, halfLength) = CapsuleShapes.Dimensions(r, MathF.Abs(newHeight * scale.Y));
        var mask = unchecked((uint)collisionMask) & self.World.CollisionMaskOf(self.Layer);
        return !self.World.CapsuleBlocked(self, mask, MathF.Max(r - skinWidth, 1e-3f), halfLength, Transform.TransformPoint(newCenter));
    }

    /// <summary>
    /// Changes the height for crouching or lying down, keeping the feet in place (<see cref="center"/> moves).
    /// Returns false, changing nothing, when <see cref="CanSetHeight"/> says it does not fit.
    /// </summary>
    public bool SetHeight(float newHeight)
    {
        if (!CanSetHeight(newHeight))
        {
            return false;
        }

        var bottom = center.Y - height * 0.5f;
        height = newHeight;
        center = center with { Y = bottom + newHeight * 0.5f };
        if (State is { } self)
        {
            self.World.Reshape(self);
        }

        return true;
    }

    internal override bool ParametersChanged() => radius != builtRadius || height != builtHeight || center != builtCenter;

    internal override bool ReusesShapes => true;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        Remember();
        var (r, h) = ScaledSize(frame.Scale);
        shapes.Add(Place(CapsuleShapes.Create(r, h), frame, Vector3.Zero));
    }

    internal override bool RefitShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        var (r, h) = ScaledSize(frame.Scale);
        if (Replace(shapes, frame, Vector3.Zero) is not { } shape || !CapsuleShapes.Refit(shape, r, h))
        {
            return false;
        }

        Remember();
        return true;
    }

    /// <summary>The body sits at the capsule's centre and stays upright whatever the object's rotation.</summary>
    internal override void OwnBodyPose(out Vector3 position, out Quaternion rotation, out ShapeFrame frame)
    {
        position = Transform.TransformPoint(center);
        rotation = Quaternion.Identity;
        frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, Transform.LossyScale);
    }

    private (float Radius, float HalfLength) Dimensions(out float scaledHeight)
    {
        var (r, h) = ScaledSize(Transform.LossyScale);
        scaledHeight = h;
        return CapsuleShapes.Dimensions(r, h);
    }

    private (float Radius, float Height) ScaledSize(Vector3 scale) =>
        (MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), MathF.Abs(height * scale.Y));

    private void Remember()
    {
        builtRadius = radius;
        builtHeight = height;
        builtCenter = center;
    }

    /// <summary>Shoves the light dynamic bodies walked into towards the walking speed, the lighter the closer.</summary>
    private void Push(Vector3 horizontal, float dt)
    {
        var length = horizontal.Length();
        if (length < 1e-6f || maxPushMass <= 0f)
        {
            return;
        }

        var direction = horizontal / length;
        var speed = length / dt;
        for (var i = 0; i < pushed.Count; i++)
        {
            var (body, point) = pushed[i];
            var share = Math.Clamp(1f - body.mass / maxPushMass, 0f, 1f);
            var gap = speed * share - Vector3.Dot(body.velocity, direction);
            if (gap > 0f)
            {
                body.AddForceAtPosition(direction * (gap * body.mass), point, ForceMode.Impulse);
            }
        }
    }

    /// <summary>The sweeps of one move.</summary>
    private readonly struct Mover(CharacterCapsule capsule, ColliderState self, uint mask, float radius, float halfLength)
    {
        private readonly float skin = MathF.Max(capsule.skinWidth, 1e-4f);
        private readonly float walkable = MathF.Cos(Math.Clamp(capsule.slopeLimit, 0f, 90f) * EulerMath.DegToRad);

        private PhysicsWorld World => self.World;

        /// <summary>Collide and slide: moves until blocked, then along what blocked it, a few times over.</summary>
        public Vector3 Slide(Vector3 p, Vector3 move, Pass pass, ref CollisionFlags flags, out bool blocked)
        {
            blocked = false;
            var lastNormal = Vector3.Zero;
            for (var i = 0; i < 4; i++)
            {
                var distance = move.Length();
                if (distance < 1e-5f)
                {
                    break;
                }

                var direction = move / distance;
                if (!World.SweepCapsule(self, mask, radius, halfLength, p, direction, distance + skin, out var hit))
                {
                    p += move;
                    break;
                }

                var travel = Math.Clamp(hit.Distance - skin, 0f, distance);
                p += direction * travel;
                flags |= Where(hit, p);
                if (pass == Pass.Side && hit.Collider.attachedRigidbody is { isKinematic: false } body)
                {
                    capsule.Remember(body, hit.Point);
                }

                var normal = hit.Normal;
                if (normal.Y < walkable)
                {
                    blocked = true;
                    if (pass == Pass.Side && normal.Y > 0f)
                    {
                        // Too steep to climb: walking into it is walking into a wall.
                        normal = normal with { Y = 0f };
                        normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : -direction;
                    }
                }
                else if (pass == Pass.Down)
                {
                    break;
                }

                var remaining = (move - direction * travel) - normal * Vector3.Dot(move - direction * travel, normal);
                if (lastNormal != Vector3.Zero && Vector3.Dot(remaining, lastNormal) < 0f)
                {
                    // Into a corner: only along the crease of the two surfaces.
                    var crease = Vector3.Cross(lastNormal, normal);
                    remaining = crease.LengthSquared() > 1e-8f ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease)) : Vector3.Zero;
                }

                lastNormal = normal;
                move = remaining;
            }

            return p;
        }

        /// <summary>Horizontal movement, stepping up onto a low obstacle when that gets further than sliding.</summary>
        public Vector3 Sideways(Vector3 p, Vector3 horizontal, bool canStep, ref CollisionFlags flags, ref bool grounded)
        {
            var plainFlags = CollisionFlags.None;
            var plain = Slide(p, horizontal, Pass.Side, ref plainFlags, out var blocked);
            if (blocked && canStep && capsule.stepOffset > 0f && TryStep(p, horizontal, out var stepped, out var stepFlags)
                && Progress(stepped - p, horizontal) > Progress(plain - p, horizontal) + 1e-4f)
            {
                flags |= stepFlags | CollisionFlags.Below;
                grounded = true;
                return stepped;
            }

            flags |= plainFlags;
            return plain;
        }

        /// <summary>Falls by <paramref name="fall"/>, snapping down up to <paramref name="snap"/> more onto ground to stand on.</summary>
        public Vector3 Down(Vector3 p, float fall, float snap, ref CollisionFlags flags, ref bool grounded)
        {
            var reach = fall + snap;
            if (reach <= 0f)
            {
                return p;
            }

            var down = -Vector3.UnitY;
            if (!World.SweepCapsule(self, mask, radius, halfLength, p, down, reach + skin, out var hit))
            {
                return p + down * fall;
            }

            var travel = MathF.Max(hit.Distance - skin, 0f);
            if (Stands(hit, p + down * travel))
            {
                flags |= CollisionFlags.Below;
                grounded = true;
                return p + down * travel;
            }

            if (travel >= fall)
            {
                // Only within snapping reach, and not ground to stand on: just fall.
                return p + down * fall;
            }

            // Too steep: slide down along it with the rest of the fall.
            flags |= Where(hit, p + down * travel);
            p += down * travel;
            var rest = down * (fall - travel);
            rest -= hit.Normal * Vector3.Dot(rest, hit.Normal);
            var slideFlags = CollisionFlags.None;
            p = Slide(p, rest, Pass.Down, ref slideFlags, out _);
            flags |= slideFlags;
            return p;
        }

        private bool TryStep(Vector3 p, Vector3 horizontal, out Vector3 result, out CollisionFlags flags)
        {
            result = p;
            flags = CollisionFlags.None;
            var up = capsule.stepOffset;
            if (World.SweepCapsule(self, mask, radius, halfLength, p, Vector3.UnitY, up + skin, out var ceiling))
            {
                up = MathF.Max(ceiling.Distance - skin, 0f);
            }

            if (up < 1e-3f)
            {
                return false;
            }

            var moved = Slide(p + Vector3.UnitY * up, horizontal, Pass.Side, ref flags, out _);
            if (!World.SweepCapsule(self, mask, radius, halfLength, moved, -Vector3.UnitY, up + skin, out var ground))
            {
                return false;
            }

            var feet = p.Y - halfLength - radius;
            var landed = moved - Vector3.UnitY * MathF.Max(ground.Distance - skin, 0f);
            if (ground.Point.Y - feet > capsule.stepOffset + skin || !Stands(ground, landed))
            {
                return false;
            }

            result = landed;
            return true;
        }

        /// <summary>
        /// Whether a hit below is ground to stand on: a walkable surface, or the edge of one (a step's nosing),
        /// which the sweep reports with the slanted normal of the edge rather than the surface's.
        /// </summary>
        private bool Stands(RaycastHit hit, Vector3 centre)
        {
            if (hit.Normal.Y >= walkable)
            {
                return true;
            }

            var offset = (hit.Point - centre) with { Y = 0f };
            var reach = offset.Length();
            if (hit.Normal.Y <= 0.01f || reach < 1e-4f || reach > radius * LedgeReach)
            {
                return false;
            }

            var outward = offset / reach;
            for (var side = 1f; side >= -1f; side -= 2f)
            {
                var origin = hit.Point + outward * (0.02f * side) + Vector3.UnitY * 0.05f;
                if (World.RaycastFor(self, mask, origin, -Vector3.UnitY, 0.1f, out var below)
                    && below.Normal.Y >= walkable && MathF.Abs(below.Point.Y - hit.Point.Y) < 0.06f)
                {
                    return true;
                }
            }

            return false;
        }

        private CollisionFlags Where(RaycastHit hit, Vector3 centre) =>
            hit.Point.Y < centre.Y - halfLength - 1e-3f ? CollisionFlags.Below
            : hit.Point.Y > centre.Y + halfLength + 1e-3f ? CollisionFlags.Above
            : CollisionFlags.Sides;

        private static float Progress(Vector3 moved, Vector3 wanted) => Vector3.Dot(moved with { Y = 0f }, Vector3.Normalize(wanted));
    }

    private void Remember(Rigidbody body, Vector3 point)
    {
        foreach (var (b, _) in pushed)
        {
            if (b == body)
            {
                return;
            }
        }

        pushed.Add((body, point));
    }
}
