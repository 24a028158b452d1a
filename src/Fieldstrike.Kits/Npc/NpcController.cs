using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Kits.Npc;

/// <summary>
/// An enemy on a character capsule: stands or patrols a waypoint path, notices the player by sight (view cone,
/// range, clear line) or by gunfire nearby, then fights fair: it reacts after a moment, warns with a shout and a
/// burst that misses close by, and then fires aimed bursts whose hits fall with range and movement. Under fire
/// it takes cover found from the level geometry (see the Shooting and Cover parts of this class). Disabled, it is
/// asleep; the enemy manager wakes it when play starts.
/// </summary>
public sealed partial class NpcController : Component
{
    public const string PlayerTag = "Player";
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string AimState = "Aim";
    public const string AimWalkState = "AimWalk";
    public const string CrouchState = "Crouch";
    public const string RunState = "Run";

    /// <summary>A one-shot recoil played over the aim on each shot, where the animator has it.</summary>
    public const string FireState = "Fire";

    /// <summary>A one-shot flinch played when a blow does not kill, where the animator has it.</summary>
    public const string HitState = "Hit";

    /// <summary>
    /// The falls at death, each also the trigger that starts it: to the knees, then over forwards or backwards by
    /// the way the killing blow pushed. Without them in the animator, the body topples under physics.
    /// </summary>
    public const string FallForwardState = "FallForward";

    public const string FallBackState = "FallBack";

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

    /// <summary>Eye height while crouched behind low cover.</summary>
    public float crouchEyeHeight = 0.85f;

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

    /// <summary>Seconds without seeing the player after which the NPC gives up and goes back to its rounds.</summary>
    public float loseTargetTime = 8f;

    public Transform? muzzle;

    /// <summary>Shown for a moment at every shot.</summary>
    public SceneObject? muzzleFlash;

    public AudioSource? audioSource;

    public AudioClip? shotSound;

    /// <summary>Called out on first sight of the player, before the first shot.</summary>
    public AudioClip? shoutSound;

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
    private double lastSighted = double.NegativeInfinity;
    private Vector3 lastMove;

    public NpcState State { get; private set; }

    public bool Alerted { get; private set; }

    public bool SeesPlayer { get; private set; }

    /// <summary>The object tagged "Player" this NPC looks for, once found.</summary>
    public SceneObject? Player => player;

    public Vector3 LastKnownPosition { get; private set; }

    public int CurrentWaypoint => waypointIndex;

    public int ShotsFired { get; private set; }

    /// <summary>Down behind low cover: the eye is at <see cref="crouchEyeHeight"/> and the animator plays "Crouch".</summary>
    public bool Crouched { get; private set; }

    public Vector3 EyePosition => Transform.Position + Vector3.UnitY * (Crouched ? crouchEyeHeight : eyeHeight);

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
        receiver ??= GetComponent<NpcDamageReceiver>();
        fullHealth = receiver?.health ?? 0f;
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

    protected override void OnDisabled()
    {
        Awake.Remove(this);
        AbandonBurst();
    }

