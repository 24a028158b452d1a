using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Kits.Projectiles;

/// <summary>
/// A thrown grenade: it bounces about until its fuse runs out, then blows up like a barrel and goes back to its
/// pool. Each impact throws it back up by <see cref="bounciness"/> of the speed it hit with and keeps
/// <see cref="bounceFriction"/> of its speed along the surface; once it has come down it tumbles to a stop.
/// </summary>
public sealed class GrenadeProjectile : Component
{
    /// <summary>Seconds from being thrown (enabled) to the blast.</summary>
    public float fuseTime = 3f;

    public Blast blast = new() { damage = 150f, radius = 7f, force = 10f };

    public bool fromPlayer = true;

    public AudioSource? audioSource;

    public AudioClip? explosionSound;

    public ImpactEffects? impactEffects;

    public Rigidbody? body;

    public Action? Exploded;

    /// <summary>Share of the speed into a surface that comes back out of it.</summary>
    public float bounciness = 0.35f;

    /// <summary>Share of the speed along a surface that an impact keeps.</summary>
    public float bounceFriction = 0.55f;

    /// <summary>How fast it loses sideways speed once it has landed (1/s).</summary>
    public float groundDrag = 3f;

    // Metres per second of unexplained velocity change in one step that count as an impact.
    private const float ImpactChange = 1.5f;

    private float burning;
    private bool landed;
    private Vector3 flightVelocity;

    public bool IsExploded { get; private set; }

    protected override void OnEnabled()
    {
        body ??= GetComponent<Rigidbody>();
        audioSource ??= GetComponent<AudioSource>();
        impactEffects ??= Loop.FindComponent<ImpactEffects>();
        burning = 0f;
        landed = false;
        flightVelocity = Vector3.Zero;
        IsExploded = false;
        SetSolid(true);
    }

    /// <summary>Throws it with <paramref name="impulse"/>; it never bounces off <paramref name="thrower"/>.</summary>
    public void Throw(Vector3 impulse, Collider? thrower)
    {
        if (thrower is not null && GetComponent<Collider>() is { } own)
        {
            Loop.Physics.IgnoreCollision(own, thrower);
        }

        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.AddForce(impulse, ForceMode.Impulse);
            flightVelocity = impulse / body.mass;
        }
    }

    // The physics stops the grenade dead against a surface; the impact's rebound and scrape are put back here. An
    // impact shows as a change of velocity that gravity does not explain, pointing out of the surface.
    protected override void OnPhysicsStep()
    {
        if (IsExploded || body is null || body.isKinematic)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var velocity = body.velocity;
        var change = velocity - flightVelocity - (Loop.Physics.Gravity * dt);
        if (change.LengthSquared() > ImpactChange * ImpactChange)
        {
            var normal = Vector3.Normalize(change);
            var into = Vector3.Dot(flightVelocity, normal);
            if (into < 0f)
            {
                var along = flightVelocity - (into * normal);
                velocity = (along * bounceFriction) - (into * bounciness * normal);
                landed = true;
            }
        }

        if (landed)
        {
            var keep = MathF.Exp(-groundDrag * dt);
            velocity = new Vector3(velocity.X * keep, velocity.Y, velocity.Z * keep);
        }

        body.velocity = velocity;
        flightVelocity = velocity;
    }

    protected override void OnFrame()
    {
        if (IsExploded)
        {
            return;
        }

        burning += Time.DeltaTime;
        if (burning >= fuseTime)
        {
            Explode();
        }
    }

    public void Explode()
    {
        if (IsExploded)
        {
            return;
        }

        IsExploded = true;
        var centre = Transform.Position;
        impactEffects?.ExplosionEffect(centre);
        if (audioSource is not null && explosionSound is not null)
        {
            audioSource.PlayOneShot(explosionSound);
        }

        SetSolid(false);
        blast.Explode(Loop, centre, Owner, fromPlayer);
        Exploded?.Invoke();
        // Stays a moment, unseen, so the blast sound plays out.
        CallLater(Finish, 3f);
    }

    private void Finish()
    {
        if (GetComponent<PooledObject>() is { } pooled)
        {
            pooled.ReturnToPool();
        }
        else
        {
            Owner.SetActive(false);
        }
    }

    private void SetSolid(bool solid)
    {
        foreach (var renderer in Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Enabled = solid;
        }

        foreach (var collider in Owner.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.Enabled = solid;
        }

        if (body is not null)
        {
            body.isKinematic = !solid;
        }
    }
}
