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

    /// <summary>Raised when the arrow strikes an enemy, after its damage, for whoever counts the shooter's hits.</summary>
    public Action? struckEnemy;

    /// <summary>Distance from the arrow's origin to its point, along +Z.</summary>
    public float tipOffset = 0.4f;

    /// <summary>How deep the point goes in.</summary>
    public float stickDepth = 0.12f;

    public float stickTime = 12f;

    public float maxFlightTime = 8f;

    /// <summary>Layers it can stick in.</summary>
    public int hitMask = PhysicsLayers.DefaultRaycastLayers;

    public Rigidbody? body;

    private readonly List<RaycastHit> hits = [];
    private Collider? ownCollider;
    private Collider? ignored;
    private Transform? shooter;
    private Vector3 flightVelocity;
    private float flying;

    public bool IsStuck { get; private set; }

    /// <summary>What the arrow is stuck in, once it has hit.</summary>
    public Transform? StuckIn { get; private set; }

    private Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    private Collider? OwnCollider => ownCollider ??= GetComponent<Collider>();

    protected override void OnEnabled() => Initialize();

    /// <summary>Ready to fly again: loose, colliding, not stuck.</summary>
    public void Initialize()
    {
        IsStuck = false;
        StuckIn = null;
        flying = 0f;
        if (Body is { } rb)
        {
            rb.isKinematic = false;
            rb.continuousCollision = true;
        }

        if (OwnCollider is { } own)
        {
            own.Enabled = true;
        }

        SetVisible(visibleDelay <= 0f);
    }

    /// <summary>Sends the arrow off with <paramref name="impulse"/>; it never hits <paramref name="shooterCollider"/>.</summary>
    public void Launch(Vector3 impulse, Collider? shooterCollider)
    {
        Initialize();
        if (ignored is not null && OwnCollider is { } previous)
        {
            Loop.Physics.IgnoreCollision(previous, ignored, false);
        }

        ignored = shooterCollider;
        shooter = shooterCollider?.Transform;
        if (shooterCollider is not null && OwnCollider is { } mine)
        {
            Loop.Physics.IgnoreCollision(mine, shooterCollider);
        }

        if (Body is { } launched)
        {
            launched.velocity = Vector3.Zero;
            launched.angularVelocity = Vector3.Zero;
            launched.AddForce(impulse, ForceMode.Impulse);
            flightVelocity = impulse / launched.mass;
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
        if (IsStuck || Body is not { } rb || rb.velocity.LengthSquared() < 0.25f)
        {
            return;
        }

        flightVelocity = rb.velocity;
        Face(flightVelocity);
        // A fast arrow looks ahead over the coming step, so it sticks where its point meets a surface
        // instead of glancing off it.
        var speed = flightVelocity.Length();
        var dir = flightVelocity / speed;
        Loop.Physics.RaycastAll(Transform.Position, dir, hits, tipOffset + speed * Time.DeltaTime, hitMask);
        foreach (var hit in hits)
        {
            if (!hit.Collider.Transform.IsChildOf(Transform) && (ignored is null || !hit.Collider.Transform.IsChildOf(ignored.Transform)))
            {
                Stick(hit.Collider, hit.Transform, hit.Point, dir);
                return;
            }
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsStuck)
        {
            return;
        }

        var dir = flightVelocity.LengthSquared() > 1e-6f ? Vector3.Normalize(flightVelocity) : Transform.Forward;
        var point = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : Transform.Position + dir * tipOffset;
        Stick(collision.Collider, collision.Transform, point, dir);
    }

    private void Stick(Collider collider, Transform into, Vector3 point, Vector3 dir)
    {
        IsStuck = true;
        if (Body is { } rb)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            rb.isKinematic = true;
        }

        if (OwnCollider is { } own)
        {
            own.Enabled = false;
        }

        Face(dir);
        Transform.Position = point - dir * (tipOffset - stickDepth);
        StuckIn = into;
        Transform.SetParent(into);
        SetVisible(true);
        Hurt(collider, point, dir);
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
            struckEnemy?.Invoke();
        }
        else if (obj.GetComponentInParent<NpcDamageReceiver>() is { } npc)
        {
            npc.ApplyDamage(amount, dir, from, shooter, fromPlayer, false, null, 0f);
            struckEnemy?.Invoke();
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
