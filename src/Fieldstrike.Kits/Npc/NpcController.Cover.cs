using System.Numerics;

namespace Fieldstrike.Kits.Npc;

// How an NPC uses cover: shot at, it runs behind the nearest cover that hides it from the player, then hides
// and peeks in turns, firing only while it peeks. It moves up to closer cover after a while, flanks a player
// who stays put, and falls back once when badly hurt.
public sealed partial class NpcController
{
    /// <summary>Metres it will run to reach cover.</summary>
    public float coverSearchRadius = 14f;

    /// <summary>Seconds spent hidden between peeks, give or take a third.</summary>
    public float hideTime = 1.6f;

    /// <summary>Seconds of each peek, give or take a third.</summary>
    public float peekTime = 2.2f;

    /// <summary>Seconds at one cover before moving up to the next.</summary>
    public float coverHoldTime = 10f;

    /// <summary>Seconds the player may stay in one spot before this NPC goes round him.</summary>
    public float flankAfter = 9f;

    /// <summary>Share of its health below which it falls back once, to cover farther from the player.</summary>
    public float fallBackHealth = 0.35f;

    /// <summary>Seconds it waits in cover without seeing the player before it goes looking for him.</summary>
    public float coverPatience = 5f;

    private const float UnderFireMemory = 3f;
    private const float StuckTime = 1.5f;

    private NpcDamageReceiver? receiver;
    private CoverFinder? finder;
    private CoverPoint? cover;
    private float fullHealth;
    private bool reachedCover;
    private bool peeking;
    private bool fellBack;
    private double phaseEnds;
    private double coverSince;
    private double nextCoverThought;
    private double underFireAt = double.NegativeInfinity;
    private Vector3 stillAt;
    private double stillSince;
    private CoverPoint? unreachable;
    private Vector3? detour;
    private float bestGap;
    private double progressSince;

    /// <summary>The cover point this NPC holds or is running to, if any.</summary>
    public CoverPoint? Cover => cover;

    /// <summary>At its cover point (hiding or peeking), not on the way to it.</summary>
    public bool InCover => cover is not null && reachedCover;

    public bool Peeking => InCover && peeking;

    /// <summary>A shot at this NPC (or one that hit it) from <paramref name="from"/>: it wants cover.</summary>
    public void TakeFire(Vector3 from)
    {
        Alert(from);
        underFireAt = Time.Time;
    }

    private void TrackStillness(Vector3 position, double now)
    {
        if (Vector3.Distance(position, stillAt) > 2.5f)
        {
            stillAt = position;
            stillSince = now;
        }
    }

    private void ThinkAboutCover(double now, float distance)
    {
        if (now < nextCoverThought)
        {
            return;
        }

        nextCoverThought = now + 0.5;
        var hurt = receiver is not null && fullHealth > 0f && receiver.health < fullHealth * fallBackHealth;
        if (hurt && !fellBack)
        {
            fellBack = true;
            PickCover(distance, CoverMove.FallBack);
            return;
        }

        if (cover is not null)
        {
            if (!cover.Usable || !Finder.Hides(cover, Threat))
            {
                PickCover(distance, CoverMove.Nearest);
            }
            else if (reachedCover && now - stillSince > flankAfter)
            {
                // The next move round him waits twice as long, so a soldier does not run to and fro.
                stillSince = now + flankAfter;
                PickCover(distance, CoverMove.Flank);
            }
            else if (reachedCover && now - coverSince > coverHoldTime && !hurt)
            {
                coverSince = now;
                PickCover(distance, CoverMove.Advance);
            }

            return;
        }

        if (now - underFireAt < UnderFireMemory)
        {
            PickCover(distance, CoverMove.Nearest);
        }
    }

