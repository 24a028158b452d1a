/*
 * Runs the first story mission without a window and feeds FocusGuard made-up focus and minimised
 * flags to see when it pauses the game. Briefing steps the loop until the play button shows, and
 * Running goes on from there to a running mission with the pointer captured. The guard acts on a
 * change from in front to away, so a test must report the window in front before it reports it
 * away. Results are read from the static GameStateManager state, the pause screen and the loop.
 */
using Fieldstrike.Content;
using Fieldstrike.Content.Scenes.Missions;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Desktop.Tests;

public sealed class FocusGuardTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fieldstrike-desktop-" + Guid.NewGuid().ToString("N"));
    private readonly GameLoop loop;
    private readonly FocusGuard guard = new();

    public FocusGuardTests()
    {
        loop = GameSetup.Create(folder, StoryOneScene.Name);
    }

    public void Dispose()
    {
        // The loop and the log file are closed before the folder goes, since a file still open can
        // make the delete fail on some systems.
        loop.Shutdown();
        Log.CloseFile();
        Directory.Delete(folder, recursive: true);
    }

    private GameStateManager Briefing()
    {
        // At most 480 steps of 1/60 second, which is 8 simulated seconds. Comparing with true also
        // keeps the loop going while the manager or its button is still null.
        for (var i = 0; i < 60 * 8 && GameStateManager.instance?.playButton?.ActiveInHierarchy != true; i++)
        {
            loop.Step(1f / 60f);
        }

        var mission = GameStateManager.instance;
        Assert.True(mission?.playButton?.ActiveInHierarchy, "the briefing's play button never showed");
        return mission!;
    }

    private GameStateManager Running()
    {
        var mission = Briefing();
        mission.OkButton();
        Frames(3);
        Assert.True(GameStateManager.isGameRunning);
        Assert.True(loop.Input.PointerCaptured);
        return mission;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            loop.Step(1f / 60f);
        }
    }

    /// <summary>
    /// The rows are focus lost, minimised while still reported as focused, and both together; any
    /// one of them counts as away.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Switching_away_from_a_running_mission_pauses_it_and_frees_the_pointer(bool focused, bool minimised)
    {
        var mission = Running();
        // Gives the guard a window in front to lose; without this call the next one would pause
        // nothing.
        guard.Update(loop, focused: true, minimised: false);

        guard.Update(loop, focused, minimised);
        // Half a second of frames shows that the pause holds and does not just flicker on.
        Frames(30);

        Assert.True(guard.Away);
        Assert.False(GameStateManager.isGameRunning);
        Assert.True(mission.gamePauseScreen!.ActiveSelf);
        Assert.Equal(0f, loop.Time.TimeScale);
        Assert.False(loop.Input.PointerCaptured);

        // Coming back leaves the pause screen up until the player resumes.
        guard.Update(loop, focused: true, minimised: false);
        Frames(5);
        Assert.False(guard.Away);
        Assert.True(mission.gamePauseScreen.ActiveSelf);
        mission.ResumeGame();
        Frames(2);
        Assert.True(GameStateManager.isGameRunning);
        Assert.True(loop.Input.PointerCaptured);
    }

    [Fact]
    public void Only_losing_focus_counts_not_a_window_that_never_had_it_nor_one_away_before_the_mission_ran()
    {
        var mission = Running();
        // The guard's first report is already unfocused, so there is no change to act on and Away
        // stays false.
        guard.Update(loop, focused: false, minimised: false);
        Frames(2);
        Assert.True(GameStateManager.isGameRunning);
        Assert.False(guard.Away);

        mission.PauseGame();
        mission.ResumeGame();
        guard.Update(loop, focused: true, minimised: false);
        guard.Update(loop, focused: false, minimised: false);
        // No frame runs between the update and this check, so the pause has to happen inside
        // Update.
        Assert.False(GameStateManager.isGameRunning);
        mission.ResumeGame();

        // Still away: the mission the player resumed from elsewhere is not paused again frame after frame.
        guard.Update(loop, focused: false, minimised: false);
        Assert.True(GameStateManager.isGameRunning);
    }

    [Fact]
    public void Switching_away_during_the_briefing_pauses_nothing()
    {
        // The play button has not been pressed, so losing focus must leave the briefing as it was,
        // with no pause screen over it.
        var mission = Briefing();
        guard.Update(loop, focused: true, minimised: false);
        guard.Update(loop, focused: false, minimised: false);
        Frames(2);

        Assert.False(mission.gamePauseScreen!.ActiveSelf);
        Assert.True(mission.playButton!.ActiveInHierarchy);
    }
}
