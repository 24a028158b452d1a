/*
 * Flies a story camera along a short path and checks which briefing button shows when the path
 * ends, is skipped or must be watched. Each test calls Start, which hands the fixture a level
 * set-up and then starts the mission, and moves game time on with f.Run. Buttons reads the play
 * and skip buttons as one pair, so a single comparison covers both. The mover and the cut scene
 * exist once Start has returned.
 */
using System.Numerics;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Waypoints;

namespace Fieldstrike.Game.Tests.Mission;

/// <summary>The story camera flies a 3 m path at 1 m/s, so the path ends 3 s into the briefing.</summary>
public sealed class CutScenePathTests : IDisposable
{
    private readonly MissionFixture f = new();
    private WaypointMover mover = null!;
    private CutScenePath cutScene = null!;
    private int completions;

    public CutScenePathTests() => f.Loop.Store.SetInt("Cash", 0);

    public void Dispose() => f.Dispose();

    private void Start(int skipTime, bool mustWatch = false)
    {
        // Has to be set before f.Start, because running this callback is what fills mover and
        // cutScene.
        f.ConfigureLevel = l =>
        {
            l.haveCutScene = true;
            l.mustWatch = mustWatch;
            l.cutSceneSkipTime = skipTime;
            l.storyPath = l.Owner.CreateChild("StoryPath");
            var path = l.storyPath.AddComponent<WaypointPath>();
            // The sole path point lies at z = 3 and the camera starts at z = 0 on the same height,
            // which gives the 3 m flight.
            l.storyPath.CreateChild("P0").Transform.Position = new Vector3(0f, 5f, 3f);
            l.storyCamera = l.Owner.CreateChild("StoryCamera");
            l.storyCamera.Transform.Position = new Vector3(0f, 5f, 0f);
            mover = l.storyCamera.AddComponent<WaypointMover>();
            (mover.path, mover.speed, mover.mode) = (path, 1f, WaypointMode.Once);
            cutScene = l.storyCamera.AddComponent<CutScenePath>();
        };
        f.Start();
        // Subscribes after f.Start, since mover is null until the level has been set up.
        mover.onPathEnd += () => completions++;
    }

    private (bool Play, bool Skip) Buttons() => (f.Gsm.playButton!.ActiveSelf, f.Gsm.skipButton!.ActiveSelf);

    [Fact]
    public void The_end_of_the_path_before_the_skip_time_shows_play_and_never_the_skip_button()
    {
        Start(skipTime: 4);
        f.Run(2.8);
        Assert.Equal((false, false), Buttons());

        // Reaches 3.2 s: past the path end at 3 s, still short of the skip time at 4 s.
        f.Run(0.4);
        Assert.Equal((true, false), Buttons());
        Assert.True(f.Gsm.isSkippedCutScene);

        // Goes on to 6.2 s, so the skip time passes with play already showing.
        f.Run(3);
        Assert.Equal((true, false), Buttons());
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Skipping_ends_the_path_where_the_camera_is_and_shows_play_once()
    {
        Start(skipTime: 1);
        f.Run(1.1);
        Assert.Equal((false, true), Buttons());

        // Slowed on purpose, so that the scale of 1 checked below must come from the skip.
        f.Loop.Time.TimeScale = 0.5f;
        cutScene.Skip();
        var stoppedAt = mover.Transform.Position;
        f.Run(4);

        Assert.Equal((true, false), Buttons());
        Assert.Equal(1f, f.Loop.Time.TimeScale);
        Assert.True(mover.IsFinished);
        Assert.Equal(stoppedAt, mover.Transform.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_show_watched_to_its_end_after_the_skip_button_came_leads_to_play_as_skipping_would()
    {
        Start(skipTime: 1);
        f.Run(2);
        Assert.Equal((false, true), Buttons());

        f.Run(2);
        Assert.Equal((true, false), Buttons());
        Assert.Equal(1f, f.Loop.Time.TimeScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_must_watch_cut_scene_offers_no_skip_and_shows_play_at_the_path_end()
    {
        Start(skipTime: 1, mustWatch: true);
        // At 2.5 s the skip time of 1 s is long past and the path still runs, so a hidden skip
        // button is due to mustWatch.
        f.Run(2.5);
        Assert.Equal((false, false), Buttons());

        f.Run(1);
        Assert.Equal((true, false), Buttons());
    }

    [Fact]
    public void Playing_after_the_cut_scene_hides_the_path_and_the_camera()
    {
        Start(skipTime: 4);
        f.Run(3.5);
        f.Gsm.OkButton();

        var level = f.Gsm.currentActiveLevel!;
        Assert.False(level.storyPath!.ActiveSelf || level.storyCamera!.ActiveSelf);
        Assert.NotNull(f.Gsm.player);
    }
}
