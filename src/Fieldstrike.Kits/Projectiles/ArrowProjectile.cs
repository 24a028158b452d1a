using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Kits.Projectiles;

/// <summary>
/// An arrow: launched with an impulse, it flies point first under gravity, sticks into the first thing it hits
/// and hurts it (base damage plus the charge of the draw), then goes back to its pool after a while.
/// </summary>
public sealed class ArrowProjectile : Component
{
    public float damage = 35f;

    /// <summary>Extra damage of a full draw; the weapon sets <see cref="addedDamage"/> from it and the charge.</summary>
    public float baseAddedDamage = 40f;

    public float addedDamage;

    /// <summary>How much of a full draw the shot had (0 to 1).</summary>
    public float velocityFactor = 1f;

    public int poolIndex;

    /// <summary>Seconds the arrow stays hidden after launch, so it does not flash in front of the camera.</summary>
    public float visibleDelay;

    public bool fromPlayer = true;

    /// <summary>Distance from the arrow's origin to its point, along +Z.</summary>
    public float tipOffset = 0.4f;

    /// <summary>How deep the point goes in.</summary>
    public float stickDepth = 0.12f;

    public float stickTime = 12f;

    public float maxFlightTime = 8f;

    public Rigidbody? body;

    private Collider? ownCollider;
    private Collider? ignored;
    private Transform? shooter;
    private Vector3 flightVelocity;
    private float flying;

    public bool IsStuck { get; private set; }

    /// <summary>What the arrow is stuck in, once it has hit.</summary>
    public Transform? StuckIn { get; private set; }

    protected override void OnCreated()
    {
        body ??= GetComponent<Rigidbody>();
        ownCollider = GetComponent<Collider>();
    }

    protected override void OnEnabled() => Initialize();

    /// <summary>Ready to fly again: loose, colliding, not stuck.</summary>
    public void Initialize()
    {
        IsStuck = false;
        StuckIn = null;
        flying = 0f;
        if (body is not null)
        {
            body.isKinematic = false;
            body.continuousCollision = true;
        }

        if (ownCollider is not null)
        {
            ownCollider.Enabled = true;
        }

        SetVisible(visibleDelay <= 0f);
    }

    /// <summary>Sends the arrow off with <paramref name="impulse"/>; it never hits <paramref name="shooterCollider"/>.</summary>
    public void Launch(Vector3 impulse, Collider? shooterCollider)
    {
        Initialize();
        if (ignored is not null && ownCollider is not null)
        {
            Loop.Physics.IgnoreCollision(ownCollider, ignored, false);
        }

        ignored = shooterCollider;
        shooter = shooterCollider?.Transform;
        if (shooterCollider is not null && ownCollider is not null)
        {
            Loop.Physics.IgnoreCollision(ownCollider, shooterCollider);
        }

        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.AddForce(impulse, ForceMode.Impulse);
            flightVelocity = impulse / body.mass;
        }

        Face(impulse);
    }

    protected override void OnFrame()
    {
        if (IsStuck)
        {
            return;
        }

        flying += Time.DeltaTime;
        if (flying >= visibleDelay)
        {
            SetVisible(true);
        }

        if (flying > maxFlightTime)
        {
            Finish();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (IsStuck || body is null || body.velocity.LengthSquared() < 0.25f)
        {
            return;
        }

        flightVelocity = body.velocity;
        Face(flightVelocity);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsStuck)
        {
            return;
        }

        IsStuck = true;
        var dir = flightVelocity.LengthSquared() > 1e-6f ? Vector3.Normalize(flightVelocity) : Transform.Forward;
        var point = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : Transform.Position + dir * tipOffset;
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.isKinematic = true;
        }

        if (ownCollider is not null)
        {
            ownCollider.Enabled = false;
        }

        Face(dir);
        Transform.Position = point - dir * (tipOffset - stickDepth);
        StuckIn = collision.Transform;
        Transform.SetParent(collision.Transform);
        SetVisible(true);
        Hurt(collision.Collider, point, dir);
        CallLater(Finish, stickTime);
    }

    private void Hurt(Collider hit, Vector3 point, Vector3 dir)
    {
        var amount = damage + addedDamage;
        var from = shooter?.Position ?? point - dir;
        var obj = hit.Owner;
        if (obj.GetComponent<NpcHitZone>() is { } zone)
        {
            zone.ApplyDamage(amount, dir, from, shooter, fromPlayer, false);
        }
        else if (obj.GetComponentInParent<NpcDamageReceiver>() is { } npc)
        {
            npc.ApplyDamage(amount, dir, from, shooter, fromPlayer, false, null, 0f);
        }
        else
        {
            obj.GetComponentInParent<IDamageable>()?.ApplyDamage(amount, new DamageInfo(point, dir, shooter?.Owner, fromPlayer, false, false));
        }
    }

    private void Finish()
    {
        CancelCall(Finish);
        Transform.SetParent(null);
        if (GetComponent<PooledObject>() is { } pooled)
        {
            pooled.ReturnToPool();
        }
        else
        {
            Owner.SetActive(false);
        }
    }

    private void Face(Vector3 direction)
    {
        if (direction.LengthSquared() > 1e-6f)
        {
            Transform.LookAt(Transform.Position + direction, MathF.Abs(Vector3.Normalize(direction).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        }
    }

    private void SetVisible(bool visible)
    {
        foreach (var renderer in Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Enabled = visible;
        }
    }
}
