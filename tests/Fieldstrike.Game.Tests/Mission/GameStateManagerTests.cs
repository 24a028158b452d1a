/*
 * Follows the mission controller from briefing through play to its result screens, and out to
 * other scenes. Tests write the profile to the store and the level's settings to the fixture
 * before f.Start, because the controller takes them up as the mission starts. OkButton then leads
 * from briefing to play, and f.Run or Loop.Step moves time on. StartTimer bundles these steps for
 * the clock tests. What the player would see is read from the controller's screens, labels and
 * flags.
 */
using System.Numerics;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Game.Tests.Mission;

public sealed class GameStateManagerTests : IDisposable
{
    private readonly MissionFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_level_without_cut_scene_briefs_from_the_story_tables_and_spawns_an_active_player_at_the_spawn_point()
    {
        // Level 2 of the first story, whose table row holds the objective and the cash of 150
        // expected below.
        f.Loop.Store.SetInt("CurrentLevelOfStoryOne", 2);
        f.Start();
        var gsm = f.Gsm;

        Assert.True(gsm.gameObjectiveScreen!.ActiveSelf);
        Assert.True(gsm.playButton!.ActiveSelf);
        Assert.Equal(("Hold the bridge", 150), (gsm.objectiveText!.text, gsm.levelCash));
        // The prefab stays inactive while the player made from it is active, so the spawn has to
        // activate its own copy.
        Assert.False(gsm.gameData!.playerPrefab!.ActiveSelf);
        Assert.NotNull(gsm.player);
        Assert.True(gsm.player!.ActiveInHierarchy);
        Assert.Equal(new Vector3(4f, 1f, -2f), gsm.player.Transform.Position);
        Assert.False(gsm.playerSpawnPosition!.ActiveSelf);
    }

    [Fact]
    public void With_a_minimap_the_map_tracks_the_spawned_players_body_and_shows_when_play_starts()
    {
        f.ConfigureLevel = l => l.useMinimap = true;
        f.AddToMission = s =>
        {
            // The controller component sits on a child, so the map has to be given that body and
            // not the root of the spawned player.
            s.Find("PlayerTemplate")!.CreateChild("Body").AddComponent<PlayerController>();
            s.Find("MiniMap")!.AddComponent<MapCanvas>();
        };
        f.Start();
        var gsm = f.Gsm;

        var body = gsm.player!.Transform.FindChild("Body");
        Assert.NotNull(body);
        // Looked up under gsm.player, so a map still tracking the template's body would fail here.
        Assert.Same(body, gsm.miniMap!.GetComponent<MapCanvas>()!.player);
        Assert.False(gsm.miniMap.ActiveSelf);
        gsm.OkButton();
        Assert.True(gsm.miniMap.ActiveSelf);
        Assert.False(gsm.timeBar!.ActiveSelf);
    }

    [Theory]
    [InlineData("briefing", false)]
    [InlineData("playing", true)]
    [InlineData("a win on its way", true)]
    [InlineData("a loss on its way", true)]
    [InlineData("paused", false)]
    [InlineData("completed", false)]
    [InlineData("timed out", false)]
    public void The_game_may_pause_from_the_start_of_play_until_a_result_screen_shows(string state, bool canPause)
    {
        f.Start();
        var gsm = f.Gsm;
        // Every other state is reached from play, so the briefing is left first.
        if (state != "briefing")
        {
            gsm.OkButton();
        }

        switch (state)
        {
            // The delay keeps the win pending: after the 0.1 s run below, 4.9 s of it remain and
            // no result screen is up, so pausing is still allowed. The 3 s loss works alike.
            case "a win on its way":
                gsm.LevelCompleted(5f);
                break;
            case "a loss on its way":
                gsm.LevelFailed(3f);
                break;
            case "paused":
                gsm.PauseGame();
                break;
            case "completed":
                gsm.LevelCompleted();
                break;
            case "timed out":
                gsm.TimeFailed();
                break;
        }

        f.Run(0.1);
        Assert.Equal(canPause, gsm.CanPause);
    }

