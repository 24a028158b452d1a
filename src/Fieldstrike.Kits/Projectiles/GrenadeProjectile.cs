using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Kits.Projectiles;

/// <summary>A thrown grenade: it bounces about until its fuse runs out, then blows up like a barrel and goes back to its pool.</summary>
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

    private float burning;

    public bool IsExploded { get; private set; }

    protected override void OnEnabled()
    {
        body ??= GetComponent<Rigidbody>();
        audioSource ??= GetComponent<AudioSource>();
        impactEffects ??= Loop.FindComponent<ImpactEffects>();
        burning = 0f;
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
        }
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
