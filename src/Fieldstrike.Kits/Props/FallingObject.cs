using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Combat;

namespace Fieldstrike.Kits.Props;

/// <summary>A board or target that topples when shot: it gets a rigid body at the first hit that knocks it over and falls under physics.</summary>
public sealed class FallingObject : Component, IDamageable
{
    /// <summary>Hits it takes before it falls.</summary>
    public int hitsToFall = 1;

    public float mass = 5f;

    /// <summary>Speed given where the hit landed, m/s along the shot.</summary>
    public float pushSpeed = 2f;

    public Action? Fell;

    public bool HasFallen { get; private set; }

    public void ApplyDamage(float damage) => ApplyDamage(damage, DamageInfo.Plain);

    public void ApplyDamage(float amount, DamageInfo info)
    {
        if (HasFallen || --hitsToFall > 0)
        {
            return;
        }

        HasFallen = true;
        var body = GetComponent<Rigidbody>() ?? Owner.AddComponent<Rigidbody>();
        body.isKinematic = false;
        body.mass = mass;
        body.WakeUp();
        var push = info.Direction.LengthSquared() > 1e-6f ? Vector3.Normalize(info.Direction) : Transform.Forward;
        // Pushed at its top, unless the hit says where, so it tips over rather than sliding.
        var at = info.Point != Vector3.Zero ? info.Point : Transform.Position + Transform.Up * Transform.LossyScale.Y * 0.9f;
        body.AddForceAtPosition(push * pushSpeed * mass, at, ForceMode.Impulse);
        Fell?.Invoke();
    }
}
