using System.Globalization;
using System.Numerics;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Kits.Captions;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Minimap;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Props;

using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// A land mine, on two objects: the body (box collider, renderers, label, light) and its first child, the
/// trigger sphere that sets it off. Whatever walks or rolls into the sphere makes it beep and blow up a moment
/// later; keeping the gun on the body from close by defuses it. Either way the enemy manager hears of it.
/// </summary>
public sealed class MineExplosion : Component, IDamageable
{
    private const int PlayerLayer = PhysicsLayers.Player;
    private const int NpcLayer = PhysicsLayers.Npc;
    private const int PropLayer = PhysicsLayers.Default;

    public ImpactEffects? ImpactEffectsComponent;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float blastForce = 15f;
    public AudioClip? explosionFX;
    public AudioClip? beepFx;
    public float radius;
    public bool isRadiusCollider;
    public int blastMask = PhysicsLayers.DefaultRaycastLayers;
    public int initPosMask = PhysicsLayers.Mask(PhysicsLayers.Default);
    public Transform? myTransform;
    public bool audioPlayed;
    public bool triggered;
    public bool detonated;
    public RaycastHit hit;
    public RaycastHit hitInit;
    public MeshRenderer? myMesh;
    public MeshRenderer? myMesh2;
    public float randomSpawnChance = 1f;
    public WorldLabel? diffuseTimerText;
    public float diffuseTime = 5f;
    public MinimapMarker? map;
    public Collider[] cols = [];
    public MeshRenderer? red;
    public Animator? anim;
    public bool isDiffused;

    private readonly List<Collider> inReach = [];

    private Vector3 Centre => (myTransform ?? Transform).Position;

    /// <summary>Bullets, arrows and other blasts leave a mine alone: only its sphere sets it off.</summary>
    public void ApplyDamage(float damage) => ApplyDamage(damage, DamageInfo.Plain);

    public void ApplyDamage(float amount, DamageInfo info)
    {
    }

    /// <summary>One frame of defusing while the gun stays on the mine; partial progress is kept.</summary>
    public void StartDiffusing()
    {
        if (isDiffused)
        {
            return;
        }

        diffuseTimerText?.Owner.SetActive(true);
        diffuseTime -= Time.DeltaTime;
        if (diffuseTime >= 0.1f)
        {
            SetLabel("00 : 0" + ((int)diffuseTime).ToString(CultureInfo.InvariantCulture));
            return;
        }

        SetLabel("Done");
        CallLater(HideTimerText, 0.7f);
        foreach (var collider in cols)
        {
            collider.Enabled = false;
        }

        if (red?.material is { } light)
        {
            light.color = new Color(0f, 1f, 0f, 1f);
        }

        map?.Destroy();
        Loop.Services.Get<EnemyManager>()?.EnemyDead(Owner);
        Loop.Services.Get<RunTally>()?.MineDefused();
        GetComponent<AudioSource>()?.PlayOneShot(beepFx);
        anim?.SetTrigger("Hostage");
        isDiffused = true;
    }

    public void HideTimerText() => diffuseTimerText?.Owner.SetActive(false);

    /// <summary>The beep, the wait, then the explosion: started by name on the body by its trigger sphere.</summary>
    public IEnumerator<Wait> Detonate()
    {
        var audio = GetComponent<AudioSource>();
        if (beepFx is not null && audio is not null)
        {
            audio.clip = beepFx;
            audio.Play();
        }

        CaptionFeed.Heard(Loop, CaptionSound.MineBeep, Centre, outOfSight: false);

        yield return Wait.Seconds(damageDelay);

        var centre = Centre;
        ImpactEffectsComponent?.ExplosionEffect(centre);
        if (myMesh2 is not null)
        {
            if (myMesh2.Owner.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = false;
            }

            myMesh2.Enabled = false;
        }

        if (myMesh is not null)
        {
            myMesh.Enabled = false;
        }

        Loop.Services.Get<EnemyManager>()?.EnemyDead(Owner);
        if (audio is not null)
        {
            var scale = Time.TimeScale;
            audio.clip = explosionFX;
            audio.pitch = 0.75f * scale + Loop.Random.NextSingle() * 0.25f * scale;
            audio.Play();
        }

        audioPlayed = true;
        Blast(centre);
        map?.Destroy();
    }

