using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// One mission run beside its controller: it times the run while play runs (pauses and the wait for a result
/// do not count), lets the run's tally count, heals the player as the difficulty allows, and at the result
/// grades the run, keeps its records, reports it as events, books its kills in the profile and fills the
/// results' lines (stars, difficulty, time, accuracy, bonus, record).
/// </summary>
public sealed class MissionRun : Component
{
    public Text?[] stars = [];
    public Text? detailText;
    public Text? bonusText;
    public Text? recordText;
    public Text? failDetailText;

    public Color starOn = new(1f, 0.8f, 0.25f);
    public Color starOff = new(0.3f, 0.34f, 0.4f);

    private PlayerController? player;
    private float lastHurtTime = float.NegativeInfinity;
    private float healCarry;
    private bool started;
    private bool scorePosted;
    private bool achievementsBooked;

    /// <summary>Seconds of play so far.</summary>
    public float Seconds { get; private set; }

    /// <summary>The finished run, once there is a result.</summary>
    public RunSummary? Result { get; private set; }

    /// <summary>The difficulty level the run is played at, fixed when play starts.</summary>
    public int Difficulty { get; private set; } = DifficultyTable.Regular;

    private RunTally Tally => Loop.Services.GetOrAdd<RunTally>();

    /// <summary>
    /// Ends the run once (a later result, such as a skip after a failure, changes nothing). A won run pays the
    /// difficulty's bonus on <paramref name="reward"/> as a cash line of its own.
    /// </summary>
    public RunSummary Finish(bool won, bool survival, int reward)
    {
        if (Result is { } done)
        {
            return done;
        }

        var tally = Tally;
        tally.Counting = false;
        if (!started)
        {
            Difficulty = DifficultyTable.CurrentIndex;
        }

        var id = MissionId;
        var accuracy = tally.Accuracy;
        var earned = Grading.Stars(won, Seconds, accuracy, tally.DamageTaken);
        var classes = new List<string>();
        for (var slot = 0; slot < RunTally.Slots; slot++)
        {
            if (tally.KillsWith(slot) > 0 && !classes.Contains(tally.GunClass(slot)))
            {
                classes.Add(tally.GunClass(slot));
            }
        }

        if (tally.ExplosionKills > 0)
        {
            classes.Add(RunTally.ExplosionClass);
        }

        var run = new RunSummary(id, Difficulty, won, survival, Seconds, tally.TotalShots, tally.TotalHits, tally.DamageTaken, tally.Kills,
            tally.Headshots, tally.HostagesFreed, tally.MinesDefused, earned, classes);
        Result = run;
        PlayerPrefsManager.SetTotalEnemyKilled(run.Kills);
        Report(run, tally);
        // A run restarted from a checkpoint timed only its last steps: it wins and pays, but sets no record.
        var newBest = won && !FromCheckpoint && MissionRecords.Submit(id, Difficulty, earned, Seconds, accuracy);
        var bonus = won ? DifficultyTable.Bonus(Difficulty, reward) : 0;
        if (bonus > 0)
        {
            PlayerPrefsManager.SetCash(bonus);
        }

        Show(run, bonus, newBest);
        return run;
    }

    /// <summary>Puts a won run on its mission's leaderboard under the player's name, once; a run restarted from a checkpoint does not count.</summary>
    public void PostScore()
    {
        if (Result is not { Won: true } run || scorePosted || FromCheckpoint)
        {
            return;
        }

        scorePosted = true;
        var entry = new LeaderboardEntry(PlayerPrefsManager.GetPlayerName(), run.Score(DifficultyTable.Rows[run.Difficulty].CashBonusPercent), run.Seconds, run.Difficulty);
        Leaderboard.Submit(run.MissionId, entry);
    }

    /// <summary>Unlocks what the run earned, once; a player's own mission earns none, as it could be written to.</summary>
    public void BookAchievements()
    {
        if (Result is not { } run || achievementsBooked || Loop.Services.Get<GameStateManager>()?.customMission is not null)
        {
            return;
        }

        achievementsBooked = true;
        Loop.Services.GetOrAdd<Achievements>().RunEnded(run);
    }

    /// <summary>The run's mission id: the one the level's data gives, else the profile's story and level.</summary>
    public string MissionId => Level is { missionId.Length: > 0 } level ? level.missionId : MissionIds.Current();

    private LevelManager? Level => Loop.Services.Get<GameStateManager>()?.currentActiveLevel;

    private MissionGrading Grading => Level?.grading ?? MissionGrading.Default;

    private bool FromCheckpoint => Loop.Services.Get<CheckpointMemory>()?.IsRestart(MissionId) == true;

