using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Effects;

namespace Fieldstrike.Kits.Npc;

/// <summary>
/// An enemy on a character capsule: stands or patrols a waypoint path, notices the player by sight (view cone,
/// range, clear line) or by gunfire nearby, then closes to its preferred distance and fires aimed bursts that
/// can miss. Disabled, it is asleep; the enemy manager wakes it when play starts.
/// </summary>
public sealed class NpcController : Component
{
    public const string PlayerTag = "Player";
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string AimState = "Aim";
    public const string AimWalkState = "AimWalk";

    public CharacterCapsule? capsule;

    public Animator? animator;

    /// <summary>Patrol path; empty means stand guard.</summary>
    public List<Transform> waypoints = [];

    public PatrolMode patrolMode = PatrolMode.Loop;

    public float waypointRadius = 0.6f;

    /// <summary>Seconds of rest at each waypoint.</summary>
    public float waitAtWaypoint = 1f;

    public float walkSpeed = 1.6f;

    public float runSpeed = 3.6f;

    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 270f;

    public float eyeHeight = 1.6f;

    public float viewRange = 30f;

    /// <summary>Full opening of the view cone, degrees.</summary>
    public float viewAngle = 110f;

    /// <summary>Gunfire this close (metres, at loudness 1) is heard through walls.</summary>
    public float hearingRange = 25f;

    public int sightMask = PhysicsLayers.DefaultRaycastLayers;

    /// <summary>Height above the player's origin that is looked and aimed at.</summary>
    public float targetHeight = 1.2f;

    public float preferredDistance = 10f;

    public float attackRange = 28f;

    /// <summary>0 sprays within <see cref="maxSpread"/>, 1 never misses.</summary>
    public float accuracy = 0.7f;

    /// <summary>Cone half-angle of the worst shot, degrees.</summary>
    public float maxSpread = 6f;

    /// <summary>Seconds between the shots of a burst.</summary>
    public float fireRate = 0.15f;

    public int burstCount = 3;

    public float burstPause = 1.2f;

    /// <summary>Seconds between noticing the player and the first shot.</summary>
    public float reactionTime = 0.6f;

    public float damage = 8f;

    /// <summary>Seconds without seeing the player after which the NPC gives up and goes back to its rounds.</summary>
    public float loseTargetTime = 8f;

    public Transform? muzzle;

    public AudioSource? audioSource;

    public AudioClip? shotSound;

    public ImpactEffects? impactEffects;

    /// <summary>Shown while alerted (a red marker above the head).</summary>
    public SceneObject? alertMarker;

    public NpcAttack? attack;

    public float corpseMass = 70f;

    private static List<NpcController> Awake => GameLoop.Current!.Services.GetOrAdd<NpcRoster>().Awake;
    private readonly List<RaycastHit> hits = [];
    private SceneObject? player;
    private IDamageable? playerDamage;
    private double nextPlayerSearch;
    private int waypointIndex;
    private int waypointStep = 1;
    private double restUntil;
    private float fallSpeed;
    private double lastSeen = double.NegativeInfinity;
    private double nextShot;
    private int burstShots;

    public NpcState State { get; private set; }

    public bool Alerted { get; private set; }

    public bool SeesPlayer { get; private set; }

    /// <summary>The object tagged "Player" this NPC looks for, once found.</summary>
    public SceneObject? Player => player;

    public Vector3 LastKnownPosition { get; private set; }

    public int CurrentWaypoint => waypointIndex;

    public int ShotsFired { get; private set; }

    public Vector3 EyePosition => Transform.Position + Vector3.UnitY * eyeHeight;

    /// <summary>Gunfire or a blast at <paramref name="point"/>: every awake NPC within its hearing range (× loudness) turns to look.</summary>
    public static void NoiseAt(Vector3 point, float loudness = 1f)
    {
        for (var i = Awake.Count - 1; i >= 0; i--)
        {
            if (i < Awake.Count)
            {
                Awake[i].Hear(point, loudness);
            }
        }
    }