    private Vector3 HoldCover(double now, Vector3 toPlayer, out bool facing, out bool mayShoot)
    {
        var target = reachedCover && peeking ? cover!.Peek : detour ?? cover!.Position;
        var to = Flat(target - Transform.Position);
        if (detour is not null && to.Length() <= 0.5f)
        {
            // Round the end of the obstacle; now straight to the point behind it.
            detour = null;
            bestGap = float.MaxValue;
            target = cover!.Position;
            to = Flat(target - Transform.Position);
        }

        if (to.Length() > 0.3f)
        {
            if (!reachedCover)
            {
                // Running for cover: eyes on the way, no shooting; something in the way gives the plan up.
                var gap = to.Length();
                if (gap < bestGap - 0.5f)
                {
                    bestGap = gap;
                    progressSince = now;
                }
                else if (now - progressSince > StuckTime)
                {
                    unreachable = cover;
                    ReleaseCover();
                    facing = TurnTowards(toPlayer);
                    mayShoot = true;
                    return Vector3.Zero;
                }

                Crouch(false);
                TurnTowards(to);
                facing = false;
                mayShoot = false;
                return Vector3.Normalize(to) * runSpeed;
            }

            Crouch(false);
            facing = TurnTowards(toPlayer);
            mayShoot = peeking;
            return Vector3.Normalize(to) * walkSpeed;
        }

        if (!reachedCover)
        {
            reachedCover = true;
            coverSince = now;
            peeking = false;
            phaseEnds = now + Vary(hideTime);
        }

        if (now >= phaseEnds)
        {
            peeking = !peeking;
            phaseEnds = now + Vary(peeking ? peekTime : hideTime);
        }

        Crouch(cover!.Low && !peeking);
        facing = TurnTowards(toPlayer);
        mayShoot = peeking;
        return Vector3.Zero;
    }

    private void PickCover(float distance, CoverMove kind)
    {
        var here = Transform.Position;
        var threat = Threat;
        var playerFeet = LastKnownPosition;
        Finder.Survey(here, coverSearchRadius + 6f);
        CoverPoint? best = null;
        var bestScore = float.MaxValue;
        var bestVia = here;
        var points = Finder.Points;
        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (point == cover || point == unreachable || !point.Usable || point.Holder is not null && point.Holder != this)
            {
                continue;
            }

            var away = Vector3.Distance(point.Position, here);
            var fromPlayer = Vector3.Distance(Flat(point.Position), Flat(playerFeet));
            if (away > coverSearchRadius || fromPlayer < 4f || fromPlayer > attackRange || away >= bestScore || !Suits(point, kind, distance, fromPlayer))
            {
                continue;
            }

            if (Finder.Hides(point, threat) && Finder.Route(here, point, out var via))
            {
                best = point;
                bestScore = away;
                bestVia = via;
            }
        }

        if (best is null)
        {
            if (cover is not null && (!cover.Usable || !Finder.Hides(cover, threat)))
            {
                ReleaseCover();
            }

            return;
        }

        ReleaseCover();
        cover = best;
        best.Holder = this;
        detour = bestVia == best.Position ? null : bestVia;
        bestGap = float.MaxValue;
        progressSince = Time.Time;
        reachedCover = false;
        peeking = false;
    }

    private bool Suits(CoverPoint point, CoverMove kind, float distance, float fromPlayer)
    {
        switch (kind)
        {
            case CoverMove.FallBack:
                return fromPlayer > distance + 3f;
            case CoverMove.Advance:
                return fromPlayer < distance - 2f && fromPlayer >= preferredDistance * 0.6f;
            case CoverMove.Flank:
                var now = Flat(Transform.Position - LastKnownPosition);
                var then = Flat(point.Position - LastKnownPosition);
                return now.LengthSquared() > 1e-4f && then.LengthSquared() > 1e-4f
                    && Vector3.Dot(Vector3.Normalize(now), Vector3.Normalize(then)) < 0.75f;
            default:
                return true;
        }
    }

    private void ReleaseCover()
    {
        if (cover is not null && cover.Holder == this)
        {
            cover.Holder = null;
        }

        cover = null;
        detour = null;
        reachedCover = false;
        peeking = false;
    }

    // Crouching lowers the eye and (through the animator) the body; the capsule is kept knee high by the
    // templates, so it never shows above low cover, and is not resized (that would rebuild its shape).
    private void Crouch(bool down) => Crouched = down;

    private float Vary(float seconds) => seconds * (0.67f + 0.66f * (float)Loop.Random.NextDouble());

    private CoverFinder Finder => finder ??= CoverFinder.For(Loop);

    // The player's eye as last known: what cover must hide us from.
    private Vector3 Threat => LastKnownPosition + Vector3.UnitY * 1.5f;

    private enum CoverMove
    {
        Nearest,
        FallBack,
        Advance,
        Flank,
    }
}