    /// <summary>Seats the mine on the ground within 2 m below it, turned to the slope.</summary>
    public void AlignToGround()
    {
        var down = -Transform.Up;
        if (!Loop.Physics.Raycast(Transform.Position, down, out hitInit, 2f, initPosMask))
        {
            return;
        }

        Transform.Rotation = FromUpTo(hitInit.Normal);
        Transform.Position = hitInit.Point;
    }

    // Arms the trigger sphere whenever the body is switched on.
    protected override void OnEnabled()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.Children[0].Owner.SetActive(true);
        }
    }

    protected override void OnFirstRun()
    {
        var player = Camera.FindMain(Loop)?.GetComponent<CameraController>()?.playerObj?.GetComponent<PlayerController>();
        ImpactEffectsComponent = player?.impactEffects as ImpactEffects;
        myTransform = Transform;
        if (!isRadiusCollider && GetComponentInChildren<SphereCollider>(includeInactive: true) is { } sphere)
        {
            radius = sphere.radius;
            AlignToGround();
        }

        if (Loop.Random.NextSingle() > randomSpawnChance)
        {
            Owner.Destroy();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isRadiusCollider || other.isTrigger || detonated)
        {
            return;
        }

        if (other.Owner.Layer is not (PlayerLayer or NpcLayer) && other.attachedRigidbody is null)
        {
            return;
        }

        detonated = true;
        if (GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Enabled = false;
        }

        if (Transform.Parent?.Owner.GetComponent<MineExplosion>() is not { } body)
        {
            return;
        }

        body.triggered = true;
        body.detonated = true;
        body.StartRoutine(nameof(Detonate), body.Detonate());
    }

    // Everything in reach with nothing between it and the mine is hurt by its kind and pushed if it can move.
    private void Blast(Vector3 centre)
    {
        var body = GetComponent<BoxCollider>();
        var physics = Loop.Physics;
        physics.OverlapSphere(centre, radius * 1.5f, inReach, blastMask);
        foreach (var collider in inReach)
        {
            var victim = collider.Owner;
            if (collider.Transform == myTransform)
            {
                continue;
            }

            if (!physics.Linecast(collider.Transform.Position, centre, out hit, blastMask) || hit.Collider != body)
            {
                continue;
            }

            switch (victim.Layer)
            {
                case NpcLayer:
                    victim.GetComponent<NpcDamageReceiver>()?.ApplyDamage(explosionDamage, Vector3.Zero, centre, null, false, true, null, 0f);
                    victim.GetComponent<NpcHitZone>()?.ApplyDamage(explosionDamage, Vector3.Zero, centre, null, false, true);
                    break;
                case PlayerLayer:
                    victim.GetComponent<PlayerController>()?.ApplyDamage(explosionDamage, new DamageInfo(centre, Vector3.Zero, null, false, true, false));
                    break;
                case PropLayer:
                    Prop(victim)?.ApplyDamage(explosionDamage, DamageInfo.Plain);
                    break;
            }

            if (victim.GetComponent<Rigidbody>() is { } rigidbody)
            {
                rigidbody.AddExplosionForce(blastForce * rigidbody.mass, centre, radius, 3f, ForceMode.Impulse);
            }
        }

        if (body is not null)
        {
            body.Enabled = false;
        }
    }

    // The one part of a prop that a blast hurts; another mine takes it and stays as it is.
    private static IDamageable? Prop(SceneObject obj) =>
        obj.GetComponent<BreakableObject>() ?? obj.GetComponent<ExplosiveObject>() ?? obj.GetComponent<MineExplosion>() ?? (IDamageable?)obj.GetComponent<FallingObject>();

    private static Quaternion FromUpTo(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var axis = Vector3.Cross(Vector3.UnitY, n);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, n), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private void SetLabel(string text)
    {
        if (diffuseTimerText is not null)
        {
            diffuseTimerText.text = text;
        }
    }
}