    /// <summary>
    /// The tables hold levels 1 to 3 here: 9 is brought down to 3 and 0 up to 1.
    /// </summary>
    [Theory]
    [InlineData(9, 3, "Reach the radio", 200)]
    [InlineData(0, 1, "Clear the camp", 100)]
    public void A_profile_level_outside_the_tables_uses_the_nearest_row_and_logs_it(int profileLevel, int used, string objective, int cash)
    {
        f.Loop.Store.SetInt("CurrentLevelOfStoryOne", profileLevel);
        f.Start();

        Assert.Equal((objective, cash), (f.Gsm.objectiveText!.text, f.Gsm.levelCash));
        Assert.Contains($"Level {profileLevel} lies outside the level tables; using level {used}", f.LogLines);
    }

    [Fact]
    public void Story_two_reads_its_own_tables_and_another_story_value_keeps_the_scene_values()
    {
        f.Loop.Store.SetInt("Map", 2);
        f.Loop.Store.SetInt("CurrentLevelOfStoryTwo", 2);
        f.Start();
        Assert.Equal(("Escape", 400), (f.Gsm.objectiveText!.text, f.Gsm.levelCash));

        // Map 0 selects neither story, so after the scene loads again the label is empty and the
        // cash 0, with nothing left over from story two.
        f.Loop.Store.SetInt("Map", 0);
        f.Loop.Scenes.LoadNow(1);
        f.Loop.Step(0.02f);
        Assert.Equal(("", 0), (f.Gsm.objectiveText!.text, f.Gsm.levelCash));
    }

    /// <summary>
    /// The skip time is 4 s. A path ending at 3 s shows play and keeps skip away; one ending at 6 s
    /// finds skip already showing, and play stays hidden.
    /// </summary>
    [Theory]
    [InlineData(3.0, true, false)]
    [InlineData(6.0, false, true)]
    public void The_cut_scene_latch_lets_whichever_comes_first_win(double pathEndsAt, bool playShown, bool skipShown)
    {
        f.ConfigureLevel = l =>
        {
            l.haveCutScene = true;
            l.cutSceneSkipTime = 4;
        };
        f.Start();
        var gsm = f.Gsm;
        Assert.False(gsm.playButton!.ActiveSelf);

        f.Run(pathEndsAt);
        gsm.CutSceneCompleted();
        // Brings both rows to 8 s in total, well past either event, so the state compared is the
        // settled one.
        f.Run(8.0 - pathEndsAt);

        Assert.Equal((playShown, skipShown), (gsm.playButton.ActiveSelf, gsm.skipButton!.ActiveSelf));
        // The cut scene's end does not spawn the player; that waits for OkButton.
        Assert.Null(gsm.player);
    }

    [Fact]
    public void A_cut_scene_that_must_be_watched_offers_no_skip_and_play_spawns_the_player_after_it()
    {
        f.ConfigureLevel = l =>
        {
            l.haveCutScene = true;
            l.mustWatch = true;
            l.storyCamera = l.Owner.CreateChild("StoryCamera");
        };
        f.Start();
        var gsm = f.Gsm;
        // A long wait without a path end: no button may come from time alone when the scene must
        // be watched.
        f.Run(10);
        Assert.False(gsm.skipButton!.ActiveSelf);

        gsm.CutSceneCompleted();
        Assert.True(gsm.playButton!.ActiveSelf);
        gsm.OkButton();

        Assert.NotNull(gsm.player);
        Assert.True(gsm.fadeImg!.ActiveSelf);
        Assert.False(gsm.currentActiveLevel!.storyCamera!.ActiveSelf);
        Assert.True(gsm.gameplayScreen!.ActiveSelf && gsm.pauseButton!.ActiveSelf);
        Assert.False(gsm.gameObjectiveScreen!.ActiveSelf);
        Assert.True(GameStateManager.isGameRunning && gsm.timeCheck);
    }

