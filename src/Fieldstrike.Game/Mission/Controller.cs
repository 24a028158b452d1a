/*
 * Each frame aims the body and stores a velocity from the pointer's motion; the physics step then
 * moves the rigidbody by it. The first run looks up the references both use. Without a camera the
 * body moves but does not turn.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Game.Mission;

/// <summary>A body seen from above that faces the pointer and moves with the pointer's motion.</summary>
public sealed class Controller : Component
{
    public float moveSpeed = 6f;
    public Rigidbody? myRigidbody;
    public Camera? viewCamera;
    public Vector3 velocity;

    protected override void OnFirstRun()
    {
        myRigidbody = GetComponent<Rigidbody>();
        viewCamera = Camera.FindMain(Loop);
    }

    protected override void OnFrame()
    {
        if (viewCamera is not null)
        {
            var pointer = Loop.Input.PointerPosition;
            // With the camera looking straight down, a depth equal to its height puts the point at
            // Y 0; adding the body's height then keeps its gaze level.
            var point = ScreenToWorld(viewCamera, pointer, Loop.Input.WindowSize, viewCamera.Transform.Position.Y);
            Transform.LookAt(point + new Vector3(0f, Transform.Position.Y, 0f));
        }

        var move = new Vector3(TouchControls.GetAxis("Mouse X"), 0f, TouchControls.GetAxis("Mouse Y"));
        // Normalizing zero would give NaN. Otherwise only direction counts: (3, 0, 4) becomes
        // (3.6, 0, 4.8) at speed 6.
        velocity = move == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(move) * moveSpeed;
    }

    protected override void OnPhysicsStep() => myRigidbody?.MovePosition(myRigidbody.Transform.Position + velocity * Time.FixedDeltaTime);

    /// <summary>The world point under window pixel <paramref name="pixel"/>, <paramref name="depth"/> metres in front of the camera.</summary>
    private static Vector3 ScreenToWorld(Camera camera, Vector2 pixel, Vector2 window, float depth)
    {
        var t = camera.Transform;
        // Dividing by 360 halves the angle too: 60 degrees gives tan 30°, about 0.577.
        var tan = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        var aspect = window.X / MathF.Max(1f, window.Y);
        var x = pixel.X / MathF.Max(1f, window.X) * 2f - 1f;
        var y = 1f - pixel.Y / MathF.Max(1f, window.Y) * 2f;
        return t.Position + t.Forward * depth + t.Right * (x * depth * tan * aspect) + t.Up * (y * depth * tan);
    }
}
