using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Engine.Tests.Physics;

/// <summary>Walks a character capsule at a set speed each physics step, with gravity while it is airborne.</summary>
public sealed class TestMotor : Component
{
    public Vector3 walk;

    public float fallSpeed;

    public CollisionFlags Flags { get; private set; }

    protected override void OnPhysicsStep()
    {
        var capsule = GetComponent<CharacterCapsule>()!;
        var dt = Time.DeltaTime;
        fallSpeed = capsule.isGrounded ? 1f : fallSpeed + 9.81f * dt;
        Flags = capsule.Move(new Vector3(walk.X * dt, -fallSpeed * dt, walk.Z * dt));
    }
}
