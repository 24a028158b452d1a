/*
 * Checks the on-screen markers that lead the player to the remaining enemies, by playing a mission
 * scene with three enemies at fixed spots around a fixed camera. Build is handed to the fixture in
 * the constructor and runs while the mission scene loads; Play then starts the mission, puts the
 * marker component and its widgets on the gameplay screen and steps one frame. The tests remove an
 * enemy or let time run, then read the markers. The shared enemies list keeps spawn order, so
 * indexes 0, 1 and 2 mean ahead, behind and left.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Game.Tests.Mission;

/// <summary>The markers that show the player the last enemies.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class LastEnemyMarkersTests : IDisposable
{
    private readonly MissionFixture f = new();
    private readonly List<SceneObject> enemies = [];
    private LastEnemyMarkers marks = null!;

    public LastEnemyMarkersTests()
    {
        // Must be set before Play, because the fixture calls AddToMission while it builds the
        // mission scene.
        f.AddToMission = Build;
    }

    public void Dispose() => f.Dispose();

    // Seen from a camera at the origin looking along +Z: one enemy far ahead, one behind on the right, one on the left.
    private void Build(Scene scene)
    {
        var camera = scene.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 1.6f, 0f);
        camera.AddComponent<Camera>();
        var manager = scene.CreateObject("Enemies").AddComponent<EnemyManager>();
        foreach (var at in new[] { new Vector3(0f, 0f, 30f), new Vector3(12f, 0f, -12f), new Vector3(-20f, 0f, 5f) })
        {
            var enemy = scene.CreateObject("Enemy");
            enemy.Transform.Position = at;
            enemy.AddComponent<MinimapMarker>().Enabled = false;
            enemies.Add(enemy);
            manager.EnemySpawned(enemy);
        }
    }

    private void Play()
    {
        f.Start();
        marks = f.Gsm.gameplayScreen!.AddComponent<LastEnemyMarkers>();
        // Four markers for three enemies, so a spare one can be seen staying hidden even when
        // every enemy is marked.
        for (var i = 0; i < 4; i++)
        {
            var marker = f.Gsm.gameplayScreen.CreateChild("Marker");
            marker.AddComponent<Widget>();
            marks.markers.Add(marker);
            marks.distances.Add(marker.CreateChild("Distance").AddComponent<Text>());
        }

        f.Gsm.OkButton();
        f.Loop.Step(0.02f);
    }

    private Vector2 MarkerAt(int index) => marks.markers[index].GetComponent<Widget>()!.position;

    [Fact]
    public void The_last_two_enemies_are_marked_over_their_heads_or_on_the_screens_edge_and_pinned_on_the_map()
    {
        Play();
        Assert.Equal(0, marks.Marked);
        Assert.All(marks.markers, m => Assert.False(m.ActiveSelf));

        EnemyManager.instance!.EnemyDead(enemies[2]);
        f.Loop.Step(0.02f);

        Assert.Equal(2, marks.Marked);
        Assert.Equal([true, true, false, false], marks.markers.Select(m => m.ActiveSelf));
        var ahead = MarkerAt(0);
        // Positions count from the middle of the screen, so an enemy straight ahead of the camera
        // lies near x = 0.
        Assert.InRange(ahead.X, -1f, 1f);
        Assert.InRange(ahead.Y, -60f, -5f);
        Assert.Equal("30 m", marks.distances[0].text);
        // Behind and to the right: held against the right edge, the way to turn.
        var behind = MarkerAt(1);
        Assert.Equal(640f - marks.edgeMargin, behind.X, 1);
        Assert.InRange(behind.Y, -100f, 100f);
        Assert.All(enemies.Take(2), e => Assert.True(e.GetComponent<MinimapMarker>()!.pinToEdge));

        // Steady play with the markers up, the enemy walking off: nothing is allocated.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            enemies[0].Transform.Position += new Vector3(0.3f, 0f, 0.5f);
            f.Loop.Step(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Fifty steps move the enemy from (0, 0, 30) to (15, 0, 55); seen from the camera at
        // height 1.6 that is sqrt(225 + 2.56 + 3025), about 57.03.
        Assert.Equal("57 m", marks.distances[0].text);
    }

    [Fact]
    public void With_the_time_nearly_up_every_enemy_is_marked()
    {
        f.ConfigureLevel = level =>
        {
            level.useTime = true;
            level.minutes = 0f;
            level.seconds = 40f;
        };
        Play();
        Assert.Equal(0, marks.Marked);

        // Leaves about 29.5 of the 40 seconds, with all three enemies still alive.
        f.Run(10.5);
        Assert.Equal(3, marks.Marked);
        Assert.Equal([true, true, true, false], marks.markers.Select(m => m.ActiveSelf));
    }
}
