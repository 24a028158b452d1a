using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.Cameras;

/// <summary>
/// Keeps the camera behind and above a pivot (<see cref="target"/>), turning and rising after it with damping.
/// <see cref="SetTarget"/> gives the pivot a goal (<see cref="myTarget"/>) that it glides to each frame, closing
/// <see cref="glideRate"/> × frame time of the gap (all of it when that is 1 or more), in position and rotation.
/// The pivot is a separate object, so switching goals swings the camera over smoothly instead of cutting.
/// </summary>
public sealed class FollowCamera : Component
{
    /// <summary>The pivot the camera stays behind.</summary>
    public Transform? target;

    /// <summary>The goal the pivot glides to; none leaves the pivot where it is.</summary>
    public Transform? myTarget;

    /// <summary>Metres behind the pivot, on the ground plane.</summary>
    public float distance = 10f;

    /// <summary>Metres above the pivot.</summary>
    public float height = 5f;

    public float heightDamping = 2f;

    public float rotationDamping = 3f;

    /// <summary>Share of the pivot's gap to its goal closed per second of frame time.</summary>
    public float glideRate = 7f;

    public void SetTarget(Transform? goal) => myTarget = goal;

    protected override void OnLateFrame()
    {
        if (target is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (myTarget is not null)
        {
            var glide = MathF.Min(1f, glideRate * dt);
            target.Position += (myTarget.Position - target.Position) * glide;
            target.Rotation = Quaternion.Slerp(target.Rotation, myTarget.Rotation, glide);
        }

        var pivot = target.Position;
        var wantedYaw = YawOf(target.Forward);
        var yaw = YawOf(Transform.Forward);
        yaw += EulerMath.Wrap180(wantedYaw - yaw) * MathF.Min(1f, rotationDamping * dt);
        var y = Transform.Position.Y;
        y += (pivot.Y + height - y) * MathF.Min(1f, heightDamping * dt);

        var (sin, cos) = MathF.SinCos(yaw * EulerMath.DegToRad);
        Transform.Position = new Vector3(pivot.X - sin * distance, y, pivot.Z - cos * distance);
        Transform.LookAt(pivot);
    }

    private static float YawOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * EulerMath.RadToDeg;
}