    protected override void OnCreated()
    {
        Loop.Services.Set(this);
        Loop.Services.GetOrAdd<PlayerSpawns>().Created += Watch;
    }

    protected override void OnDestroyed()
    {
        Loop.Services.GetOrAdd<PlayerSpawns>().Created -= Watch;
        Unwatch();
        Tally.Counting = false;
        Loop.Services.Remove(this);
    }

    protected override void OnEnabled()
    {
        if (player is null && Loop.FindComponent<PlayerController>() is { } found)
        {
            Watch(found);
        }
    }

    protected override void OnFrame()
    {
        var playing = Result is null && GameStateManager.isGameRunning && Loop.Services.Get<GameStateManager>() is { IsResultPending: false };
        var tally = Tally;
        if (playing && !started)
        {
            started = true;
            Difficulty = DifficultyTable.CurrentIndex;
            tally.Reset();
            tally.MissionId = MissionId;
            Loop.Services.GetOrAdd<Achievements>().MissionStarted();
        }

        tally.Counting = playing;
        if (!playing)
        {
            return;
        }

        Seconds += Time.DeltaTime;
        Regenerate();
    }

    private void Regenerate()
    {
        var row = DifficultyTable.Rows[Difficulty];
        if (player is null || player.IsDead || row.PlayerRegenHpPerSecond <= 0f || player.hitPoints >= player.maximumHitPoints
            || Time.Time - lastHurtTime < row.PlayerRegenDelaySeconds)
        {
            return;
        }

        // Whole points at a time, so the health readout is written a few times a second, not every frame.
        healCarry += row.PlayerRegenHpPerSecond * Time.DeltaTime;
        if (healCarry >= 1f)
        {
            var points = MathF.Floor(healCarry);
            healCarry -= points;
            player.hitPoints = MathF.Min(player.maximumHitPoints, player.hitPoints + points);
        }
    }

    private void Watch(PlayerController spawned)
    {
        Unwatch();
        player = spawned;
        player.Damaged += Hurt;
    }

    private void Unwatch()
    {
        if (player is not null)
        {
            player.Damaged -= Hurt;
            player = null;
        }
    }

    private void Hurt(float amount, DamageInfo info)
    {
        lastHurtTime = (float)Time.Time;
        healCarry = 0f;
        Tally.PlayerHurt(amount);
    }

    // New events beside the mission events: what each gun did, then the run itself.
    private static void Report(RunSummary run, RunTally tally)
    {
        if (AnalyticsScript.instance is not { } analytics)
        {
            return;
        }

        for (var slot = 0; slot < RunTally.Slots; slot++)
        {
            if (tally.Shots(slot) > 0 && tally.GunName(slot) is { } gun)
            {
                analytics.AddAnalyticsEvent("gun_accuracy", new Dictionary<string, object>
                {
                    ["mission"] = run.MissionId,
                    ["gun"] = gun,
                    ["shots"] = Whole(tally.Shots(slot)),
                    ["hits"] = Whole(tally.Hits(slot)),
                });
            }
        }

        analytics.AddAnalyticsEvent("mission_end", new Dictionary<string, object>
        {
            ["mission"] = run.MissionId,
            ["result"] = run.Won ? "won" : "lost",
            ["difficulty"] = Whole(run.Difficulty),
            ["seconds"] = run.Seconds.ToString("0.0", CultureInfo.InvariantCulture),
            ["shots"] = Whole(run.Shots),
            ["hits"] = Whole(run.Hits),
            ["damage_taken"] = Whole((int)MathF.Round(run.DamageTaken)),
            ["kills"] = Whole(run.Kills),
            ["headshots"] = Whole(run.Headshots),
            ["stars"] = Whole(run.Stars),
        });
    }

    private void Show(RunSummary run, int bonus, bool newBest)
    {
        var level = DifficultyTable.Rows[run.Difficulty].Name;
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] is { } star)
            {
                star.color = i < run.Stars ? starOn : starOff;
            }
        }

        SetText(detailText, level + "   ·   " + RunSummary.Clock(run.Seconds) + "   ·   " + Whole((int)MathF.Round(run.Accuracy * 100f)) + "% ACCURACY");
        SetText(failDetailText, level + "   ·   " + RunSummary.Clock(run.Seconds));
        SetText(bonusText, bonus > 0 ? level + " bonus : " + Whole(bonus) : "");
        var best = MissionRecords.Best(run.MissionId, run.Difficulty);
        SetText(recordText, !run.Won ? "" : newBest ? "NEW BEST TIME" : "BEST " + RunSummary.Clock(best.BestSeconds));
    }

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }
}
