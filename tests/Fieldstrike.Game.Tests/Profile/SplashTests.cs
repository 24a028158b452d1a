/*
 * Plays the launch scene from its first load to the switch to the menus and checks what Splash
 * writes to the profile. The constructor registers Launch as scene 0 and Menus as scene 1, and
 * records each key the store reports as written. Launch loads scene 0 through BuildLaunch, which
 * wires a Splash to its loading panel, and Seconds steps the loop. Planted values and deleteAll
 * have to be set before Launch is called, since they are acted on during that load.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Platform;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Profile;

public sealed class SplashTests
{
    private static readonly DateTime LaunchTime = new(2026, 12, 23, 9, 30, 0, DateTimeKind.Local);

    private readonly KeyValueStore store = new(null);
    private readonly GameLoop loop;
    private readonly List<string?> writes = [];
    private bool deleteAll;

    public SplashTests()
    {
        loop = new GameLoop(store) { LocalClock = () => LaunchTime };
        store.Written += writes.Add;
        loop.Scenes.Register(new SceneRecipe("Launch", BuildLaunch));
        // Three build actions split the load's progress up to 0.9 into steps of 0.3, which gives
        // the 30 and 60 tested below.
        loop.Scenes.Register(new SceneRecipe("Menus", s => s.CreateObject("A"), s => s.CreateObject("B"), s => s.CreateObject("C")));
    }

    /// <summary>
    /// Looks the component up on each use, so read it while the Launch scene is active.
    /// </summary>
    private Splash Splash => loop.FindComponent<Splash>()!;

    private void BuildLaunch(Scene scene)
    {
        var root = scene.CreateObject("Launch");
        var panel = root.CreateChild("LoadingScreen");
        panel.SetActive(false);
        var splash = root.AddComponent<Splash>();
        splash.deleteAllWhenStart = deleteAll;
        splash.loadingScreen = panel;
        splash.loadingRadial = panel.CreateChild("Ring").AddComponent<Image>();
        splash.loadingText = panel.CreateChild("Label").AddComponent<Text>();
        splash.loadingRadial.fillAmount = 0.5f;
        splash.loadingText.text = "stale";
    }

    private void Launch() => loop.Scenes.LoadNow(0);

    /// <summary>
    /// Steps in frames of 0.02 s. The small margin keeps rounding in t from adding a frame: 2.98
    /// gives 149 steps.
    /// </summary>
    private void Seconds(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 0.02)
        {
            loop.Step(0.02f);
        }
    }

    [Fact]
    public void A_new_profile_gets_the_first_run_values_in_order_then_next_is_reset()
    {
        // Starts from a stopped clock, as launching has to put the scale back to 1.
        loop.Time.TimeScale = 0f;
        Launch();

        // The exact order is part of the test. The leading null is a notification that names no
        // key and comes ahead of the first-run values. Next is last and separate from them, as an
        // existing profile has it reset too.
        Assert.Equal(
            [null, "FirstRun2", "IsGDPRSet", "AmbientSound", "AmbientMusic", "Quality", "GameDifficulty", "TotalEnemyKilled",
             "PlayerName", "IsPlayerNameSet", "LevelsOfStory_One", "LevelsOfStory_Two", "Map", "SwipeTut", "UnlockGun0", "UnlockGun1",
             "UnlockCharacter0", "CurrentlySelectedGun", "CurrentlySelectedPlayer", "Sensitivity", "FAR", "Energy", "AutoFireMode",
             "LastChestOpen", "Cash", "Next"],
            writes);
        Assert.Equal(1f, loop.Time.TimeScale);
        Assert.Equal(AppServices.NeverSleep, loop.App.SleepTimeout);
        Assert.Equal(0, loop.App.Quality.Level);
        Assert.Equal((100, 10, 1, 0, 1), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetEnergy(), PlayerPrefsManager.GetLevelsOfStory_One(), PlayerPrefsManager.GetLevelsOfStory_Two(), PlayerPrefsManager.GetMap()));
        Assert.Equal((3, 3, 3, 0), (PlayerPrefsManager.GetUnlockGun(0), PlayerPrefsManager.GetUnlockGun(1), PlayerPrefsManager.GetUnlockCharacter(0), PlayerPrefsManager.GetUnlockGun(2)));
        Assert.Equal(("Soldier", 3, 1.2f, 150, 3), (PlayerPrefsManager.GetPlayerName(), PlayerPrefsManager.GetIsPlayerNameSet(), PlayerPrefsManager.GetSensitivity(), PlayerPrefsManager.GetFAR(), PlayerPrefsManager.GetAutoFireMode()));
        // The time is stored as text: the ticks of the fixed clock in invariant digits, so the
        // machine's culture cannot change it.
        Assert.Equal(((ulong)LaunchTime.Ticks).ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefsManager.GetLastChestOpen());
        Assert.Equal((3, 3, 3, 3, 0, 1, 0, 0), (PlayerPrefsManager.GetFirstRun(), PlayerPrefsManager.GetIsGDPRSet(), PlayerPrefsManager.GetAmbientSound(), PlayerPrefsManager.GetAmbientMusic(), PlayerPrefsManager.GetQuality(), PlayerPrefsManager.GetGameDifficulty(), PlayerPrefsManager.GetTotalEnemyKilled(), PlayerPrefsManager.GetNext()));
    }

    /// <summary>
    /// Both rows count as an existing profile, so a FirstRun2 other than 3 does not by itself bring
    /// the starting values back.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void An_existing_profile_is_left_alone_except_next(int firstRun)
    {
        store.SetInt("FirstRun2", firstRun);
        store.SetInt("Cash", 740);
        store.SetInt("LevelsOfStory_One", 4);
        store.SetInt("Next", 3);
        // Planting the values above goes through the same store, so the list is emptied to hold
        // only what the launch writes.
        writes.Clear();

        Launch();

        Assert.Equal(["Next"], writes);
        Assert.Equal((740, 4, 0, firstRun), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One(), PlayerPrefsManager.GetNext(), PlayerPrefsManager.GetFirstRun()));
    }

    [Fact]
    public void Deleting_all_at_start_makes_every_launch_a_first_run()
    {
        deleteAll = true;
        // The planted 3 would normally skip the starting values; ending with 100 in place of 740
        // shows that the wipe comes before the first-run check.
        store.SetInt("FirstRun2", 3);
        store.SetInt("Cash", 740);

        Launch();

        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Assert.Equal(3, PlayerPrefsManager.GetFirstRun());
    }

    [Fact]
    public void The_loading_screen_stays_empty_for_the_start_delay_then_shows_progress_and_loads_the_next_scene()
    {
        Launch();
        var splash = Splash;
        var ring = splash.loadingRadial!;
        var label = splash.loadingText!;
        Assert.True(splash.loadingScreen!.ActiveSelf);

        Seconds(2.98);
        Assert.Equal((0f, ""), (ring.fillAmount, label.text));
        Assert.Null(splash.ao);

        var seen = new List<string>();
        // The limit of 10 frames makes the test fail instead of hang if the scene never changes.
        // Repeats of a label are skipped, so seen lists each change once.
        for (var i = 0; i < 10 && loop.Scenes.ActiveScene.Name == "Launch"; i++)
        {
            loop.Step(0.02f);
            if (label.text.Length > 0 && (seen.Count == 0 || seen[^1] != label.text))
            {
                seen.Add(label.text);
            }
        }

        // Three slices: 0 before the first, then 30 and 60, then the built scene waits at exactly 0.9.
        Assert.Equal(["0 %", "30 %", "60 %", "100 %"], seen);
        Assert.Equal(1f, ring.fillAmount);
        Assert.Equal("Menus", loop.Scenes.ActiveScene.Name);
        Assert.Equal(1, loop.Scenes.ActiveBuildIndex);
    }
}
