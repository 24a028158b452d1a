/*
 * Tests a shooting range: bullets knock boards down, a station shows or hides its stands as the
 * player comes and goes, and map markers follow. Build wires each board to the station and each
 * stand to both the station's targets and the enemy manager's explosives. A first hit travels from
 * the board to those two lists, and what remains in them decides what the station later hides.
 * Stands begin inactive, so a board sets itself up only when its stand is first shown.
 */
using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Game.Tests.Actors;

/// <summary>
/// A station zone at the origin with a trainer and two hidden boards on stands, an enemy manager that lists the
/// stands (the first one twice, as a designer's list and a self-listing would), and the player 10 m away.
/// </summary>
public sealed class RangeTests
{
    private readonly GameLoop loop = new();
    private readonly List<SceneObject> stands = [];
    private readonly List<Target> boards = [];
    private ShootingPoint station = null!;
    private EnemyManager manager = null!;
    private Animator trainer = null!;
    private SceneObject player = null!;
    private SceneObject stranger = null!;

    public RangeTests()
    {
        // LoadNow runs Build, which fills the fields, so the step and the tests must come after
        // it.
        loop.Scenes.Register(new SceneRecipe("Range", Build));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    private void Build(Scene scene)
    {
        manager = scene.CreateObject("Enemies").AddComponent<EnemyManager>();
        manager.killingType = EnemyManager.KillingMode.explosives;

        var zone = scene.CreateObject("Station");
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 3f, 4f);
        box.isTrigger = true;
        station = zone.AddComponent<ShootingPoint>();
        station.enemyMan = manager;
        station.inventoryCheck = true;
        trainer = scene.CreateObject("Trainer").AddComponent<Animator>();
        // The trainer is expected in ComeHere, the first state added, before any trigger is set.
        trainer.State("ComeHere").State("Point").OnTrigger("Point", "Point").OnTrigger("ComeHere", "ComeHere");
        station.trainerAnim = trainer;

        for (var i = 0; i < 2; i++)
        {
            var stand = scene.CreateObject("Stand" + i);
            stand.Transform.Position = new Vector3(i * 2f, 0f, 15f);
            // Hidden before the board is added, so the values given below are in place when the
            // board first wakes.
            stand.SetActive(false);
            var board = stand.CreateChild("Board");
            board.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            board.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1.2f, 0.06f);
            board.CreateChild("Marker").AddComponent<MinimapMarker>().Enabled = false;
            var target = board.AddComponent<Target>();
            target.shootingPoint = station;
            target.anim = board.AddComponent<Animator>();
            // Differs on purpose from the 1 that the board sets on waking, so the test can see the
            // overwrite.
            target.hitCount = 5;
            stands.Add(stand);
            boards.Add(target);
            station.targets.Add(stand);
            manager.ExplosiveSpawned(stand);
        }