    protected override void OnFirstRun()
    {
        capsule ??= GetComponent<CharacterCapsule>();
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        attack ??= GetComponent<NpcAttack>();
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void OnEnabled()
    {
        Awake.Add(this);
        impactEffects ??= Loop.FindComponent<ImpactEffects>();
        // Woken again after death (a second wake-up of a listed enemy), it stays a corpse.
        if (State != NpcState.Dead)
        {
            State = waypoints.Count > 0 ? NpcState.Patrol : NpcState.Idle;
        }
    }

    protected override void OnDisabled() => Awake.Remove(this);

    /// <summary>Something happened at <paramref name="point"/> that gives the player away (a hit, a shot).</summary>
    public void Alert(Vector3 point)
    {
        if (State == NpcState.Dead)
        {
            return;
        }

        if (!Alerted)
        {
            nextShot = Time.Time + reactionTime;
        }

        Alerted = true;
        LastKnownPosition = point;
        lastSeen = Math.Max(lastSeen, Time.Time);
        alertMarker?.SetActive(true);
    }

    /// <summary>Whether <paramref name="target"/> is inside the view cone and range with nothing in between.</summary>
    public bool CanSee(Transform target)
    {
        var eye = EyePosition;
        var point = target.Position + Vector3.UnitY * targetHeight;
        var toTarget = point - eye;
        var distance = toTarget.Length();
        if (distance > viewRange || distance < 1e-4f)
        {
            return false;
        }

        var dir = toTarget / distance;
        var forward = Transform.Forward;
        var cos = Vector3.Dot(dir, forward);
        if (cos < MathF.Cos(viewAngle * 0.5f * MathF.PI / 180f))
        {
            return false;
        }

        return FirstHitOutsideSelf(eye, dir, distance) is not { } hit || IsPartOf(hit.Collider, target);
    }

    /// <summary>Ends the NPC: it stops, drops its guard and falls over under physics, pushed by <paramref name="force"/>, and stays as a corpse.</summary>
    public void Die(Vector3 force, Rigidbody? hitBody)
    {
        if (State == NpcState.Dead)
        {
            return;
        }

        State = NpcState.Dead;
        Alerted = false;
        alertMarker?.SetActive(false);
        if (capsule is not null)
        {
            capsule.Enabled = false;
        }

        if (animator is not null)
        {
            animator.Enabled = false;
        }

        if (attack is not null)
        {
            attack.Enabled = false;
        }

        var body = hitBody ?? GetComponent<Rigidbody>() ?? Owner.AddComponent<Rigidbody>();
        body.mass = corpseMass;
        body.angularDrag = 1f;
        // Pushed high on the chest so the body topples instead of sliding.
        body.AddForceAtPosition(force * corpseMass, Transform.Position + Vector3.UnitY * (eyeHeight * 0.85f), ForceMode.Impulse);
        Enabled = false;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || State == NpcState.Dead)
        {
            return;
        }

        FindPlayer();
        SeesPlayer = player is not null && CanSee(player.Transform);
        var now = Time.Time;
        if (SeesPlayer)
        {
            Alert(player!.Transform.Position);
            lastSeen = now;
        }

        var move = Vector3.Zero;
        if (Alerted && now - lastSeen > loseTargetTime)
        {
            Alerted = false;
            alertMarker?.SetActive(false);
        }

        if (Alerted)
        {
            move = Engage(now);
        }
        else
        {
            burstShots = 0;
            move = Rounds(now);
        }

        Walk(move, dt);
        Pose(move);
    }

    private Vector3 Engage(double now)
    {
        if (!SeesPlayer)
        {
            State = NpcState.Chase;
            var toLast = Flat(LastKnownPosition - Transform.Position);
            if (toLast.Length() < waypointRadius)
            {
                TurnTowards(Transform.Forward);
                return Vector3.Zero;
            }

            TurnTowards(toLast);
            return Vector3.Normalize(toLast) * runSpeed;
        }

        var toPlayer = Flat(player!.Transform.Position - Transform.Position);
        var distance = toPlayer.Length();
        var facing = TurnTowards(toPlayer);
        var move = Vector3.Zero;
        if (distance > preferredDistance + 0.5f)
        {
            move = Vector3.Normalize(toPlayer) * (distance > attackRange ? runSpeed : walkSpeed);
        }
        else if (distance < preferredDistance * 0.5f && distance > 1e-3f)
        {
            move = -Vector3.Normalize(toPlayer) * walkSpeed;
        }

        var inMelee = attack is { IsActiveAndEnabled: true } && distance <= attack.meleeRange;
        State = distance <= attackRange ? NpcState.Attack : NpcState.Chase;
        if (State == NpcState.Attack && !inMelee && facing && now >= nextShot)
        {
            Shoot();
            burstShots++;
            if (burstShots >= burstCount)
            {
                burstShots = 0;
                nextShot = now + burstPause;
            }
            else
            {
                nextShot = now + fireRate;
            }
        }

        return move;
    }

    private Vector3 Rounds(double now)
    {
        if (waypoints.Count == 0)
        {
            State = NpcState.Idle;
            return Vector3.Zero;
        }

        State = NpcState.Patrol;
        if (now < restUntil)
        {
            return Vector3.Zero;
        }

        waypointIndex = Math.Clamp(waypointIndex, 0, waypoints.Count - 1);
        var to = Flat(waypoints[waypointIndex].Position - Transform.Position);
        if (to.Length() <= waypointRadius)
        {
            NextWaypoint();
            restUntil = now + waitAtWaypoint;
            return Vector3.Zero;
        }

        TurnTowards(to);
        return Vector3.Normalize(to) * walkSpeed;
    }

