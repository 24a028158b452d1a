/*
 * Checks where the minimap draws its icons, which markers it shows and what a frame costs. The
 * constructor puts the map and a player object into a fresh world but does not connect them; the
 * Marker helper does so on first use, or a test calls SetPlayer itself. After each Loop.Step the
 * tests compare icon centres with the map's centre, in canvas units with Y pointing down, so north
 * on a north-up map is negative Y.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Kits.Tests.Minimap;

/// <summary>A 200-unit round map in the HUD's top right corner showing 50 m around the player: 2 canvas units per metre.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class MapCanvasTests
{
    private readonly KitWorld world = new();
    private readonly MapCanvas map;
    private readonly Transform player;

    public MapCanvasTests()
    {
        var hud = UiFactory.Canvas(world.Scene, "HUD");
        var disc = UiFactory.Image(hud.Owner, "Minimap", Placement.At(Anchor.TopRight, new Vector2(-20f, 20f), new Vector2(200f, 200f)), Color.Gray, ImageShape.Circle);
        map = disc.Owner.AddComponent<MapCanvas>();
        map.worldRadius = 50f;
        player = world.Scene.CreateObject("Player").Transform;
        // Away from the world origin, so a map that forgot to subtract the player's position would
        // fail.
        player.Position = new Vector3(100f, 0f, -40f);
    }

    /// <summary>
    /// Arguments are heading, rotate, metres east and north, then the expected offset. For heading
    /// 90 on a turning map, 25 m east is straight ahead: 25 * 2 = 50 units up, which is (0, -50).
    /// </summary>
    [Theory]
    [InlineData(0f, false, 25f, 0f, 50f, 0f)] // east of a player facing north: right of centre
    [InlineData(0f, true, 25f, 0f, 50f, 0f)]
    [InlineData(0f, false, 0f, 10f, 0f, -20f)] // north: up
    [InlineData(90f, false, 25f, 0f, 50f, 0f)] // a north-up map ignores the heading
    [InlineData(90f, true, 25f, 0f, 0f, -50f)] // facing east on a turning map: east is ahead, up
    [InlineData(90f, true, 0f, 10f, -20f, 0f)] // and north is to the left
    [InlineData(180f, true, 25f, 0f, -50f, 0f)] // facing south: east is to the left
    public void A_marker_sits_where_its_object_is_seen_from_the_player(float heading, bool rotate, float east, float north, float x, float y)
    {
        map.rotateWithPlayer = rotate;
        player.EulerAngles = new Vector3(0f, heading, 0f);
        var marker = Marker(new Vector3(east, 0f, north));

        world.Loop.Step(0.02f);

        Assert.Equal(new Vector2(x, y), OffsetOnMap(map.IconOf(marker)!), new Vector2Comparer());
        Assert.Equal(Vector2.Zero, OffsetOnMap(map.PlayerIcon!), new Vector2Comparer());
    }

    [Fact]
    public void The_players_heading_nose_points_the_way_they_face_on_a_north_up_map_and_up_on_a_turning_one()
    {
        // No marker is made in this test, so the player has to be set by hand.
        map.SetPlayer(player);
        player.EulerAngles = new Vector3(0f, 90f, 0f);
        map.rotateWithPlayer = false;
        world.Loop.Step(0.02f);
        var nose = map.PlayerIcon!.Owner.Transform.FindChild("Heading")!.Owner.GetComponent<Widget>()!;
        // The nose sits 7 units from the icon's centre: to the right for east, and straight up
        // once the map itself turns.
        Assert.Equal(new Vector2(7f, 0f), nose.position, new Vector2Comparer());

        map.rotateWithPlayer = true;
        world.Loop.Step(0.02f);
        Assert.Equal(new Vector2(0f, -7f), nose.position, new Vector2Comparer());
    }

    [Fact]
    public void Markers_beyond_the_radius_are_clipped_unless_pinned_to_the_rim()
    {
        var far = Marker(new Vector3(60f, 0f, 0f));
        var pinned = Marker(new Vector3(0f, 0f, -80f));
        pinned.pinToEdge = true;
        // 40 m on both axes is about 56.6 m away, beyond the 50 m circle but within 50 m on each
        // axis.
        var corner = Marker(new Vector3(40f, 0f, 40f)); // inside the square, outside the circle

        world.Loop.Step(0.02f);

        Assert.Null(map.IconOf(far));
        Assert.Null(map.IconOf(corner));
        // 80 m south is pulled in to the 50 m rim, 100 units below the centre.
        Assert.Equal(new Vector2(0f, 100f), OffsetOnMap(map.IconOf(pinned)!), new Vector2Comparer());

        // A square map limits each axis separately, so the corner marker now shows at 40 * 2 = 80
        // units each way.
        map.round = false;
        world.Loop.Step(0.02f);
        Assert.Equal(new Vector2(80f, -80f), OffsetOnMap(map.IconOf(corner)!), new Vector2Comparer());
    }

    [Fact]
    public void Disabled_markers_are_hidden_and_destroyed_ones_dropped()
    {
        var enemy = Marker(new Vector3(10f, 0f, 0f));
        enemy.color = Color.Red;
        var mine = Marker(new Vector3(-10f, 0f, 0f));
        mine.Enabled = false;

        world.Loop.Step(0.02f);
        Assert.Equal(1, map.IconCount);
        Assert.Null(map.IconOf(mine));
        var icon = map.IconOf(enemy)!;
        Assert.Equal(Color.Red, icon.color);

        mine.Enabled = true;
        world.Loop.Step(0.02f);
        Assert.Equal(2, map.IconCount);

        enemy.Owner.Destroy();
        mine.Owner.SetActive(false);
        world.Loop.Step(0.02f);
        world.Loop.Step(0.02f);
        Assert.Equal(0, map.IconCount);
        // The icon taken earlier must be hidden too, not merely forgotten by the map.
        Assert.False(icon.Owner.ActiveSelf);
        Assert.Null(map.IconOf(enemy));
    }

    [Fact]
    public void Without_a_player_nothing_is_drawn_and_setting_one_starts_the_map()
    {
        // Built by hand because the Marker helper would set the player, and this test needs the
        // map without one.
        var marker = world.Scene.CreateObject("Target").AddComponent<MinimapMarker>();
        marker.Transform.Position = player.Position + new Vector3(10f, 0f, 0f);
        world.Loop.Step(0.02f);
        Assert.Null(map.IconOf(marker));
        Assert.False(map.PlayerIcon!.Owner.ActiveSelf);

        map.SetPlayer(player);
        world.Loop.Step(0.02f);
        Assert.NotNull(map.IconOf(marker));
        Assert.True(map.PlayerIcon.Owner.ActiveSelf);
    }

    [Fact]
    public void A_steady_map_allocates_nothing_per_frame()
    {
        for (var i = 0; i < 5; i++)
        {
            Marker(new Vector3(i * 5f, 0f, 3f));
        }

        // These two steps create the icons and take any first-use allocations before counting
        // starts.
        world.Loop.Step(0.02f);
        world.Loop.Step(0.02f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // The player moves 5 m in all, so icons shift in every frame while all five markers
            // stay within the radius.
            player.Position += new Vector3(0.1f, 0f, 0f);
            world.Loop.Step(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private MinimapMarker Marker(Vector3 offset)
    {
        // Connects the player on first use only. The offset is taken from where the player stands
        // at the time of the call.
        if (map.player is null)
        {
            map.SetPlayer(player);
        }

        var obj = world.Scene.CreateObject("Target");
        obj.Transform.Position = player.Position + offset;
        return obj.AddComponent<MinimapMarker>();
    }

    private Vector2 OffsetOnMap(Image icon) =>
        Widget.RectOf(icon.Owner).Center - Widget.RectOf(map.Owner).Center;

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Turning the map brings in small rounding errors, so points closer than 0.001 units count
        /// as equal.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Points that count as equal may differ in their bits, so a constant is the hash that
        /// always agrees with Equals.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
