/*
 * Checks how a cut scene hands the camera and the bombing from plane to plane. Start builds a
 * scene with a follow camera and the wanted number of planes, each with a bomber on a child
 * object, and loads it. Run then moves time on in steps of 0.1 s, and the tests compare nextPlane,
 * the camera's target and the bombers' canShoot flags.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Cameras;

namespace Fieldstrike.Game.Tests.Mission;

public sealed class CutSceneTests
{
    private readonly GameLoop loop = new();
    private CutScene show = null!;
    private BombPlane[] bombers = [];

    private void Start(int planeCount)
    {
        loop.Scenes.Register(new SceneRecipe("Show", scene =>
        {
            var camera = scene.CreateObject("Camera").AddComponent<FollowCamera>();
            camera.target = scene.CreateObject("Pivot").Transform;
            show = scene.CreateObject("CutScene").AddComponent<CutScene>();
            show.smoothFollow = camera;
            show.planes = [.. Enumerable.Range(0, planeCount).Select(i => scene.CreateObject("Plane" + i))];
            bombers = [.. show.planes.Select(p => p.CreateChild("Bomber").AddComponent<BombPlane>())];
            foreach (var bomber in bombers)
            {
                // All bombers begin armed, so finding just the first one armed shows that the show
                // disarmed the others.
                bomber.canShoot = true;
            }
        }));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    private int Bombing() => bombers.Count(b => b.canShoot);

    private void Run(double seconds)
    {
        // The small margin absorbs the rounding of summed tenths: 7.8 s gives 78 steps, not 79.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.1)
        {
            loop.Step(0.1f);
        }
    }

    [Fact]
    public void The_show_starts_on_the_first_plane_with_only_it_bombing()
    {
        Start(3);

        Assert.Equal(show.planes[0].Transform, show.smoothFollow!.myTarget);
        Assert.Equal([true, false, false], bombers.Select(b => b.canShoot));
    }

    [Fact]
    public void Every_8_seconds_the_camera_glides_to_the_plane_that_bombs()
    {
        Start(3);
        // With the 0.02 s step in Start this puts the clock at 0.12 s, so each check falls about
        // 0.1 s before or after a change: 7.92 s and 8.12 s for the first.
        Run(0.1);
        for (var change = 0; change < 6; change++)
        {
            // Cleared each round, so a plane found here later must have been set by this round's
            // change.
            show.nextPlane = null;
            Run(7.8);
            Assert.Null(show.nextPlane);
            Run(0.2);
            Assert.NotNull(show.nextPlane);
            Assert.Equal(1, Bombing());
            Assert.True(bombers[Array.IndexOf(show.planes, show.nextPlane)].canShoot);
            Assert.Equal(show.nextPlane.Transform, show.smoothFollow!.myTarget);
        }
    }

    [Fact]
    public void A_single_plane_keeps_bombing_and_the_camera_stays_on_it()
    {
        Start(1);
        Run(7.9);
        // Disarmed by hand just before the 8 s change, so being armed afterwards shows that the
        // change chose the same plane again.
        bombers[0].canShoot = false;
        Run(0.2);

        Assert.True(bombers[0].canShoot);
        Assert.Equal(show.planes[0], show.nextPlane);
        Assert.Equal(show.planes[0].Transform, show.smoothFollow!.myTarget);
    }

    [Fact]
    public void Disabling_the_show_stops_the_changes()
    {
        Start(2);
        show.Enabled = false;
        show.DeactivePlanes();

        // Long enough for two changes, at 8 s and 16 s, had the show stayed enabled.
        Run(17);

        Assert.Null(show.nextPlane);
        Assert.Equal(0, Bombing());
    }
}