    /// <summary>
    /// The step of 0.1 s is taken off before printing and the fraction is cut, not rounded: 5.5
    /// becomes 5.4 and reads 05, 9.95 becomes 9.85 and reads 09. With 0.05 s left the step
    /// overshoots zero, yet that frame still reads 01:00.
    /// </summary>
    [Theory]
    [InlineData(2f, 5.5f, "02:05")]
    [InlineData(12f, 30.2f, "12:30")]
    [InlineData(0f, 9.95f, "00:09")]
    [InlineData(1f, 0.05f, "01:00")]
    public void The_timer_prints_minutes_and_whole_seconds(float minutes, float seconds, string text)
    {
        StartTimer(minutes, seconds);
        f.Loop.Step(0.1f);
        Assert.Equal(text, f.Gsm.timeText!.text);
    }

    [Fact]
    public void The_running_clock_builds_its_text_only_when_the_shown_second_changes()
    {
        StartTimer(2f, 5.5f);
        f.Loop.Step(0.1f);
        var label = f.Gsm.timeText!;
        var shown = label.text;

        f.Loop.Step(0.1f);
        // Compares references, not contents: an equal but newly built string would fail.
        Assert.Same(shown, label.text);

        // Something else wrote the label: the clock puts its reading back on its next frame.
        label.text = "--:--";
        f.Loop.Step(0.1f);
        Assert.Equal("02:05", label.text);

        // Three more steps take the seconds from 5.2 to about 4.9, so the shown second changes.
        f.Run(0.3, 0.1f);
        Assert.Equal("02:04", label.text);
    }

