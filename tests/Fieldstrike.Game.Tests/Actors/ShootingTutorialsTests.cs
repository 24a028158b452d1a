/*
 * Plays through a three-target shooting practice inside a started mission and checks which targets
 * are up and when the mission completes. The constructor hands the fixture a callback that builds
 * the practice, then starts the mission and presses OK, so each test begins with the practice and
 * targets in place.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Tests.Mission;

namespace Fieldstrike.Game.Tests.Actors;

public sealed class ShootingTutorialsTests : IDisposable
{
    private readonly MissionFixture f = new();
    private readonly List<SceneObject> targets = [];
    private ShootingTutorials practice = null!;

    public ShootingTutorialsTests()
    {
        f.AddToMission = scene =>
        {
            practice = scene.CreateObject("Practice").AddComponent<ShootingTutorials>();
            practice.waitTimeForVictory = 1f;
            for (var i = 0; i < 3; i++)
            {
                var target = scene.CreateObject("Target" + i);
                target.SetActive(false);
                targets.Add(target);
                practice.targets.Add(target);
            }
        };
        // AddToMission has to be set before this call, since the practice field is filled by that
        // callback.
        f.Start();
        f.Gsm.OkButton();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// One digit per target in list order, so "110" means the first two are up.
    /// </summary>
    private string Shown() => string.Concat(targets.Select(t => t.ActiveSelf ? '1' : '0'));

    [Fact]
    public void A_practice_of_three_shows_them_one_by_one_and_completes_on_the_third()
    {
        practice.EnableTutorial();
        Assert.Equal("100", Shown());

        practice.ShootDownTarget();
        Assert.Equal("110", Shown());
        practice.ShootDownTarget();
        Assert.Equal("111", Shown());
        // Showing the third target must not complete the mission by itself, even after more than
        // the 1 s victory wait.
        f.Run(1.5);
        Assert.False(f.Gsm.levelCompletedScreen!.ActiveSelf);

        practice.ShootDownTarget();
        // The wait is 1 s from the last hit: still closed at 0.9 s, open by 1.1 s.
        f.Run(0.9);
        Assert.False(f.Gsm.levelCompletedScreen.ActiveSelf);
        f.Run(0.2);
        Assert.True(f.Gsm.levelCompletedScreen.ActiveSelf);
        Assert.Equal(3, practice.index);
    }
}