        // The list now reads stand 0, stand 1, stand 0. One report takes out one entry, so a
        // single hit leaves stand 1, stand 0, and a second report would show as a missing stand 0.
        manager.ExplosiveSpawned(stands[0]);
        player = Walker(scene, "Player", "Player");
        stranger = Walker(scene, "Crate", "Untagged");
    }

    private static SceneObject Walker(Scene scene, string name, string tag)
    {
        var walker = scene.CreateObject(name);
        walker.Tag = tag;
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        walker.AddComponent<CharacterCapsule>();
        return walker;
    }

    /// <summary>
    /// The station's box reaches 2 m from the origin, so x = 0 is inside and x = 10 outside. The
    /// three steps give the trigger and the trainer's animator time to respond.
    /// </summary>
    private void MoveTo(SceneObject walker, float x)
    {
        walker.Transform.Position = new Vector3(x, 0f, 0f);
        for (var i = 0; i < 3; i++)
        {
            loop.Step(0.02f);
        }
    }

    /// <summary>
    /// Null while the board has not woken and found its marker, and again once that marker is
    /// destroyed.
    /// </summary>
    private MinimapMarker? Marker(int i) => boards[i].map is { IsDestroyed: false } map ? map.GetComponent<MinimapMarker>() : null;

    [Fact]
    public void One_bullet_knocks_a_board_down_and_reports_its_stand_once_later_hits_only_play_Hit()
    {
        var board = boards[0];
        Assert.Equal(5, board.hitCount);
        // Showing the stand wakes the board at once, before any step: hitCount drops to 1 and map
        // becomes the board's first child.
        stands[0].SetActive(true);
        Assert.Equal(1, board.hitCount);
        Assert.Same(board.Owner.Transform.Children[0].Owner, board.map);
        loop.Step(0.02f);
        var standing = board.Transform.Position;

        board.OnBulletHit();
        loop.Step(0.02f);

        Assert.True(board.check);
        Assert.Equal(5f, board.GetComponent<Rigidbody>()!.mass);
        // The stand leaves the station's list altogether but loses just one of its two entries
        // with the manager.
        Assert.Equal([stands[1]], station.targets);
        Assert.Equal([stands[1], stands[0]], manager.activeExplosives);
        Assert.True(board.map!.IsDestroyed);
        Assert.False(board.anim!.IsTriggerSet("Hit"));

        // Two more bullets and a call to ActivateTargets must not report the stand again or add a
        // second Rigidbody. No ground is built here, so half a second leaves the board room to
        // fall more than 0.5 m.
        board.OnBulletHit();
        board.OnBulletHit();
        manager.ActivateTargets();
        for (var i = 0; i < 25; i++)
        {
            loop.Step(0.02f);
        }

        Assert.True(board.anim.IsTriggerSet("Hit"));
        Assert.Equal([stands[1], stands[0]], manager.activeExplosives);
        Assert.Single(board.Owner.GetComponents<Rigidbody>());
        Assert.True(board.Transform.Position.Y < standing.Y - 0.5f, "the board did not fall");
    }

    [Fact]
    public void The_station_shows_its_standing_boards_and_cues_the_trainer_only_while_the_player_is_inside()
    {
        MoveTo(stranger, 0f);
        Assert.All(stands, s => Assert.False(s.ActiveSelf));
        Assert.Equal("ComeHere", trainer.CurrentStateName);

        // The stranger is still in the zone, so the later hiding shows that the player's leaving
        // is enough.
        MoveTo(player, 0f);
        Assert.All(stands, s => Assert.True(s.ActiveSelf));
        Assert.Equal("Point", trainer.CurrentStateName);
        Assert.All([0, 1], i => Assert.True(Marker(i)!.Enabled));

        // The hit takes stand 0 off the station's targets, so leaving hides stand 1 alone.
        boards[0].OnBulletHit();
        MoveTo(player, 10f);
        Assert.True(stands[0].ActiveSelf, "a board that is down stays where it fell");
        Assert.False(stands[1].ActiveSelf);
        Assert.Equal("ComeHere", trainer.CurrentStateName);

        MoveTo(player, 0f);
        Assert.True(stands[1].ActiveSelf);
        Assert.Equal("Point", trainer.CurrentStateName);
    }

    [Fact]
    public void Markers_show_only_when_asked_and_a_hidden_marker_cannot_come_back()
    {
        // Shown directly and not by the station, so nothing has asked for the marker yet.
        stands[1].SetActive(true);
        Assert.False(Marker(1)!.Enabled);
        boards[1].ActiveMap();
        Assert.True(Marker(1)!.Enabled);

        boards[1].HideMap();
        // A repeated hide, and the ActiveMap after the step, must both cope with a marker that is
        // already gone.
        boards[1].HideMap();
        loop.Step(0.02f);
        boards[1].ActiveMap();

        Assert.True(boards[1].map!.IsDestroyed);
        // Hiding the marker does not count as a hit.
        Assert.False(boards[1].check);
    }
}
