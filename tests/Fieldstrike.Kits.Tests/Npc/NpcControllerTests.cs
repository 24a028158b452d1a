/*
 * Checks how a bare NPC senses, patrols and attacks, by stepping a small scene and reading the
 * controller's public state. Each test builds its own KitWorld, sets the fields it depends on,
 * runs frames and then asserts. Sight and hearing are tested at both sides of their limits, patrol
 * by recording each change of waypoint, and combat by comparing the NPC's shot counters with the
 * player's damage log.
 */
using System.Numerics;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Kits.Tests.Npc;

public sealed class NpcControllerTests
{
    /// <summary>
    /// The 110 degree view angle is the full cone, 55 to either side. A player at (6, 12) is about
    /// 27 degrees off the facing and is seen; one at (12, 2) is about 81 degrees off and is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f, false, true)] // straight ahead, clear
    [InlineData(6f, 12f, false, true)] // inside the cone, off to one side
    [InlineData(0f, 12f, true, false)] // a wall in between
    [InlineData(12f, 2f, false, false)] // outside the view angle
    [InlineData(0f, -10f, false, false)] // behind
    [InlineData(0f, 40f, false, false)] // beyond the view range
    public void Sees_the_player_only_inside_the_cone_and_range_with_a_clear_line(float x, float z, bool wall, bool expected)
    {
        var world = new KitWorld();
        world.Ground();
        var npc = world.Npc(Vector3.Zero);
        npc.viewRange = 30f;
        npc.viewAngle = 110f;
        var player = world.Player(new Vector3(x, 0, z));
        if (wall)
        {
            // Spans 2 m either side of the centre line and 3 m up, so it cuts the view to a player
            // straight ahead at 12 m.
            world.Box("Wall", new Vector3(0, 1.5f, 6), new Vector3(4, 3, 0.3f));
        }

        world.Frames(2);

        Assert.Equal(expected, npc.CanSee(player.Transform));
        Assert.Equal(expected, npc.Alerted);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(40f, false)]
    public void Hears_gunfire_within_its_hearing_range_even_out_of_sight(float distance, bool heard)
    {
        var world = new KitWorld();
        world.Ground();
        var npc = world.Npc(Vector3.Zero);
        npc.hearingRange = 25f;
        world.Frames(1);

        // The noise is made behind the NPC, which faces +Z, so sight cannot explain the alert. The
        // call is static and takes no NPC: listeners are reached by position alone.
        NpcController.NoiseAt(new Vector3(0, 1, -distance));

        Assert.Equal(heard, npc.Alerted);
        if (heard)
        {
            Assert.Equal(new Vector3(0, 1, -distance), npc.LastKnownPosition);
        }
    }

    [Fact]
    public void An_asleep_npc_neither_sees_nor_hears()
    {
        var world = new KitWorld();
        world.Ground();
        // The player stands 8 m straight ahead and the noise comes from about 1 m away, so an
        // awake NPC would notice both.
        var npc = world.Npc(Vector3.Zero, awake: false);
        world.Player(new Vector3(0, 0, 8));
        world.Frames(5);
        NpcController.NoiseAt(Vector3.UnitZ);

        Assert.False(npc.Alerted);
        Assert.Equal(0, npc.ShotsFired);
    }

    /// <summary>
    /// The NPC starts on waypoint 0, so the first change recorded is to 1. After 2, Loop wraps to 0
    /// and PingPong turns back to 1.
    /// </summary>
    [Theory]
    [InlineData(PatrolMode.Loop, new[] { 1, 2, 0, 1 })]
    [InlineData(PatrolMode.PingPong, new[] { 1, 2, 1, 0 })]
    public void Patrol_walks_to_each_waypoint_in_order(PatrolMode mode, int[] expectedOrder)
    {
        var world = new KitWorld();
        world.Ground();
        var npc = world.Npc(Vector3.Zero);
        npc.patrolMode = mode;
        npc.waitAtWaypoint = 0.2f;
        Vector3[] points = [new(0, 0, 0), new(4, 0, 0), new(4, 0, 4)];
        foreach (var p in points)
        {
            var marker = world.Scene.CreateObject("Waypoint");
            marker.Transform.Position = p;
            npc.waypoints.Add(marker.Transform);
        }

        var order = new List<int>();
        // Ends as soon as enough changes are recorded; the cap of 1500 frames is 30 s of simulated
        // time.
        for (var frame = 0; frame < 1500 && order.Count < expectedOrder.Length; frame++)
        {
            var before = npc.CurrentWaypoint;
            world.Loop.Step(0.02f);
            if (npc.CurrentWaypoint != before)
            {
                // It only moves on once it stands at the waypoint it was heading for.
                var flat = npc.Transform.Position - points[before];
                // Distance is measured on the ground plane against the waypoint held before the
                // step, with 5 cm of slack.
                Assert.True(new Vector2(flat.X, flat.Z).Length() <= npc.waypointRadius + 0.05f);
                order.Add(npc.CurrentWaypoint);
            }
        }

        Assert.Equal(expectedOrder, order);
        Assert.Equal(NpcState.Patrol, npc.State);
    }

    [Fact]
    public void An_alerted_npc_closes_in_and_shoots_the_player_it_sees()
    {
        var world = new KitWorld();
        world.Ground();
        var npc = world.Npc(Vector3.Zero);
        npc.preferredDistance = 8f;
        npc.damage = 5f;
        var player = world.Player(new Vector3(0, 0, 20));

        // 9 s, in which the NPC must cover most of the way from 20 m to its preferred 8 m and
        // still open fire.
        world.Frames(450);

        Assert.True(npc.ShotsHit > 0);
        // Damage must match the hit count exactly: three hits at 5 each give 15.
        Assert.Equal(npc.ShotsHit * 5f, player.Total);
        Assert.False(player.Last.FromPlayer);
        Assert.Same(npc.Owner, player.Last.Attacker);
        var gap = Vector3.Distance(npc.Transform.Position, player.Transform.Position);
        Assert.InRange(gap, 7f, 12f);
        Assert.Equal(NpcState.Attack, npc.State);
    }

    [Fact]
    public void Wild_shots_can_miss()
    {
        var world = new KitWorld();
        world.Ground();
        var npc = world.Npc(Vector3.Zero);
        npc.accuracy = 0f;
        // Equal to the starting gap, so the NPC has no need to walk closer before firing.
        npc.preferredDistance = 25f;
        var player = world.Player(new Vector3(0, 0, 25));

        world.Frames(400);

        Assert.True(npc.ShotsFired > 5);
        Assert.True(player.Hits < npc.ShotsFired);
    }
}
