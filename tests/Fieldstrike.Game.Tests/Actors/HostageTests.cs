/*
 * Checks the rescue of a hostage: the player fetches a key, enters the hostage's zone, and the
 * mission completes after a delay. The constructor hands Build to the mission fixture, starts it
 * and passes the OK button, so each test begins in running play. Tests move a walker with MoveTo
 * and then read the objective line, the figure's animation state and the completed screen.
 */
using System.Numerics;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Tests.Mission;

namespace Fieldstrike.Game.Tests.Actors;

public sealed class HostageTests : IDisposable
{
    /// <summary>
    /// Outside both trigger boxes, which are 2 wide and centred at X = 10 and X = -10.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, -20f);
    private static readonly Vector3 AtHostage = new(10f, 0f, 0f);
    private static readonly Vector3 AtKey = new(-10f, 0f, 0f);

    private readonly MissionFixture f = new();
    private Hostage hostage = null!;
    private Animator figure = null!;
    private SceneObject key = null!;
    private SceneObject player = null!;
    private SceneObject guard = null!;

    public HostageTests()
    {
        // Must be set before Start, so that the zones and walkers are part of the mission scene.
        f.AddToMission = Build;
        f.Start();
        f.Gsm.OkButton();
        f.Run(0.1);
    }

    public void Dispose() => f.Dispose();

    private void Build(Scene scene)
    {
        var figureObject = scene.CreateObject("Figure");
        // The figure is a separate object from the zone, so it stays visible in its Freed state
        // when the zone is switched off.
        figure = figureObject.AddComponent<Animator>().State("Tied").State("Freed").OnTrigger(Hostage.FreeTrigger, "Freed");
        var zone = Zone(scene, "HostageZone", AtHostage);
        hostage = zone.AddComponent<Hostage>();
        hostage.hostageAnim = figure;
        key = Zone(scene, "Key", AtKey);
        key.AddComponent<Key>().hostage = hostage;
        player = Walker(scene, "Player", "Player");
        // The guard has the same capsule as the player and differs in its tag, which is what the
        // zones must tell apart.
        guard = Walker(scene, "Guard", "Flesh");
    }

    private static SceneObject Zone(Scene scene, string name, Vector3 at)
    {
        var zone = scene.CreateObject(name);
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f);
        return zone;
    }

    private static SceneObject Walker(Scene scene, string name, string tag)
    {
        var walker = scene.CreateObject(name);
        walker.Tag = tag;
        walker.Transform.Position = Away;
        walker.AddComponent<CharacterCapsule>().center = Vector3.Zero;
        return walker;
    }

    /// <summary>
    /// The walker jumps to the place, and the 0.1 seconds after it let the trigger notice; callers
    /// must count that time in their timings.
    /// </summary>
    private void MoveTo(SceneObject walker, Vector3 at)
    {
        walker.Transform.Position = at;
        f.Run(0.1);
    }

    /// <summary>
    /// A hidden line reads as empty, whatever text it still holds.
    /// </summary>
    private string ObjectiveLine => f.Gsm.objectiveDuringGameplay!.Owner.ActiveSelf ? f.Gsm.objectiveDuringGameplay.text : "";

    [Fact]
    public void Without_the_key_every_visit_asks_for_it_for_five_seconds_and_changes_nothing()
    {
        // The second round shows that the request is repeated. The message is still up at most 0.1
        // + 0.1 + 4.7 = 4.9 seconds after entry and gone at about 5.2, which brackets the five
        // seconds.
        for (var visit = 0; visit < 2; visit++)
        {
            MoveTo(player, AtHostage);
            Assert.Equal("Please find key to release me.", ObjectiveLine);
            MoveTo(player, Away);
            f.Run(4.7);
            Assert.Equal("Please find key to release me.", ObjectiveLine);
            f.Run(0.3);
            Assert.Equal("", ObjectiveLine);
        }

        Assert.False(hostage.haveKey);
        Assert.True(hostage.Owner.ActiveSelf);
        Assert.Equal("Tied", figure.CurrentStateName);
        Assert.False(f.Gsm.levelCompletedScreen!.ActiveSelf);
    }

    [Fact]
    public void Only_the_player_takes_the_key_or_wakes_the_hostage()
    {
        MoveTo(guard, AtKey);
        Assert.True(key.ActiveSelf);
        // With the key already found, the guard's tag is all that keeps the hostage from being
        // freed.
        hostage.FoundKey();
        MoveTo(guard, AtHostage);
        Assert.True(hostage.Owner.ActiveSelf);
        Assert.Equal("", ObjectiveLine);
        // Longer than the three-second delay, so a completion started by the guard would show by
        // now.
        f.Run(4);
        Assert.False(f.Gsm.levelCompletedScreen!.ActiveSelf);
    }

    [Fact]
    public void The_player_takes_the_key_once_then_frees_the_hostage_and_the_mission_completes_once_three_seconds_later()
    {
        MoveTo(player, AtKey);
        Assert.True(hostage.haveKey);
        Assert.False(key.ActiveSelf);

        MoveTo(player, AtHostage);
        Assert.False(hostage.Owner.ActiveSelf);
        Assert.True(figure.Owner.ActiveSelf);
        Assert.Equal("Freed", figure.CurrentStateName);

        // Leaving and coming back to the spot finds no zone; the completion is already on its way.
        MoveTo(player, Away);
        MoveTo(player, AtHostage);
        // Freeing happens within the first of three moves of 0.1 seconds, so about 2.9 seconds
        // have passed here and 3.2 after the next run.
        f.Run(2.6);
        Assert.False(f.Gsm.levelCompletedScreen!.ActiveSelf);
        f.Run(0.3);
        Assert.True(f.Gsm.levelCompletedScreen.ActiveSelf);
        f.Run(3);
        // One start of the win sound and no ignored result show that the second visit did not
        // complete the mission again.
        Assert.Equal(1, f.Starts(MissionFixture.Win));
        Assert.DoesNotContain(f.LogLines, l => l.StartsWith("Mission result ignored", StringComparison.Ordinal));
    }
}
