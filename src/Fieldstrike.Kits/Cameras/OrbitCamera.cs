using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;

namespace Fieldstrike.Kits.Cameras;

/// <summary>
/// Circles a <see cref="target"/> and looks at it: dragging with the left button held turns it around (yaw) and
/// over (pitch), the wheel zooms, and when nobody drags it turns slowly by itself at <see cref="autoRotateSpeed"/>.
/// Taking a target keeps the view the camera was placed with: its distance, yaw and pitch come from where it
/// stands, and the yaw limits are measured from there. Positive pitch looks down from above.
/// </summary>
public sealed class OrbitCamera : Component
{
    public Transform? target;

    /// <summary>Metres from the target; set from the placement when a target is taken.</summary>
    public float distance = 4f;

    public float minDistance = 1.5f;

    public float maxDistance = 10f;

    /// <summary>Degrees; positive looks down on the target.</summary>
    public float minPitch = -10f;

    public float maxPitch = 60f;

    /// <summary>Degrees the camera may turn either way from its starting yaw; 180 or more turns freely.</summary>
    public float yawRange = 180f;

    /// <summary>Degrees per pixel of pointer drag.</summary>
    public float dragSpeed = 0.3f;

    /// <summary>Metres per wheel notch.</summary>
    public float zoomSpeed = 0.5f;

    /// <summary>Degrees per second of turning while nobody drags; 0 holds still.</summary>
    public float autoRotateSpeed;

    private bool viewTaken;
    private float startYaw;

    /// <summary>Degrees around the target; 0 looks along +Z.</summary>
    public float Yaw { get; private set; }

    public float Pitch { get; private set; }

    /// <summary>Circles <paramref name="newTarget"/> from where the camera stands now.</summary>
    public void SetTarget(Transform? newTarget)
    {
        target = newTarget;
        viewTaken = false;
        TakeView();
    }

    protected override void OnFirstRun() => TakeView();

    protected override void OnLateFrame()
    {
        if (target is null)
        {
            return;
        }

        TakeView();
        var input = Loop.Input;
        if (input.IsDown(MouseButton.Left) && !input.PointerCaptured)
        {
            Yaw += input.PointerDelta.X * dragSpeed;
            Pitch += input.PointerDelta.Y * dragSpeed;
        }
        else
        {
            Yaw += autoRotateSpeed * Time.DeltaTime;
        }

        distance -= input.WheelDelta * zoomSpeed;
        Limit();
        Place();
    }

    private void TakeView()
    {
        if (viewTaken || target is null)
        {
            return;
        }

        viewTaken = true;
        var look = target.Position - Transform.Position;
        var length = look.Length();
        if (length > 1e-4f)
        {
            distance = length;
            look /= length;
            Yaw = MathF.Atan2(look.X, look.Z) * EulerMath.RadToDeg;
            Pitch = MathF.Asin(Math.Clamp(-look.Y, -1f, 1f)) * EulerMath.RadToDeg;
        }

        startYaw = Yaw;
        Limit();
        Place();
    }

    private void Limit()
    {
        Pitch = Math.Clamp(Pitch, minPitch, maxPitch);
        distance = Math.Clamp(distance, minDistance, maxDistance);
        if (yawRange < 180f)
        {
            Yaw = startYaw + Math.Clamp(Yaw - startYaw, -yawRange, yawRange);
        }
        else
        {
            Yaw = EulerMath.Wrap180(Yaw);
        }
    }

    private void Place()
    {
        var (yawSin, yawCos) = MathF.SinCos(Yaw * EulerMath.DegToRad);
        var (pitchSin, pitchCos) = MathF.SinCos(Pitch * EulerMath.DegToRad);
        var look = new Vector3(pitchCos * yawSin, -pitchSin, pitchCos * yawCos);
        var centre = target!.Position;
        Transform.Position = centre - look * distance;
        Transform.LookAt(centre);
    }
}
