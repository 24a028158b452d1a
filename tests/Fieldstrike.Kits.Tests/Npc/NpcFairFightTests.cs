/*
 * Checks that fights with riflemen are fair and lively: warning shots before hits, accuracy that
 * falls with range and movement, limited simultaneous fire, and the use of cover. Fight makes a
 * seeded world with ground, Rifleman adds a tuned NPC at the origin and FacingNpc adds a player
 * turned towards it; tests then place boxes and step the loop. Cover behaviour is started by a hit
 * on the damage receiver, and the outcome is read from the NPC's Cover and counters. The last
 * tests question CoverFinder directly, with no NPC in the scene.
 */
using System.Numerics;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Kits.Tests.Npc;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps the
/// allocation count below apart from other tests that share this name.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class NpcFairFightTests
{
    /// <summary>
    /// Seconds per frame, so 20 frames make one simulated second and a run of 240 lasts 12 s.
    /// </summary>
    private const float Step = 0.05f;

    [Theory]
    [InlineData(6f, 1)]
    [InlineData(6f, 2)]
    [InlineData(18f, 3)]
    [InlineData(26f, 4)]
    public void A_player_who_steps_into_view_is_warned_before_the_first_hit(float distance, int seed)
    {
        var world = Fight(seed);
        var npc = Rifleman(world, distance);
        // Hidden behind a wall, then stepping out sideways into the open.
        world.Box("Wall", new Vector3(0, 1.5f, distance - 1.5f), new Vector3(3, 3, 0.4f));
        var player = FacingNpc(world, new Vector3(0, 0, distance));
        // 2 s behind a wall that reaches 1.5 m to either side, 1.5 m in front of the player.
        world.Frames(40, Step);
        Assert.False(npc.SeesPlayer);

        // At 6 m, the line from the NPC to x = 4 passes the wall's depth at x = 3, well clear of
        // its edge at 1.5.
        player.Transform.Position = new Vector3(4, 0, distance);
        var shotsBeforeHit = -1;
        // NaN stands for no hit yet; the loop ends at the first hit or after 60 s.
        double firstHit = double.NaN;
        for (var i = 0; i < 1200 && double.IsNaN(firstHit); i++)
        {
            world.Loop.Step(Step);
            if (player.Hits > 0)
            {
                firstHit = world.Loop.Time.Time;
                // The shot that hit is already in ShotsFired and is taken off: four fired means
                // three came before the hit.
                shotsBeforeHit = npc.ShotsFired - 1;
            }
        }

        Assert.False(double.IsNaN(firstHit));
        var reaction = npc.ReactionEnds - npc.FirstSight;
        // Reaction grows with distance, and 0.8 lets it fall a fifth below the nominal time. For a
        // distance equal to reactionRange the least is 0.55 × 2 × 0.8 = 0.88 s.
        Assert.True(reaction >= npc.reactionTime * (1f + distance / npc.reactionRange) * 0.8f - 1e-6, $"reaction {reaction:0.00} s");
        // The first hit must wait for the reaction to end, and for a full second even when the
        // reaction is shorter.
        Assert.True(firstHit - npc.FirstSight >= Math.Max(reaction, 1.0), $"hit {firstHit - npc.FirstSight:0.00} s after sight");
        // At least a whole burst, three shots for this rifleman, has to go by first.
        Assert.True(shotsBeforeHit >= npc.burstCount, $"{shotsBeforeHit} warning shots");
    }

    /// <summary>
    /// Each case fires for 120 s from a fixed seed and checks the share of hits against a band,
    /// since single shots are random.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0.55f, 0.95f)]
    [InlineData(20f, 0f, 0.15f, 0.42f)]
    [InlineData(40f, 0f, 0.02f, 0.16f)]
    [InlineData(10f, 0f, 0.45f, 0.8f)]
    [InlineData(10f, 5f, 0.15f, 0.45f)] // the same range, crossing the view at a run
    public void Hits_fall_with_distance_and_with_the_players_crossing_speed(float distance, float crossing, float least, float most)
    {
        var world = Fight(seed: 7);
        var npc = Rifleman(world, distance);
        var player = FacingNpc(world, new Vector3(0, 0, distance));
        var t = 0f;
        for (var i = 0; i < 2400; i++)
        {
            // Back and forth across the line of fire at the given speed, 3 m either way.
            t += Step;
            // The speed of this sine peaks at the crossing value, 3 × 5 / 3 = 5 m/s in the middle,
            // and drops to zero at the 3 m ends.
            var x = crossing > 0f ? 3f * MathF.Sin(t * crossing / 3f) : 0f;
            player.Transform.Position = new Vector3(x, 0, distance);
            world.Loop.Step(Step);
        }

        // Warning shots are left out, because they would pull the share down: 75 hits from 100
        // aimed shots count as 0.75 however many warnings were fired.
        var aimed = npc.ShotsFired - npc.WarningShotsFired;
        // Guards the sample size; a share taken from a handful of shots would say little.
        Assert.True(aimed > 100, $"{aimed} aimed shots");
        Assert.Equal(npc.ShotsHit, player.Hits);
        var share = npc.ShotsHit / (float)aimed;
        Assert.InRange(share, least, most);
    }

    [Fact]
    public void No_more_than_two_of_a_group_fire_at_the_player_at_once()
    {
        var world = Fight(seed: 11);
        var group = new[] { Rifleman(world, 12f), Rifleman(world, 12f), Rifleman(world, 12f), Rifleman(world, 12f) };
        for (var i = 0; i < group.Length; i++)
        {
            // Spreads the four along x at -3, -1, 1 and 3, since Rifleman places each one at the
            // origin.
            group[i].Transform.Position = new Vector3(i * 2f - 3f, 0, 0);
            // Much shorter than the 1.6 s set by Rifleman, so all four press for a turn throughout
            // the 30 s.
            group[i].burstPause = 0.2f;
        }

        FacingNpc(world, new Vector3(0, 0, 12));
        var most = 0;
        for (var i = 0; i < 600; i++)
        {
            world.Loop.Step(Step);
            most = Math.Max(most, group.Count(n => n.HasTurn));
        }

        // Exactly two: more would break the limit, and fewer would mean that the NPCs never fire
        // together.
        Assert.Equal(2, most);
        // Turns must also pass round, so nobody in the group may be left without a share of the
        // firing.
        Assert.All(group, n => Assert.True(n.ShotsFired > 10, $"{n.Name} fired {n.ShotsFired}"));
    }

    [Theory]
    [InlineData(1.2f, 1.2f, 1.2f)] // a crate: crouched behind, stands up to peek over
    [InlineData(3f, 2.6f, 0.4f)] // a wall: stands behind an end, steps past the edge to peek
    public void An_npc_under_fire_runs_behind_the_nearest_cover_and_peeks_from_it(float width, float height, float depth)
    {
        var world = Fight(seed: 3);
        var npc = Rifleman(world, 12f);
        // About 3.2 m from the NPC, against 7.6 m for the far crate; half the height as y stands
        // it on the ground.
        var near = world.Box("Near cover", new Vector3(2.5f, height / 2f, 2f), new Vector3(width, height, depth));
        world.Box("Far crate", new Vector3(-7f, 0.6f, 3f), new Vector3(1.2f, 1.2f, 1.2f));
        var player = FacingNpc(world, new Vector3(0, 0, 18));
        world.Frames(10, Step);

        // A hit attributed to the player is what sends the NPC to cover, half a second into the
        // scene.
        npc.GetComponent<NpcDamageReceiver>()!.ApplyDamage(10f, new DamageInfo(npc.Transform.Position, Vector3.UnitZ, player.Owner, true, false, false));
        var shotsWhileHidden = 0;
        var shotsFromPeek = 0;
        for (var i = 0; i < 240; i++)
        {
            var shots = npc.ShotsFired;
            world.Loop.Step(Step);
            // Judges just the steps in which a shot was fired from cover. A shot while peeking but
            // over 0.6 m from the peek point adds to neither count.
            if (npc.InCover && npc.ShotsFired > shots)
            {
                var atPeek = Vector3.Distance(Flat(npc.Transform.Position), Flat(npc.Cover!.Peek)) < 0.6f;
                shotsFromPeek += npc.Peeking && atPeek ? 1 : 0;
                shotsWhileHidden += npc.Peeking ? 0 : 1;
            }
        }

        Assert.Same(near.GetComponent<BoxCollider>(), npc.Cover?.Obstacle);
        Assert.True(shotsFromPeek > 0, "never fired from its peek");
        Assert.Equal(0, shotsWhileHidden);
        // Between the player and the cover point, the obstacle stands in the line of sight.
        var eye = player.Transform.Position + Vector3.UnitY * 1.5f;
        // 0.7 m is below the top of the 1.2 m crate, so one line height serves for both the crate
        // and the wall.
        var hidden = npc.Cover!.Position + Vector3.UnitY * 0.7f;
        // The mask holds the Default layer alone, so the colliders of the player and the NPC
        // cannot block the line by themselves.
        Assert.True(world.Loop.Physics.Linecast(eye, hidden, PhysicsLayers.Mask(PhysicsLayers.Default)));
        // The 1.5 m allowance covers an NPC that has stepped out to its peek when the run ends.
        Assert.True(Vector3.Distance(Flat(npc.Transform.Position), Flat(npc.Cover.Position)) < 1.5f);
    }

    [Fact]
    public void A_badly_hurt_npc_falls_back_to_cover_farther_from_the_player()
    {
        var world = Fight(seed: 5);
        var npc = Rifleman(world, 10f);
        world.Box("Front crate", new Vector3(1.5f, 0.6f, 2.5f), new Vector3(1.2f, 1.2f, 1.2f));
        // Behind the NPC and about 18 m from the player, where the front crate is less than 10 m
        // away.
        var rear = world.Box("Rear crate", new Vector3(-3f, 0.6f, -6f), new Vector3(1.2f, 1.2f, 1.2f));
        var player = FacingNpc(world, new Vector3(0, 0, 12));
        world.Frames(10, Step);
        var receiver = npc.GetComponent<NpcDamageReceiver>()!;
        var hit = new DamageInfo(npc.Transform.Position, Vector3.UnitZ, player.Owner, true, false, false);

        receiver.ApplyDamage(10f, hit);
        world.Frames(60, Step);
        // After the light hit the NPC must not have chosen the rear crate yet; otherwise the later
        // check would prove nothing.
        Assert.NotSame(rear.GetComponent<BoxCollider>(), npc.Cover?.Obstacle);
        // Brings the damage to 70 of 100 health, which is the badly hurt state that makes the NPC
        // fall back.
        receiver.ApplyDamage(60f, hit);
        world.Frames(120, Step);

        Assert.Same(rear.GetComponent<BoxCollider>(), npc.Cover?.Obstacle);
        Assert.True(npc.InCover);
    }

    [Fact]
    public void After_a_while_in_cover_an_npc_moves_up_to_cover_nearer_the_player()
    {
        var world = Fight(seed: 17);
        var npc = Rifleman(world, 10f);
        npc.coverHoldTime = 3f;
        // Longer than the whole run of about 17 s, so flanking cannot be the cause of the move.
        npc.flankAfter = 60f;
        var first = world.Box("First crate", new Vector3(1f, 0.6f, 2f), new Vector3(1.2f, 1.2f, 1.2f));
        var next = world.Box("Next crate", new Vector3(0.5f, 0.6f, 9f), new Vector3(1.2f, 1.2f, 1.2f));
        var player = FacingNpc(world, new Vector3(0, 0, 20));
        world.Frames(5, Step);
        npc.GetComponent<NpcDamageReceiver>()!.ApplyDamage(5f, new DamageInfo(Vector3.Zero, Vector3.UnitZ, player.Owner, true, false, false));
        world.Frames(40, Step);
        Assert.Same(first.GetComponent<BoxCollider>(), npc.Cover?.Obstacle);

        var moved = next.GetComponent<BoxCollider>();
        // Waits until the NPC has arrived, not just chosen the new crate, for at most 15 s.
        for (var i = 0; i < 300 && !(npc.InCover && npc.Cover!.Obstacle == moved); i++)
        {
            world.Loop.Step(Step);
        }

        Assert.Same(moved, npc.Cover?.Obstacle);
        Assert.True(npc.InCover);
        // The next crate is about 11 m from the player and the first about 18 m, so 13 m shows a
        // real advance.
        Assert.True(Vector3.Distance(npc.Transform.Position, player.Transform.Position) < 13f);
    }

    [Fact]
    public void A_player_who_stays_put_is_flanked_from_other_cover()
    {
        var world = Fight(seed: 13);
        var npc = Rifleman(world, 10f);
        npc.flankAfter = 4f;
        // Outlasts the run, so the NPC leaves its first cover to flank and not because its hold
        // time ended.
        npc.coverHoldTime = 60f;
        var front = world.Box("Front crate", new Vector3(0f, 0.6f, 2f), new Vector3(1.2f, 1.2f, 1.2f));
        var side = world.Box("Side crate", new Vector3(8f, 0.6f, 5f), new Vector3(1.2f, 1.2f, 1.2f));
        var player = FacingNpc(world, new Vector3(0, 0, 12));
        world.Frames(5, Step);
        npc.GetComponent<NpcDamageReceiver>()!.ApplyDamage(5f, new DamageInfo(Vector3.Zero, Vector3.UnitZ, player.Owner, true, false, false));
        world.Frames(60, Step);
        Assert.Same(front.GetComponent<BoxCollider>(), npc.Cover?.Obstacle);
        var before = Flat(npc.Transform.Position - player.Transform.Position);

        var flanking = side.GetComponent<BoxCollider>();
        for (var i = 0; i < 300 && !(npc.InCover && npc.Cover!.Obstacle == flanking); i++)
        {
            world.Loop.Step(Step);
        }

        Assert.Same(flanking, npc.Cover?.Obstacle);
        Assert.True(npc.InCover);
        var after = Flat(npc.Transform.Position - player.Transform.Position);
        // Angle between the NPC's old and new bearings as seen from the player. From straight
        // ahead to the side crate's centre is about 49 degrees, so the limit of 35 leaves room for
        // where it hides.
        var turned = MathF.Acos(Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(after))) * 180f / MathF.PI;
        Assert.True(turned > 35f, $"only {turned:0} degrees round the player");
    }

    [Fact]
    public void A_fight_under_way_allocates_nothing_per_frame()
    {
        var world = Fight(seed: 9);
        world.Box("Crate", new Vector3(2.5f, 0.6f, 2f), new Vector3(1.2f, 1.2f, 1.2f));
        world.Box("Wall", new Vector3(-4f, 1.5f, 3f), new Vector3(3f, 3f, 0.4f));
        var group = new[] { Rifleman(world, 12f), Rifleman(world, 12f), Rifleman(world, 12f) };
        for (var i = 0; i < group.Length; i++)
        {
            group[i].Transform.Position = new Vector3(i * 3f - 3f, 0, 0);
        }

        var player = FacingNpc(world, new Vector3(0, 0, 14));
        var shot = new DamageInfo(Vector3.Zero, Vector3.UnitZ, player.Owner, true, false, false);
        foreach (var npc in group)
        {
            npc.GetComponent<NpcDamageReceiver>()!.ApplyDamage(5f, shot);
        }

        // 15 s of warm-up, so that one-time costs such as compiling methods and growing buffers
        // fall outside the measurement.
        world.Frames(300, Step);
        var shots = group.Sum(n => n.ShotsFired);
        // The counter covers this thread alone. The sums over the group use LINQ, which may
        // allocate, so they stay outside the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            // The player moves about and fires now and then, so sight, cover and bursts all keep working.
            player.Transform.Position = new Vector3(3f * MathF.Sin(i * 0.02f), 0, 14);
            if (i % 40 == 0)
            {
                NpcController.NoiseAt(player.Transform.Position);
            }

            world.Loop.Step(Step);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the fight went on while measured; idle NPCs that allocate nothing would not
        // count.
        Assert.True(group.Sum(n => n.ShotsFired) > shots + 10);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The curb is expected to give no points at all, so the loop over the points has nothing to
    /// check in that case.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.2f, true, true)] // a crate: crouched behind
    [InlineData(6f, 0.8f, true, true)] // a sandbag line
    [InlineData(4f, 3f, true, false)] // a wall: stood behind, peeked round its ends
    [InlineData(2f, 0.4f, false, false)] // a curb hides nobody
    public void Cover_points_come_from_boxes_that_are_waist_high_or_more(float length, float height, bool any, bool low)
    {
        var world = Fight(seed: 1);
        var box = world.Box("Obstacle", new Vector3(0, height / 2f, 0), new Vector3(length, height, 0.5f));
        var finder = CoverFinder.For(world.Loop);
        world.Frames(1, Step);

        finder.Survey(Vector3.Zero, 10f);
        var overlaps = new List<Collider>();

        Assert.Equal(any, finder.Points.Count > 0);
        foreach (var point in finder.Points)
        {
            Assert.Same(box.GetComponent<BoxCollider>(), point.Obstacle);
            Assert.Equal(low, point.Low);
            Assert.InRange(point.Position.Y, -0.05f, 0.05f);
            // A 0.3 m sphere 1 m up touches neither the ground nor the obstacle, so there is room
            // to stand at the point.
            Assert.Equal(0, world.Loop.Physics.OverlapSphere(point.Position + Vector3.UnitY, 0.3f, overlaps));
            // Low cover is peeked over from where it hides; tall cover from past its edge.
            Assert.Equal(low, point.Peek == point.Position);
        }
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)] // a truck that drove off
    [InlineData(false, true, false)] // a crate that was broken
    public void A_cover_point_is_only_usable_while_its_obstacle_stands_where_it_was(bool moved, bool gone, bool usable)
    {
        var world = Fight(seed: 1);
        var box = world.Box("Truck", new Vector3(0, 1f, 0), new Vector3(4f, 2f, 2f));
        var finder = CoverFinder.For(world.Loop);
        world.Frames(1, Step);
        finder.Survey(Vector3.Zero, 10f);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(finder.Points);

        if (moved)
        {
            box.Transform.Position += new Vector3(3f, 0, 0);
        }

        if (gone)
        {
            box.SetActive(false);
        }

        // No step or new survey follows the change, so Usable has to compare the obstacle's
        // present state with the surveyed one.
        Assert.All(finder.Points, p => Assert.Equal(usable, p.Usable));
    }

    private static KitWorld Fight(int seed)
    {
        var world = new KitWorld();
        // Set before any NPC is created, so the random draws of a fight start from the same
        // sequence in each run.
        world.Loop.Random = new Random(seed);
        world.Ground();
        return world;
    }

    /// <summary>
    /// The distance is the range it likes to keep, not where it stands; it starts at the origin and
    /// groups are spread out by the caller.
    /// </summary>
    private static NpcController Rifleman(KitWorld world, float distance)
    {
        var npc = world.Npc(Vector3.Zero);
        npc.accuracy = 0.85f;
        npc.accurateRange = 14f;
        npc.burstCount = 3;
        npc.burstPause = 1.6f;
        npc.reactionTime = 0.55f;
        npc.preferredDistance = distance;
        npc.viewRange = 60f;
        npc.attackRange = 50f;
        return npc;
    }

    private static DamageLog FacingNpc(KitWorld world, Vector3 feet)
    {
        var player = world.Player(feet);
        // Half a turn about Y takes +Z to -Z, which points back at the riflemen near the origin.
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return player;
    }

    /// <summary>
    /// Drops the height so that distances and angles are measured on the ground plane.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