    /// <summary>Something happened at <paramref name="point"/> that gives the player away (a hit, a shot).</summary>
    public void Alert(Vector3 point)
    {
        if (State == NpcState.Dead)
        {
            return;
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

    /// <summary>Ends the NPC: it stops, drops its guard and falls over, the way <paramref name="force"/> pushes, and stays as a corpse.</summary>
    public void Die(Vector3 force, Rigidbody? hitBody)
    {
        if (State == NpcState.Dead)
        {
            return;
        }

        State = NpcState.Dead;
        Alerted = false;
        ReleaseCover();
        muzzleFlash?.SetActive(false);
        alertMarker?.SetActive(false);
        if (capsule is not null)
        {
            capsule.Enabled = false;
        }

        if (attack is not null)
        {
            attack.Enabled = false;
        }

        if (animator is not null && animator.HasState(FallForwardState) && animator.HasState(FallBackState))
        {
            // Struck from behind he pitches forward, from the front he goes over backwards; the fall's last pose
            // holds, so he stays lying where he fell.
            var push = force with { Y = 0f };
            animator.SetTrigger(Vector3.Dot(push, Transform.Forward) >= 0f ? FallForwardState : FallBackState);
        }
        else
        {
            if (animator is not null)
            {
                animator.Enabled = false;
            }

            var body = hitBody ?? GetComponent<Rigidbody>() ?? Owner.AddComponent<Rigidbody>();
            body.mass = corpseMass;
            body.angularDrag = 1f;
            // Pushed high on the chest so the body topples instead of sliding.
            body.AddForceAtPosition(force * corpseMass, Transform.Position + Vector3.UnitY * (eyeHeight * 0.85f), ForceMode.Impulse);
        }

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
        var now = Time.Time;
        TrackPlayer(dt, now);
        SeesPlayer = player is not null && CanSee(player.Transform);
        if (SeesPlayer)
        {
            if (now - lastSighted > reacquireTime)
            {
                BeginReaction(now);
            }

            Alert(player!.Transform.Position);
            lastSeen = now;
            lastSighted = now;
        }
        else
        {
            zeroedBursts = 0;
        }

        if (burstShots > 0 && now > nextShot + 0.5)
        {
            // A burst cut short (the player ducked away, or we did): the turn goes to someone else.
            AbandonBurst();
        }

        if (muzzleFlash is not null && now >= flashUntil && muzzleFlash.ActiveSelf)
        {
            muzzleFlash.SetActive(false);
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
            AbandonBurst();
            ReleaseCover();
            move = Rounds(now);
        }

        if (!Alerted || cover is null)
        {
            Crouch(false);
        }

        lastMove = move;
        Walk(move, dt);
        Pose(move);
    }

    private Vector3 Engage(double now)
    {
        if (!SeesPlayer && (cover is null || now - lastSighted > coverPatience))
        {
            ReleaseCover();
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

        var toPlayer = Flat(LastKnownPosition - Transform.Position);
        var distance = toPlayer.Length();
        ThinkAboutCover(now, distance);
        Vector3 move;
        bool facing;
        var mayShoot = true;
        if (cover is not null)
        {
            move = HoldCover(now, toPlayer, out facing, out mayShoot);
        }
        else
        {
            facing = TurnTowards(toPlayer);
            move = Vector3.Zero;
            if (distance > preferredDistance + 0.5f)
            {
                move = Vector3.Normalize(toPlayer) * (distance > attackRange ? runSpeed : walkSpeed);
            }
            else if (distance < preferredDistance * 0.5f && distance > 1e-3f)
            {
                move = -Vector3.Normalize(toPlayer) * walkSpeed;
            }
        }

        var inMelee = attack is { IsActiveAndEnabled: true } && distance <= attack.meleeRange;
        State = distance <= attackRange ? NpcState.Attack : NpcState.Chase;
        if (SeesPlayer && mayShoot && State == NpcState.Attack && !inMelee && facing && now >= nextShot)
        {
            FireInBurst(now);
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
        var running = moving && move.Length() > walkSpeed * 1.4f && animator.HasState(RunState);
        var state = Crouched ? CrouchState : running ? RunState : moving ? (Alerted ? AimWalkState : WalkState) : (Alerted ? AimState : IdleState);

        // A recoil plays out while the aim holds, a flinch unless the NPC ducks.
        var reacting = animator.GetCurrentStateNormalizedTime() < 1f
            && ((animator.IsInState(FireState) && state == AimState) || (animator.IsInState(HitState) && state != CrouchState));
        if (reacting)
        {
            return;
        }

        if (!animator.IsInState(state))
        {
            animator.Play(state);
        }

        animator.Speed = running ? move.Length() / runSpeed : moving ? Math.Max(move.Length() / walkSpeed, 0.5f) : 1f;
    }

    /// <summary>Plays the flinch of a blow that did not kill; the pose carries on after it.</summary>
    public void Flinch()
    {
        if (animator is not null && State != NpcState.Dead && !Crouched && animator.HasState(HitState))
        {
            animator.Speed = 1f;
            animator.Play(HitState);
        }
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
        playerHealth = playerDamage as PlayerController;
    }

    private void Hear(Vector3 point, float loudness)
    {
        var now = Time.Time;
        // Noises belong to the loop that is running; a test's earlier loops stay deaf.
        if (ReferenceEquals(Loop, GameLoop.Current) && Vector3.Distance(point, Transform.Position) <= hearingRange * loudness)
        {
            Alert(point);
            // The player's own gunfire while we fight him: we are being shot at.
            if (player is not null && now - lastSighted < 5.0 && Vector3.Distance(point, player.Transform.Position) < 3f)
            {
                underFireAt = now;
            }
        }
    }

    // The player's colliders may sit on the tagged object, below it or on an ancestor of it.
    private static bool IsPartOf(Collider collider, Transform target) =>
        collider.Transform.IsChildOf(target) || target.IsChildOf(collider.Transform);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
