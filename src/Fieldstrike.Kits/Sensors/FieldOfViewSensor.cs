using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Kits.Sensors;

/// <summary>
/// A view cone along its object's forward axis: every <see cref="scanInterval"/> seconds it looks for colliders on
/// <see cref="targetMask"/> within <see cref="viewRadius"/> and <see cref="viewAngle"/>, keeps those that a ray on
/// <see cref="obstacleMask"/> reaches unblocked, and lists them nearest first in <see cref="visibleTargets"/>
/// (the object of a target's rigid body, else of its collider). Targets are aimed at through their collider's
/// centre. The sensor never sees the object it sits on, its parents or its children; disabled, it sees nothing.
/// </summary>
public sealed class FieldOfViewSensor : Component
{
    private static readonly Comparison<Sighting> Nearest = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Metres from the sensor to a target's centre.</summary>
    public float viewRadius = 20f;

    /// <summary>Full opening of the cone in degrees; 360 sees all around.</summary>
    public float viewAngle = 90f;

    public int targetMask = 1 << PhysicsLayers.Player;

    public int obstacleMask = 1 << PhysicsLayers.Default;

    /// <summary>Seconds of game time between scans.</summary>
    public float scanInterval = 0.2f;

    /// <summary>What the last scan saw, nearest first; the same list is refilled on every scan.</summary>
    public readonly List<Transform> visibleTargets = [];

    private readonly List<Collider> overlaps = [];
    private readonly List<Sighting> sightings = [];
    private float untilScan;

    public bool HasTarget => visibleTargets.Count > 0;

    /// <summary>Looks now, whatever the interval.</summary>
    public void Scan()
    {
        visibleTargets.Clear();
        sightings.Clear();
        var eye = Transform.Position;
        var forward = Transform.Forward;
        var minCos = viewAngle >= 360f ? -2f : MathF.Cos(viewAngle * 0.5f * EulerMath.DegToRad);
        var physics = Loop.Physics;
        physics.OverlapSphere(eye, viewRadius, overlaps, targetMask, QueryTriggerInteraction.Ignore);
        foreach (var collider in overlaps)
        {
            var seen = TargetOf(collider);
            if (IsOwn(seen) || Listed(seen))
            {
                continue;
            }

            var toTarget = collider.bounds.Center - eye;
            var distance = toTarget.Length();
            if (distance > viewRadius)
            {
                continue;
            }

            if (distance > 1e-4f)
            {
                var direction = toTarget / distance;
                if (Vector3.Dot(direction, forward) < minCos)
                {
                    continue;
                }

                if (physics.Raycast(eye, direction, out var hit, distance, obstacleMask, QueryTriggerInteraction.Ignore)
                    && !hit.Collider.Transform.IsChildOf(seen))
                {
                    continue;
                }
            }

            sightings.Add(new Sighting(seen, distance));
        }

        sightings.Sort(Nearest);
        foreach (var sighting in sightings)
        {
            visibleTargets.Add(sighting.Target);
        }
    }

    protected override void OnEnabled() => untilScan = 0f;

    protected override void OnDisabled()
    {
        visibleTargets.Clear();
        sightings.Clear();
    }

    protected override void OnFrame()
    {
        untilScan -= Time.DeltaTime;
        if (untilScan > 0f)
        {
            return;
        }

        untilScan = MathF.Max(0f, scanInterval);
        Scan();
    }

    private static Transform TargetOf(Collider collider) => collider.attachedRigidbody?.Transform ?? collider.Transform;

    private bool IsOwn(Transform seen) => Transform.IsChildOf(seen) || seen.IsChildOf(Transform);

    private bool Listed(Transform seen)
    {
        foreach (var sighting in sightings)
        {
            if (sighting.Target == seen)
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Sighting(Transform Target, float Distance);
}
