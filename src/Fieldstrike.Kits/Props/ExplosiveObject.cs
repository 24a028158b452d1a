using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Effects;

namespace Fieldstrike.Kits.Props;

/// <summary>
/// An explosive barrel: shot down to no health it blows up, hurting and pushing what is near and setting off
/// other explosives in reach a moment later. Asleep (disabled) it ignores damage until the enemy manager wakes it.
/// What is left stays in place, unseen and without colliders.
/// </summary>
public sealed class ExplosiveObject : Component, IDamageable
{
    public float health = 30f;

    public Blast blast = new();

    /// <summary>Height of the blast's centre above the object's origin, metres.</summary>
    public float centreHeight = 0.5f;

    public AudioSource? audioSource;

    public AudioClip? explosionSound;

    public ImpactEffects? impactEffects;

    /// <summary>Raised once when it explodes; the enemy manager counts it as destroyed.</summary>
    public Action? Exploded;

    private bool pending;
    private bool pendingFromPlayer;
    private bool lastHitFromPlayer;

    public bool IsExploded { get; private set; }

    /// <summary>Scaled game time of the explosion (tests read the chain's timing).</summary>
    public double ExplodedAt { get; private set; } = double.NaN;

    protected override void OnEnabled() => impactEffects ??= Loop.FindComponent<ImpactEffects>();

    public void ApplyDamage(float damage) => ApplyDamage(damage, DamageInfo.Plain);

    public void ApplyDamage(float amount, DamageInfo info)
    {
        if (IsExploded || !IsActiveAndEnabled || amount <= 0f)
        {
            return;
        }

        lastHitFromPlayer = info.FromPlayer;
        health -= amount;
        if (health <= 0f)
        {
            Explode();
        }
    }

    /// <summary>Another blast reached it: it goes off after <paramref name="delay"/> seconds, once.</summary>
    public void SetOff(float delay, bool fromPlayer)
    {
        if (IsExploded || pending || !IsActiveAndEnabled)
        {
            return;
        }

        pending = true;
        pendingFromPlayer = fromPlayer;
        CallLater(ChainExplode, delay);
    }

    public void Explode()
    {
        if (IsExploded)
        {
            return;
        }

        IsExploded = true;
        ExplodedAt = Time.Time;
        var centre = Transform.Position + Vector3.UnitY * centreHeight;
        impactEffects?.ExplosionEffect(centre);
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is not null && explosionSound is not null)
        {
            audioSource.pitch = 0.85f + 0.15f * (float)Loop.Random.NextDouble();
            audioSource.PlayOneShot(explosionSound);
        }

        foreach (var renderer in Owner.GetComponentsInChildren<MeshRenderer>())
        {
            renderer.Enabled = false;
        }

        foreach (var collider in Owner.GetComponentsInChildren<Collider>())
        {
            collider.Enabled = false;
        }

        blast.Explode(Loop, centre, Owner, lastHitFromPlayer);
        Exploded?.Invoke();
    }

    private void ChainExplode()
    {
        lastHitFromPlayer = pendingFromPlayer;
        Explode();
    }
}
