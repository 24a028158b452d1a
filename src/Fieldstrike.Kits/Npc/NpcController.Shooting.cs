using System.Numerics;
using Fieldstrike.Kits.Captions;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Kits.Npc;

// How an NPC shoots: a reaction after first sight, a warning burst that misses close by, then aimed bursts
// whose hits are decided by chance (range, the target's crossing speed, our own movement, how much of the
// player shows, whether he is looking our way) and drawn to match: a hit ends on him, a miss passes beside him.
public sealed partial class NpcController
{
    /// <summary>Seconds from first sight to the first shot, up close against a player in the open.</summary>
    public float reactionTime = 0.6f;

    /// <summary>Metres at which the reaction time has doubled; a player half in cover doubles it again.</summary>
    public float reactionRange = 40f;

    /// <summary>Out of sight this long, the next sight counts as a first sight again.</summary>
    public float reacquireTime = 3f;

    /// <summary>Chance that an aimed shot hits a still, fully shown player at point-blank range.</summary>
    public float accuracy = 0.7f;

    /// <summary>Metres at which the chance of a hit has halved.</summary>
    public float accurateRange = 14f;

    /// <summary>Radians per second of the player crossing our view at which the chance of a hit has halved.</summary>
    public float trackingRate = 0.5f;

    /// <summary>Share of the chance of a hit left while we walk or run.</summary>
    public float movingAccuracy = 0.55f;

    /// <summary>Share of the chance of a hit left when we stand outside the player's view.</summary>
    public float unseenAccuracy = 0.35f;

    /// <summary>Seconds between the shots of a burst.</summary>
    public float fireRate = 0.15f;

    public int burstCount = 3;

    /// <summary>Seconds between bursts at <see cref="accurateRange"/>, give or take a quarter; shorter up close, longer far off.</summary>
    public float burstPause = 1.2f;

    public float damage = 8f;

    /// <summary>Share of the player's health below which he gets a breathing space: our hits come at <see cref="lowHealthAccuracy"/>.</summary>
    public float lowHealthShare = 0.3f;

    public float lowHealthAccuracy = 0.5f;

    /// <summary>How many NPCs may be in a burst at the player at once; the others hold their fire until one ends.</summary>
    public int maxShooters = 2;

    private const float ViewCos = 0.57f;
    private static readonly float[] BodyHeights = [1.15f, 1.55f, 0.6f];

    private double nextShot;
    private int burstShots;
    private int warningShots;
    private int zeroedBursts;
    private Vector3 zeroedAt;
    private double flashUntil;
    private Vector3 playerVelocity;
    private Vector3 lastPlayerPosition;
    private bool trackingPlayer;
    private PlayerController? playerHealth;

    /// <summary>Game time of the latest first sight of the player.</summary>
    public double FirstSight { get; private set; } = double.NegativeInfinity;

    /// <summary>Game time at which the reaction to <see cref="FirstSight"/> ends and shooting may start.</summary>
    public double ReactionEnds { get; private set; } = double.NegativeInfinity;

    /// <summary>In a burst at the player now, holding one of the turns that <see cref="maxShooters"/> allows.</summary>
    public bool HasTurn => Shooters.Contains(this);

    /// <summary>Shots that were meant to hit and met the player.</summary>
    public int ShotsHit { get; private set; }

    /// <summary>Shots of the warning burst after a first sight; they all miss on purpose.</summary>
    public int WarningShotsFired { get; private set; }

    private void BeginReaction(double now)
    {
        var distance = Vector3.Distance(player!.Transform.Position, Transform.Position);
        var shown = ShownShare(MuzzleOrEye, out _);
        var variance = 0.8f + 0.4f * (float)Loop.Random.NextDouble();
        var reaction = reactionTime * (1f + distance / reactionRange) * (2f - shown) * variance;
        FirstSight = now;
        ReactionEnds = now + reaction;
        nextShot = Math.Max(nextShot, ReactionEnds);
        AbandonBurst();
        zeroedBursts = 0;
        warningShots = Math.Max(1, burstCount);
        if (shoutSound is not null)
        {
            audioSource?.PlayOneShot(shoutSound);
        }
    }

    private void TrackPlayer(float dt, double now)
    {
        if (player is null)
        {
            trackingPlayer = false;
            return;
        }

        var position = player.Transform.Position;
        if (trackingPlayer)
        {
            playerVelocity = Vector3.Lerp(playerVelocity, (position - lastPlayerPosition) / dt, Math.Min(1f, dt * 8f));
        }

        trackingPlayer = true;
        lastPlayerPosition = position;
        TrackStillness(position, now);
    }

    private void FireInBurst(double now)
    {
        if (burstShots == 0 && !TakeTurn())
        {
            nextShot = now + 0.2;
            return;
        }

        var warning = warningShots > 0;
        Shoot();
        burstShots++;
        if (burstShots < burstCount)
        {
            nextShot = now + fireRate;
            return;
        }

        burstShots = 0;
        EndTurn();
        var position = player!.Transform.Position;
        var range = Math.Clamp(Vector3.Distance(position, Transform.Position) / accurateRange, 0.4f, 1.5f);
        var pause = burstPause * range * (0.75f + 0.5f * (float)Loop.Random.NextDouble());
        if (warning)
        {
            // Room to react to the warning before anything can hit.
            pause = Math.Max(pause, 1f);
        }

        nextShot = now + pause;
        if (zeroedBursts == 0 || Vector3.Distance(position, zeroedAt) > 1.5f)
        {
            zeroedAt = position;
            zeroedBursts = 0;
        }

        zeroedBursts++;
    }

