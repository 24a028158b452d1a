using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.Waypoints;

/// <summary>
/// Drives its object along a <see cref="WaypointPath"/> at <see cref="speed"/>, from wherever it stands to the first
/// waypoint and on in order, turning to face where it goes. <see cref="onPathEnd"/> runs each time the last
/// waypoint is reached: once in <see cref="WaypointMode.Once"/> (the mover then stays there), every lap in
/// <see cref="WaypointMode.Loop"/>, at every turn at the far end in <see cref="WaypointMode.PingPong"/>.
/// Moves on scaled time, so a paused game holds every vehicle where it is.
/// </summary>
public sealed class WaypointMover : Component
{
    public WaypointPath? path;

    /// <summary>Metres per second.</summary>
    public float speed = 5f;

    public WaypointMode mode = WaypointMode.Loop;

    /// <summary>Turns the object toward the direction of travel.</summary>
    public bool faceTravel = true;

    /// <summary>Degrees per second of that turn; 0 or less faces the new direction at once.</summary>
    public float turnSpeed = 120f;

    /// <summary>The hook at the path's end (a cut-scene reports its end through it).</summary>
    public Action? onPathEnd;

    private int direction = 1;
    private bool stopped;

    /// <summary>Index of the waypoint being driven to.</summary>
    public int TargetIndex { get; private set; }

    /// <summary>A Once path has reached its end, or the path was ended early; the mover stays put from then on.</summary>
    public bool IsFinished { get; private set; }

    public bool IsMoving => !stopped && !IsFinished && path is { Count: > 0 };

    /// <summary>Holds the mover where it is; <see cref="Resume"/> carries on toward the same waypoint.</summary>
    public void Stop() => stopped = true;

    public void Resume() => stopped = false;

    /// <summary>Ends the path now, where the mover stands, and runs the end hook as if the last waypoint had been reached.</summary>
    public void Finish()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        onPathEnd?.Invoke();
    }

    protected override void OnFrame()
    {
        if (!IsMoving)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var travel = speed * dt;
        var position = Transform.Position;
        var heading = Vector3.Zero;

        // A fast mover can pass several waypoints in one frame; the bound stops waypoints on one spot from spinning.
        for (var passed = 0; travel > 0f && passed <= path!.Count && IsMoving; passed++)
        {
            var toTarget = path.GetPoint(TargetIndex) - position;
            var distance = toTarget.Length();
            if (distance > 1e-5f)
            {
                heading = toTarget / distance;
            }

            if (distance > travel)
            {
                position += heading * travel;
                break;
            }

            position += toTarget;
            travel -= distance;
            Transform.Position = position;
            Advance();
        }

        Transform.Position = position;
        if (faceTravel && heading != Vector3.Zero)
        {
            Face(heading, dt);
        }
    }

    private void Advance()
    {
        var last = path!.Count - 1;
        if (last == 0 || (mode == WaypointMode.Once && TargetIndex == last))
        {
            Finish();
            return;
        }

        switch (mode)
        {
            case WaypointMode.Loop:
                TargetIndex = TargetIndex == last ? 0 : TargetIndex + 1;
                if (TargetIndex == 0)
                {
                    onPathEnd?.Invoke();
                }

                break;
            case WaypointMode.PingPong:
                if ((direction > 0 && TargetIndex == last) || (direction < 0 && TargetIndex == 0))
                {
                    direction = -direction;
                    if (TargetIndex == last)
                    {
                        onPathEnd?.Invoke();
                    }
                }

                TargetIndex += direction;
                break;
            default:
                TargetIndex++;
                break;
        }
    }

    private void Face(Vector3 heading, float dt)
    {
        var goal = EulerMath.LookRotation(heading, Vector3.UnitY);
        if (turnSpeed <= 0f)
        {
            Transform.Rotation = goal;
            return;
        }

        var current = Transform.Rotation;
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, goal)));
        var angle = 2f * MathF.Acos(dot) * EulerMath.RadToDeg;
        var step = turnSpeed * dt;
        Transform.Rotation = angle <= step ? goal : Quaternion.Slerp(current, goal, step / angle);
    }
}