    [Fact]
    public void A_running_clock_allocates_nothing_through_its_minutes()
    {
        StartTimer(3f, 0f);
        // Takes the first frame, which writes the label, out of the measurement.
        f.Loop.Step(0.1f);

        // The least of three streaks of over a minute each, so one-off work of the runtime is not counted.
        var least = long.MaxValue;
        // Three runs of 50 s make 150 s, enough to carry a clock of 3:00 through its roll-overs
        // and into its last minute.
        for (var streak = 0; streak < 3; streak++)
        {
            // Counts this thread's allocations, so work on other threads does not disturb the
            // result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Run(50.0, 0.1f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Two minutes went by, their roll-overs included.
        Assert.Equal(0f, f.Gsm.minutes);
        Assert.StartsWith("00:", f.Gsm.timeText!.text);
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_minute_rolls_over_to_59_keeping_the_text_for_that_frame()
    {
        StartTimer(1f, 0f);
        // Set by hand, so that finding it unchanged shows the roll-over frame wrote no text.
        f.Gsm.timeText!.text = "01:00";

        f.Loop.Step(0.1f);
        // The roll-over goes from 1:00 straight to 0:59 without taking off the frame's 0.1 s.
        Assert.Equal((0f, 59f, "01:00"), (f.Gsm.minutes, f.Gsm.seconds, f.Gsm.timeText.text));

        // Now 59 - 0.1 = 58.9, which reads 58; a full 59 never gets printed.
        f.Loop.Step(0.1f);
        Assert.Equal("00:58", f.Gsm.timeText.text);
    }

    [Fact]
    public void The_last_seconds_sound_the_alarm_once_then_time_out_with_the_world_still_running()
    {
        StartTimer(0f, 12f);
        // Leaves 10.1 s on the clock, and the next run leaves 9.9 s: the alarm has to start in
        // between.
        f.Run(1.9, 0.1f);
        Assert.Equal(0, f.Starts(MissionFixture.Alarm));

        f.Run(0.2, 0.1f);
        Assert.Equal(1, f.Starts(MissionFixture.Alarm));

        // Reaches 13.1 s, past the end of the 12 s. The alarm count must still be 1, although the
        // clock spent many frames under ten seconds.
        f.Run(11, 0.1f);
        var gsm = f.Gsm;
        Assert.Equal((1, 1), (f.Starts(MissionFixture.Alarm), f.Starts(MissionFixture.Lose)));
        Assert.True(gsm.levelFailScreen!.ActiveSelf);
        Assert.True(gsm.timesUpText!.Owner.ActiveSelf);
        Assert.Equal(("Time Over.", "00:00"), (gsm.timesUpText.text, gsm.timeText!.text));
        // Timing out stops the timer but neither freezes time nor clears isGameRunning, unlike
        // PauseGame.
        Assert.Equal(1f, f.Loop.Time.TimeScale);
        Assert.False(gsm.timeCheck);
        Assert.True(GameStateManager.isGameRunning);
    }

    [Fact]
    public void Pause_stops_the_clock_and_resume_restarts_the_timer_even_during_a_result_delay()
    {
        StartTimer(1f, 30f);
        var gsm = f.Gsm;
        gsm.PauseGame();
        Assert.Equal(0f, f.Loop.Time.TimeScale);
        Assert.True(gsm.gamePauseScreen!.ActiveSelf);
        Assert.False(GameStateManager.isGameRunning);
        // Steps go on while the time scale is 0, so the clock must still read the 30 s it started
        // with.
        f.Run(1);
        Assert.Equal(30f, gsm.seconds);

        // A delayed win stops the timer at once, not when its screen appears; ResumeGame then sets
        // timeCheck again whatever is pending.
        gsm.LevelCompleted(5f);
        Assert.False(gsm.timeCheck);
        gsm.ResumeGame();
        Assert.Equal(1f, f.Loop.Time.TimeScale);
        Assert.False(gsm.gamePauseScreen.ActiveSelf);
        Assert.True(gsm.timeCheck && GameStateManager.isGameRunning);
    }

    [Fact]
    public void An_earlier_message_hide_also_hides_a_later_message()
    {
        f.Start();
        var line = f.Gsm.objectiveDuringGameplay!;
        // This call's hide falls due at 5 s. The second message comes at 2 s and its own hide
        // would fall due at 7 s, but the first one clears it: still shown at 4.9 s, gone at 5.1 s.
        f.Gsm.SetObjectiveInGameplay("Free the hostage", 5f);
        f.Run(2);
        f.Gsm.SetObjectiveInGameplay("Find the key", 5f);

        f.Run(2.9);
        Assert.Equal(("Find the key", true), (line.text, line.Owner.ActiveSelf));

        f.Run(0.2);
        Assert.Equal(("", false), (line.text, line.Owner.ActiveSelf));
    }

    /// <summary>
    /// On is stored as 3 and off as 0; each row has one switch on and the other off.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true, false)]
    [InlineData(0, 3, false, true)]
    public void The_switches_follow_the_profile_and_store_their_flag(int sound, int music, bool soundOn, bool musicOn)
    {
        f.Loop.Store.SetInt("AmbientSound", sound);
        f.Loop.Store.SetInt("AmbientMusic", music);
        f.Start();
        var gsm = f.Gsm;
        Assert.Equal((soundOn, musicOn), (gsm.buttonAudioSource!.Owner.ActiveSelf, gsm.bgMusicAudioSource!.Owner.ActiveSelf));

        // The test flips the toggle itself and then calls the handler, which reads isOn and stores
        // it.
        gsm.ambientSound!.isOn = !soundOn;
        gsm.Set_AmbientSound();
        gsm.ambientMusic!.isOn = !musicOn;
        gsm.Set_AmbientMusic();

        // Flipping both switches swaps the two stored numbers, so the sound flag now equals the
        // old music value and the other way round.
        Assert.Equal((music, sound), (PlayerPrefsManager.GetAmbientSound(), PlayerPrefsManager.GetAmbientMusic()));
        Assert.Equal((!soundOn, !musicOn), (gsm.buttonAudioSource.Owner.ActiveSelf, gsm.bgMusicAudioSource.Owner.ActiveSelf));
    }

    /// <summary>
    /// The columns after the button are the scene loaded, the Next value and the level stored
    /// afterwards. Retry leaves Next at the 9 written beforehand, and NextButton also raises the
    /// level from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData("Retry", "Mission", 9, 1)]
    [InlineData("MainMenu", "Menus", 0, 1)]
    [InlineData("Levels", "Menus", 3, 1)]
    [InlineData("Next", "Menus", 2, 2)]
    public void Each_leaving_button_writes_next_and_loads_its_scene_at_time_scale_1(string button, string scene, int next, int level)
    {
        f.Loop.Store.SetInt("Next", 9);
        f.Start();
        var first = f.Gsm;
        // Paused first, so the time scale is 0 and the 1 checked below shows that each button
        // restores it.
        first.PauseGame();

        Action press = button switch
        {
            "Retry" => first.RetryButton,
            "MainMenu" => first.MainMenuButton,
            "Levels" => first.LevelsButton,
            _ => first.NextButton,
        };
        press();
        Assert.True(first.loading!.ActiveSelf);
        // The button only asks for the load; the new scene is looked for after two frames.
        f.Loop.Step(0.02f);
        f.Loop.Step(0.02f);

        Assert.Equal(scene, f.Loop.Scenes.ActiveScene.Name);
        Assert.Equal(1f, f.Loop.Time.TimeScale);
        Assert.Equal((next, level), (PlayerPrefsManager.GetNext(), PlayerPrefsManager.GetCurrentLevelOfStoryOne()));

        // Retry builds a new controller; the menus hold none, and the destroyed one is no longer the instance.
        var now = GameStateManager.instance;
        Assert.Equal(button == "Retry" ? "new" : "none", now is null ? "none" : now == first ? "stale" : "new");
    }

    [Fact]
    public void Next_on_the_last_level_stays_on_it()
    {
        // 3 is the highest level of the tables, so the level cannot rise, while Next is still set
        // to 2 as on other levels.
        f.Loop.Store.SetInt("CurrentLevelOfStoryOne", 3);
        f.Start();
        f.Gsm.NextButton();
        Assert.Equal(3, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        Assert.Equal(2, PlayerPrefsManager.GetNext());
        Assert.Contains("Level 3 is the story's last level; the current level stays", f.LogLines);
    }

    [Fact]
    public void Load_the_level_by_name_shows_progress_on_the_overlay()
    {
        f.Start();
        var gsm = f.Gsm;
        // The ring and the label are given to the overlay here, so the routine has both to write
        // to while it loads.
        gsm.loadingRadial = gsm.loading!.CreateChild("Ring").AddComponent<Fieldstrike.Engine.UI.Image>();
        gsm.loadingText = gsm.loading.CreateChild("Label").AddComponent<Fieldstrike.Engine.UI.Text>();
        gsm.StartRoutine("LoadTheLevel", gsm.LoadTheLevel("Menus"));
        // No step comes in between, so the overlay and the load operation must be there as soon as
        // the routine starts.
        Assert.True(gsm.loading.ActiveSelf);
        Assert.NotNull(gsm.ao);

        f.Run(1);
        Assert.Equal("Menus", f.Loop.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Starts a mission with a time limit and goes on to play. No frame is stepped after OkButton,
    /// so a test's first step is the first to take time off the clock.
    /// </summary>
    private void StartTimer(float minutes, float seconds)
    {
        f.ConfigureLevel = l =>
        {
            l.useTime = true;
            l.minutes = minutes;
            l.seconds = seconds;
        };
        f.Start();
        f.Gsm.OkButton();
        Assert.True(f.Gsm.timeBar!.ActiveSelf);
    }
}
