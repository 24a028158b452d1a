using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Kits.Npc;

/// <summary>
/// The cover points of a scene, found from the level geometry: the sides of fixed boxes that stand on the ground
/// and are at least waist high. Regions are surveyed the first time an NPC asks about them and kept, so a search
/// while fighting only reads the list and casts a ray or two.
/// </summary>
public sealed class CoverFinder : Component
{
    /// <summary>Lower than this (metres above the ground) hides nobody.</summary>
    public const float MinHeight = 0.75f;

    /// <summary>Lower than this is crouched behind; taller hides a standing soldier.</summary>
    public const float StandingHeight = 1.5f;

    /// <summary>Faces longer than this are the ground or a cliff, not cover.</summary>
    public const float MaxFace = 24f;

    private const float Standoff = 0.55f;
    private const float Spacing = 1.3f;
    private const float EdgeInset = 0.45f;
    private const float PeekOut = 0.65f;
    private const float CrouchedEye = 0.75f;
    private const float StandingEye = 1.45f;
    private const float KneeHeight = 0.6f;

    public int obstacleMask = PhysicsLayers.Mask(PhysicsLayers.Default);

    private readonly List<CoverPoint> points = [];
    private readonly HashSet<Collider> surveyed = [];
    private readonly List<Collider> found = [];
    private readonly List<Collider> blockers = [];

    public IReadOnlyList<CoverPoint> Points => points;

    /// <summary>The scene's finder, added on first use.</summary>
    public static CoverFinder For(GameLoop loop) =>
        loop.FindComponent<CoverFinder>() ?? loop.Scenes.ActiveScene.CreateObject("Cover points").AddComponent<CoverFinder>();

    /// <summary>Adds the cover points of every box within <paramref name="radius"/> of <paramref name="centre"/> not seen before.</summary>
    public void Survey(Vector3 centre, float radius)
    {
        Loop.Physics.OverlapSphere(centre, radius, found, obstacleMask, QueryTriggerInteraction.Ignore);
        foreach (var collider in found)
        {
            if (collider is BoxCollider box && surveyed.Add(collider) && collider.attachedRigidbody is null or { isKinematic: true })
            {
                AddSides(box);
            }
        }
    }

    /// <summary>
    /// Whether someone at <paramref name="point"/> (crouched behind low cover) is hidden from an eye at
    /// <paramref name="threat"/>: the line between them meets the obstacle close to the point.
    /// </summary>
    public bool Hides(CoverPoint point, Vector3 threat)
    {
        var eye = point.Position + Vector3.UnitY * (point.Low ? CrouchedEye : StandingEye);
        var to = threat - eye;
        var distance = to.Length();
        if (distance < 1f)
        {
            return false;
        }

        return Loop.Physics.Raycast(eye, to / distance, Math.Min(distance, 2f), obstacleMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// A way to <paramref name="point"/> from <paramref name="from"/>: straight there, else by one turn: a step
    /// sideways past whatever is in the way, or a spot beside the end of the point's own obstacle (for cover on
    /// the far side of what the soldier stands in front of).
    /// </summary>
    public bool Route(Vector3 from, CoverPoint point, out Vector3 via)
    {
        via = point.Position;
        if (Reachable(from, point.Position, out var blocker))
        {
            return true;
        }

        var path = point.Position - from;
        path.Y = 0f;
        var across = path.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(-path.Z, 0f, path.X)) : Vector3.UnitX;
        var along = new Vector3(-point.Normal.Z, 0f, point.Normal.X);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            if (blocker is not null && Passes(from, point.Position, from + across * Clearance(blocker, from, across, side), out via))
            {
                return true;
            }
        }

        for (var side = -1f; side <= 1f; side += 2f)
        {
            if (Passes(from, point.Position, point.Position + along * Clearance(point.Obstacle, point.Position, along, side), out via))
            {
                return true;
            }
        }

        via = point.Position;
        return false;
    }

    // How far to go along direction (one way or the other) from a spot to stand clear of an obstacle's side.
    private static float Clearance(Collider obstacle, Vector3 spot, Vector3 direction, float side)
    {
        var bounds = obstacle.bounds;
        var lateral = Vector3.Dot(spot - bounds.Center, direction);
        var clear = new Vector2(bounds.Extents.X, bounds.Extents.Z).Length() + 0.7f;
        return side * clear - lateral;
    }

