using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Animation;

/// <summary>
/// One transform an animator moves. It keeps the base pose the offsets are added to and the pose it last wrote:
/// when the transform no longer holds what was written, other code has moved it and that becomes the new base.
/// Only the channels some motion drives are ever touched.
/// </summary>
internal sealed class PoseBinding(Transform target, string path)
{
    public Transform Target { get; } = target;

    public string Path { get; } = path;

    public bool DrivesPosition { get; set; }

    public bool DrivesRotation { get; set; }

    public bool DrivesScale { get; set; }

    // Offsets: position in metres, rotation in Euler degrees, scale as factor − 1 so that zero is rest everywhere.
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale;

    private Vector3 fromPosition;
    private Vector3 fromRotation;
    private Vector3 fromScale;
    private Vector3 appliedPosition;
    private Vector3 appliedRotation;
    private Vector3 appliedScale;

    private Vector3 basePosition = target.LocalPosition;
    private Quaternion baseRotation = target.LocalRotation;
    private Vector3 baseScale = target.LocalScale;
    private Vector3 lastPosition = target.LocalPosition;
    private Quaternion lastRotation = target.LocalRotation;
    private Vector3 lastScale = target.LocalScale;

    public void ClearOffsets()
    {
        Position = default;
        Rotation = default;
        Scale = default;
    }

    public void Sample(MotionTrack track, float seconds)
    {
        var c = track.Curves;
        Position = new Vector3(c[0]?.Evaluate(seconds) ?? 0f, c[1]?.Evaluate(seconds) ?? 0f, c[2]?.Evaluate(seconds) ?? 0f);
        Rotation = new Vector3(c[3]?.Evaluate(seconds) ?? 0f, c[4]?.Evaluate(seconds) ?? 0f, c[5]?.Evaluate(seconds) ?? 0f);
        Scale = new Vector3(
            c[6] is { } sx ? sx.Evaluate(seconds) - 1f : 0f,
            c[7] is { } sy ? sy.Evaluate(seconds) - 1f : 0f,
            c[8] is { } sz ? sz.Evaluate(seconds) - 1f : 0f);
    }

    /// <summary>Starts a fade from the offsets shown last frame.</summary>
    public void HoldForFade()
    {
        fromPosition = appliedPosition;
        fromRotation = appliedRotation;
        fromScale = appliedScale;
    }

    /// <summary>Writes base + offsets, the offsets blended from the faded-out pose by <paramref name="weight"/> (1 = fully this state).</summary>
    public void Apply(float weight)
    {
        if (weight < 1f)
        {
            Position = Vector3.Lerp(fromPosition, Position, weight);
            Rotation = Vector3.Lerp(fromRotation, Rotation, weight);
            Scale = Vector3.Lerp(fromScale, Scale, weight);
        }

        appliedPosition = Position;
        appliedRotation = Rotation;
        appliedScale = Scale;
        if (Target.Owner.IsDestroyed)
        {
            return;
        }

        if (DrivesPosition)
        {
            var current = Target.LocalPosition;
            if (current != lastPosition)
            {
                basePosition = current;
            }

            Target.LocalPosition = basePosition + Position;
            lastPosition = Target.LocalPosition;
        }

        if (DrivesRotation)
        {
            var current = Target.LocalRotation;
            if (current != lastRotation)
            {
                baseRotation = current;
            }

            // The base goes back unnormalised: normalising a unit quaternion again can move its last bit.
            if (Rotation == Vector3.Zero)
            {
                Target.SetLocalRotationExact(baseRotation);
            }
            else
            {
                Target.LocalRotation = baseRotation * EulerMath.FromEuler(Rotation);
            }

            lastRotation = Target.LocalRotation;
        }

        if (DrivesScale)
        {
            var current = Target.LocalScale;
            if (current != lastScale)
            {
                baseScale = current;
            }

            Target.LocalScale = baseScale * (Vector3.One + Scale);
            lastScale = Target.LocalScale;
        }
    }

    /// <summary>
    /// On a copy of an animated object: puts <paramref name="copy"/> (this target's counterpart) back to the base
    /// pose where it still holds the pose the original animator wrote, so the copy's offsets start from rest.
    /// </summary>
    public void RestoreBaseOnto(Transform copy)
    {
        if (DrivesPosition && copy.LocalPosition == lastPosition)
        {
            copy.LocalPosition = basePosition;
        }

        if (DrivesRotation && copy.LocalRotation == lastRotation)
        {
            copy.SetLocalRotationExact(baseRotation);
        }

        if (DrivesScale && copy.LocalScale == lastScale)
        {
            copy.LocalScale = baseScale;
        }
    }
}