    private void NextWaypoint()
    {
        if (waypoints.Count < 2)
        {
            return;
        }

        if (patrolMode == PatrolMode.Loop)
        {
            waypointIndex = (waypointIndex + 1) % waypoints.Count;
            return;
        }

        var next = waypointIndex + waypointStep;
        if (next < 0 || next >= waypoints.Count)
        {
            waypointStep = -waypointStep;
        }

        waypointIndex += waypointStep;
    }

    private void Walk(Vector3 velocity, float dt)
    {
        if (capsule is not { IsActiveAndEnabled: true })
        {
            return;
        }

        fallSpeed = capsule.isGrounded ? 2f : fallSpeed + 9.81f * dt;
        capsule.Move(velocity * dt + Vector3.UnitY * (-fallSpeed * dt));
    }

    private void Pose(Vector3 move)
    {
        if (animator is null)
        {
            return;
        }

        var moving = move.LengthSquared() > 0.01f;
        var state = moving ? (Alerted ? AimWalkState : WalkState) : (Alerted ? AimState : IdleState);
        if (!animator.IsInState(state))
        {
            animator.Play(state);
        }

        animator.Speed = moving ? Math.Max(move.Length() / walkSpeed, 0.5f) : 1f;
    }

    // Yaws toward the direction; true once it faces it within a few degrees.
    private bool TurnTowards(Vector3 direction)
    {
        var flat = Flat(direction);
        if (flat.LengthSquared() < 1e-6f)
        {
            return true;
        }

        var want = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        var have = Transform.EulerAngles.Y;
        var delta = ((want - have) % 360f + 540f) % 360f - 180f;
        var step = turnSpeed * Time.DeltaTime;
        var turn = Math.Clamp(delta, -step, step);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (have + turn) * MathF.PI / 180f);
        return MathF.Abs(delta - turn) < 12f;
    }

    private void Shoot()
    {
        ShotsFired++;
        var origin = muzzle?.Position ?? EyePosition;
        var aim = player!.Transform.Position + Vector3.UnitY * targetHeight;
        var dir = Vector3.Normalize(aim - origin);
        var spread = (1f - Math.Clamp(accuracy, 0f, 1f)) * maxSpread * MathF.PI / 180f;
        if (spread > 0f)
        {
            var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY));
            var up = Vector3.Cross(side, dir);
            var random = Loop.Random;
            var angle = (float)random.NextDouble() * MathF.PI * 2f;
            var off = MathF.Tan(spread * (float)Math.Sqrt(random.NextDouble()));
            dir = Vector3.Normalize(dir + (side * MathF.Cos(angle) + up * MathF.Sin(angle)) * off);
        }

        if (shotSound is not null)
        {
            audioSource?.PlayOneShot(shotSound);
        }

        var reach = attackRange * 1.5f;
        impactEffects?.BulletTracer(dir, origin, reach, reach * 0.1f, false);
        if (FirstHitOutsideSelf(origin, dir, reach) is not { } hit)
        {
            return;
        }

        if (player is not null && IsPartOf(hit.Collider, player.Transform))
        {
            playerDamage?.ApplyDamage(damage, new DamageInfo(hit.Point, dir, Owner, false, false, false));
            return;
        }

        if (hit.Collider.Owner.GetComponentInParent<IDamageable>() is { } other and not NpcHitZone and not NpcDamageReceiver)
        {
            other.ApplyDamage(damage, new DamageInfo(hit.Point, dir, Owner, false, false, false));
        }

        if (impactEffects is not null)
        {
            impactEffects.ImpactEffect(hit.Collider, hit.Point, true, false, hit.Normal);
            if (!hit.Collider.isTrigger)
            {
                impactEffects.BulletMarks(hit, false);
            }
        }
    }

    private RaycastHit? FirstHitOutsideSelf(Vector3 origin, Vector3 dir, float distance)
    {
        Loop.Physics.RaycastAll(origin, dir, hits, distance, sightMask);
        foreach (var hit in hits)
        {
            if (!hit.Collider.Transform.IsChildOf(Transform))
            {
                return hit;
            }
        }

        return null;
    }

    private void FindPlayer()
    {
        if (player is { IsDestroyed: false } || Time.Time < nextPlayerSearch)
        {
            return;
        }

        nextPlayerSearch = Time.Time + 0.5;
        player = Loop.FindWithTag(PlayerTag);
        playerDamage = player?.GetComponent<IDamageable>() ?? player?.GetComponentInParent<IDamageable>() ?? player?.GetComponentInChildren<IDamageable>();
    }

    private void Hear(Vector3 point, float loudness)
    {
        // Noises belong to the loop that is running; a test's earlier loops stay deaf.
        if (ReferenceEquals(Loop, GameLoop.Current) && Vector3.Distance(point, Transform.Position) <= hearingRange * loudness)
        {
            Alert(point);
        }
    }

    // The player's colliders may sit on the tagged object, below it or on an ancestor of it.
    private static bool IsPartOf(Collider collider, Transform target) =>
        collider.Transform.IsChildOf(target) || target.IsChildOf(collider.Transform);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