    private bool Passes(Vector3 from, Vector3 to, Vector3 turn, out Vector3 via)
    {
        via = turn;
        return Reachable(from, turn, out _) && Reachable(turn, to, out _);
    }

    // A soldier can run straight from one spot to the other: nothing knee high or more in between.
    private bool Reachable(Vector3 from, Vector3 destination, out Collider? blocker)
    {
        blocker = null;
        var start = from + Vector3.UnitY * KneeHeight;
        var to = destination + Vector3.UnitY * KneeHeight - start;
        var distance = to.Length();
        if (distance < 0.3f || !Loop.Physics.SphereCast(start, 0.2f, to / distance, out var hit, distance - 0.2f, obstacleMask, QueryTriggerInteraction.Ignore))
        {
            return true;
        }

        blocker = hit.Collider;
        return false;
    }

    private void AddSides(BoxCollider box)
    {
        var t = box.Transform;
        var up = t.TransformDirection(Vector3.UnitY);
        if (up.Y < 0.95f)
        {
            return;
        }

        var centre = t.TransformPoint(box.center);
        var half = Vector3.Abs(box.size * t.LossyScale) * 0.5f;
        var right = Flat(t.TransformDirection(Vector3.UnitX));
        var forward = Flat(t.TransformDirection(Vector3.UnitZ));
        var top = centre.Y + half.Y;
        var bottom = centre.Y - half.Y;
        Face(box, centre, right, forward, half.X, half.Z, top, bottom);
        Face(box, centre, -right, forward, half.X, half.Z, top, bottom);
        Face(box, centre, forward, right, half.Z, half.X, top, bottom);
        Face(box, centre, -forward, right, half.Z, half.X, top, bottom);
    }

    // One face: its normal, the direction along it, the distance out to it and its half length.
    private void Face(BoxCollider box, Vector3 centre, Vector3 normal, Vector3 along, float depth, float halfLength, float top, float bottom)
    {
        if (halfLength * 2f > MaxFace || top - bottom < MinHeight)
        {
            return;
        }

        var faceCentre = centre + normal * (depth + Standoff);
        var tall = top - bottom >= StandingHeight;
        if (tall)
        {
            // Tall cover is used at its ends, where one step sideways clears the edge.
            var end = Math.Max(0f, halfLength - EdgeInset);
            var peek = halfLength - end + PeekOut;
            Add(box, faceCentre + along * end, normal, along * peek, top, bottom);
            if (end > 0f)
            {
                Add(box, faceCentre - along * end, normal, -along * peek, top, bottom);
            }

            return;
        }

        var count = Math.Max(1, (int)MathF.Round(halfLength * 2f / Spacing));
        for (var i = 0; i < count; i++)
        {
            var s = (i + 0.5f) / count * 2f - 1f;
            Add(box, faceCentre + along * (s * halfLength), normal, Vector3.Zero, top, bottom);
        }
    }

    private void Add(BoxCollider box, Vector3 spot, Vector3 normal, Vector3 peekOffset, float top, float bottom)
    {
        var physics = Loop.Physics;
        var from = new Vector3(spot.X, bottom + 2f, spot.Z);
        if (!physics.Raycast(from, -Vector3.UnitY, out var ground, 4f, obstacleMask, QueryTriggerInteraction.Ignore))
        {
            return;
        }

        var feet = ground.Point;
        var height = top - feet.Y;
        if (bottom > feet.Y + 0.35f || height < MinHeight || Blocked(feet) || (peekOffset != Vector3.Zero && Blocked(feet + peekOffset)))
        {
            return;
        }

        points.Add(new CoverPoint(feet, normal, feet + peekOffset, height < StandingHeight, box));
    }

    // Something stands where a soldier would.
    private bool Blocked(Vector3 feet) =>
        Loop.Physics.OverlapSphere(feet + Vector3.UnitY * 0.9f, 0.3f, blockers, obstacleMask, QueryTriggerInteraction.Ignore) > 0;

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitX;
    }
}