    // A turn to fire a burst, when fewer than maxShooters NPCs of this game are in one.
    private bool TakeTurn()
    {
        if (Shooters.Contains(this))
        {
            return true;
        }

        if (Shooters.Count >= Math.Max(1, maxShooters))
        {
            return false;
        }

        Shooters.Add(this);
        return true;
    }

    private void EndTurn() => Shooters.Remove(this);

    // The turns are the loop's own, so games side by side (tests in parallel) never share them.
    private List<NpcController> Shooters => Loop.Services.GetOrAdd<NpcRoster>().Shooters;

    private void AbandonBurst()
    {
        burstShots = 0;
        EndTurn();
    }

    private Vector3 MuzzleOrEye => muzzle?.Position ?? EyePosition;

    private void Shoot()
    {
        ShotsFired++;
        var origin = MuzzleOrEye;
        var shown = ShownShare(origin, out var aim);
        var aimed = false;
        if (warningShots > 0)
        {
            warningShots--;
            WarningShotsFired++;
        }
        else
        {
            aimed = Loop.Random.NextDouble() < HitChance(origin, shown);
        }

        var dir = Vector3.Normalize((aimed ? aim : NearMiss(origin, aim)) - origin);
        if (shotSound is not null)
        {
            audioSource?.PlayOneShot(shotSound);
        }

        CaptionFeed.Heard(Loop, CaptionSound.Gunfire, origin, outOfSight: true);

        if (muzzleFlash is not null)
        {
            muzzleFlash.SetActive(true);
            flashUntil = Time.Time + 0.06;
        }

        if (animator is not null && animator.IsInState(AimState) && animator.HasState(FireState))
        {
            animator.Play(FireState);
        }

        var reach = attackRange * 1.5f;
        var hit = FirstHitOutsideSelf(origin, dir, reach);
        impactEffects?.BulletTracer(dir, origin, hit?.Distance ?? reach, reach * 0.1f, false);
        if (hit is not { } h)
        {
            return;
        }

        if (player is not null && IsPartOf(h.Collider, player.Transform))
        {
            // A miss that still met the player (a bad angle round a corner) does him no harm.
            if (aimed)
            {
                ShotsHit++;
                playerDamage?.ApplyDamage(damage, new DamageInfo(h.Point, dir, Owner, false, false, false));
            }

            return;
        }

        if (h.Collider.Owner.GetComponentInParent<IDamageable>() is { } other and not NpcHitZone and not NpcDamageReceiver)
        {
            other.ApplyDamage(damage, new DamageInfo(h.Point, dir, Owner, false, false, false));
        }

        if (impactEffects is not null)
        {
            impactEffects.ImpactEffect(h.Collider, h.Point, true, false, h.Normal);
            if (!h.Collider.isTrigger)
            {
                impactEffects.BulletMarks(h, false);
            }
        }
    }

    private float HitChance(Vector3 origin, float shown)
    {
        var toPlayer = player!.Transform.Position + Vector3.UnitY * targetHeight - origin;
        var distance = Math.Max(toPlayer.Length(), 0.5f);
        var line = toPlayer / distance;
        var relative = playerVelocity - lastMove;
        var crossing = (relative - line * Vector3.Dot(relative, line)).Length() / distance;
        var range = 1f / (1f + distance * distance / (accurateRange * accurateRange));
        var tracking = 1f / (1f + crossing / trackingRate);
        var moving = lastMove.LengthSquared() > 0.01f ? movingAccuracy : 1f;
        var seen = PlayerLooksOurWay() ? 1f : unseenAccuracy;
        var zeroing = Math.Min(1f, 0.7f + 0.15f * zeroedBursts);
        var spared = playerHealth is { maximumHitPoints: > 0f } h && h.hitPoints < h.maximumHitPoints * lowHealthShare ? lowHealthAccuracy : 1f;
        return Math.Clamp(accuracy, 0f, 1f) * range * tracking * moving * seen * shown * zeroing * spared;
    }

    private bool PlayerLooksOurWay()
    {
        var forward = Flat(player!.Transform.Forward);
        var toUs = Flat(Transform.Position - player.Transform.Position);
        if (forward.LengthSquared() < 1e-6f || toUs.LengthSquared() < 1e-6f)
        {
            return true;
        }

        return Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(toUs)) >= ViewCos;
    }

    // The share of the player's head, chest and hips that a ray from origin reaches, and the best point to aim at.
    private float ShownShare(Vector3 origin, out Vector3 aim)
    {
        var feet = player!.Transform.Position;
        aim = feet + Vector3.UnitY * targetHeight;
        var shown = 0;
        for (var i = BodyHeights.Length - 1; i >= 0; i--)
        {
            var point = feet + Vector3.UnitY * BodyHeights[i];
            var to = point - origin;
            var distance = to.Length();
            if (distance < 1e-3f || FirstHitOutsideSelf(origin, to / distance, distance) is not { } hit || IsPartOf(hit.Collider, player.Transform))
            {
                shown++;
                aim = point;
            }
        }

        return shown / (float)BodyHeights.Length;
    }

    // A point beside the player, clear of his body, so the tracer and the strike behind him show where fire comes from.
    private Vector3 NearMiss(Vector3 origin, Vector3 aim)
    {
        var random = Loop.Random;
        var line = Vector3.Normalize(aim - origin);
        var side = Vector3.Cross(line, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var sign = random.NextDouble() < 0.5 ? -1f : 1f;
        var across = 0.8f + 0.8f * (float)random.NextDouble();
        var up = -0.6f + 1.2f * (float)random.NextDouble();
        return aim + side * (sign * across) + Vector3.UnitY * up;
    }
}
