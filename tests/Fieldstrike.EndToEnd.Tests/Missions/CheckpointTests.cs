/*
 * Plays a small custom mission through failure, checkpoint restart and plain retry, and checks
 * that the shipped missions' checkpoints match their actors. `Play` waits for a briefing and
 * starts the mission, `Kill` clears actors found by position, and `Fail` brings up the failure
 * screen and checks its offer. Each retry produces a new `GameStateManager`, so a test must go on
 * with the one `Play` returns and pass the previous one as `after`.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Tests;

namespace Fieldstrike.EndToEnd.Tests.Missions;

/// <summary>A mission of two steps: failed after the first, restarted from it, then retried from the beginning.</summary>
public sealed class CheckpointTests : IDisposable
{
    /// <summary>
    /// Checkpoints name actors by their index in the lists above them. The first needs enemies 0
    /// and 1, the second enemy 2 and barrel 0. Enemy 3 at (6, 18) belongs to neither, so it must
    /// still be there after a restart from the first. The tests repeat these coordinates and have
    /// to change with them.
    /// </summary>
    private const string Raid = """
        { "title": "Two Steps", "map": "outpost.json", "objective": "Guards, then the store.", "timeLimit": 120,
          "player": { "at": [0, -30] },
          "killing": "both",
          "enemies": [ { "at": [-6, 4] }, { "at": [12, 8] }, { "at": [-10, 14] }, { "at": [6, 18] } ],
          "barrels": [ { "at": [0, 12] } ],
          "checkpoints": [
            { "name": "The guards", "enemies": [0, 1], "respawn": { "at": [4, -12], "facing": 30 } },
            { "name": "The store", "enemies": [2], "barrels": [0], "respawn": { "at": [0, 4] } }
          ] }
        """;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_restart_from_the_checkpoint_leaves_out_the_step_done_and_the_plain_retry_starts_over()
    {
        var path = Path.Combine(folder.Path, "raid.json");
        File.WriteAllText(path, Raid);
        var problems = new List<MissionProblem>();
        var mission = MissionLibrary.Load(MissionLibrary.DefaultShippedFolder, null).LoadFile(path, problems);
        // Puts the loader's problems into the failure message, so a mistake in the JSON is
        // explained instead of surfacing later as a null mission.
        Assert.True(mission is not null, string.Join("\n", problems));
        using var game = new GameSession(folder.Path, customMission: mission);

        var gsm = Play(game);
        Assert.Equal([new(-6, 4), new(12, 8), new(-10, 14), new(6, 18)], Enemies());
        Assert.Equal(new Vector2(0, -30), Flat(gsm.player!.Transform.Position), new Near());
        Kill(Enemy(new(-6, 4)));
        game.Frames(1);
        // One of the step's two guards is down, which must not be enough to reach the checkpoint.
        Assert.DoesNotContain("CHECKPOINT", gsm.objectiveDuringGameplay!.text, StringComparison.Ordinal);
        Kill(Enemy(new(12, 8)));
        game.Frames(1);
        Assert.Equal("CHECKPOINT: The guards", gsm.objectiveDuringGameplay.text);

        // Beside the retry, the failure screen now offers the checkpoint.
        gsm = Fail(game, gsm, offersCheckpoint: true);
        GameSession.Press(gsm.levelFailScreen, "RetryFromCheckpointButton");
        // Without the old manager as `after`, the wait could be met by the run that has just
        // failed.
        gsm = Play(game, after: gsm);
        // Enemies 0 and 1 are left out, and the player stands at the first checkpoint's respawn
        // point instead of the mission's start.
        Assert.Equal([new(-10, 14), new(6, 18)], Enemies());
        Assert.Equal(new Vector2(4, -12), Flat(gsm.player!.Transform.Position), new Near());
        // The time limit runs in full again: two frames into a two-minute clock.
        Assert.Equal((2f, 0f), (gsm.currentActiveLevel!.minutes, gsm.currentActiveLevel.seconds));
        // The limit of 120 seconds starts as 2:00, so a clock just started reads 1:58.9 or more. A
        // clock carried over from the failed run would be lower once that run had used more than
        // about a second.
        Assert.True(gsm.minutes == 1f && gsm.seconds > 58.9f, $"{gsm.minutes}:{gsm.seconds}");

        // A second failure without a new step still has the checkpoint; the plain retry forgets it.
        gsm = Fail(game, gsm, offersCheckpoint: true);
        GameSession.Press(gsm.levelFailScreen, "RetryButton");
        gsm = Play(game, after: gsm);
        Assert.Equal(4, Enemies().Count);
        Assert.Equal(new Vector2(0, -30), Flat(gsm.player!.Transform.Position), new Near());
        // The plain retry has dropped the checkpoint, so a failure straight after it must no
        // longer offer one.
        Fail(game, gsm, offersCheckpoint: false);
    }

    [Fact]
    public void A_run_restarted_from_the_checkpoint_is_won_by_the_steps_left_and_sets_no_record()
    {
        var path = Path.Combine(folder.Path, "raid.json");
        File.WriteAllText(path, Raid);
        using var game = new GameSession(folder.Path, customMission: MissionLibrary.Load(MissionLibrary.DefaultShippedFolder, null).LoadFile(path, []));
        var gsm = Play(game);
        Kill(Enemy(new(-6, 4)));
        Kill(Enemy(new(12, 8)));
        gsm = Fail(game, gsm, offersCheckpoint: true);
        GameSession.Press(gsm.levelFailScreen, "RetryFromCheckpointButton");
        gsm = Play(game, after: gsm);
        // Works on a copy, because killing an enemy can take it out of `activeEnemies` during the
        // loop.
        foreach (var enemy in EnemyManager.instance!.activeEnemies.ToList())
        {
            Kill(enemy);
        }

        game.Frames(1);
        // The mission's killing mode is `both`: with the enemies gone the barrel still stands, so
        // no result may be pending yet.
        Assert.False(gsm.IsResultPending);
        EnemyManager.instance.activeExplosives.Single().GetComponent<ExplosiveEnemy>()!.Destroyed();
        game.Until(() => gsm.levelCompletedScreen!.ActiveSelf, 60 * 8, "the completion screen");
        // The record is looked up under `custom/` and the file's name without its extension, so
        // renaming `raid.json` would make this check pass for the wrong reason.
        Assert.False(MissionRecords.Best("custom/raid").Played);
    }

    /// <summary>The shipped missions that have steps.</summary>
    public static TheoryData<string> MissionsWithSteps =>
        [.. GameSession.Shipped.Story(1).Concat(GameSession.Shipped.Story(2)).Where(m => m.Mission.Checkpoints.Count > 0).Select(m => m.Id)];

    [Theory]
    [MemberData(nameof(MissionsWithSteps))]
    public void Every_step_of_a_shipped_mission_finds_each_actor_it_names_where_the_builder_put_it(string id)
    {
        var mission = GameSession.Shipped.Story(1).Concat(GameSession.Shipped.Story(2)).Single(m => m.Id == id);
        var missing = new List<string>();
        // Installed before the session starts, so warnings raised while the level is built are
        // caught. Each matching warning adds its line to the list, and other log lines add
        // nothing.
        using var log = new OwnLog((level, line) => missing.AddRange(level == LogLevel.Warning && line.Contains("for a checkpoint", StringComparison.Ordinal) ? [line] : []));
        using var game = new GameSession(folder.Path, customMission: mission);
        game.Until(() => GameStateManager.instance?.gameObjectiveScreen?.ActiveSelf == true, 60 * 5, "the briefing");
        // Proves that the level has a tracker; without one there would be no warnings and the
        // empty list would mean nothing.
        Assert.NotNull(game.Loop.FindComponent<CheckpointTracker>());
        Assert.Empty(missing);
    }

    /// <summary>
    /// Waits for a manager other than `after` whose play button is visible through its parents,
    /// presses play and returns that manager. With `after` left null the first manager to get there
    /// is accepted.
    /// </summary>
    private static GameStateManager Play(GameSession game, GameStateManager? after = null)
    {
        game.Until(() => GameStateManager.instance is { } now && now != after && now.playButton?.ActiveInHierarchy == true, 60 * 5, "the briefing's play button");
        var gsm = GameStateManager.instance!;
        GameSession.Press(gsm.gameObjectiveScreen, "PlayButton");
        game.Frames(2);
        return gsm;
    }

    /// <summary>
    /// Fails the run through the manager itself and waits for the screen. The button must be
    /// visible exactly when a checkpoint is on offer, and the card's height must agree: 570 with
    /// it, 500 without.
    /// </summary>
    private static GameStateManager Fail(GameSession game, GameStateManager gsm, bool offersCheckpoint)
    {
        gsm.LevelFailed(0.1f);
        game.Until(() => gsm.levelFailScreen!.ActiveSelf, 60 * 3, "the failure screen");
        Assert.Equal(offersCheckpoint, game.Loop.Scenes.ActiveScene.Find("RetryFromCheckpointButton")!.ActiveInHierarchy);
        // The card makes room for the offer only when it is made.
        Assert.Equal(offersCheckpoint ? 570f : 500f, game.Loop.Scenes.ActiveScene.Find("FailedCard")!.GetComponent<Widget>()!.size.Y);
        return gsm;
    }

    /// <summary>
    /// Positions are rounded to whole metres so that they can be compared exactly with the JSON: an
    /// enemy at (-5.9, 4.2) counts as (-6, 4). The list's order is kept, and the comparisons depend
    /// on it.
    /// </summary>
    private static List<Vector2> Enemies() => [.. EnemyManager.instance!.activeEnemies.Select(e => Round(Flat(e.Transform.Position)))];

    /// <summary>
    /// Finds the active enemy within half a metre of the given point. `Single` throws when there is
    /// none, for example because it has been killed or has walked off.
    /// </summary>
    private static SceneObject Enemy(Vector2 at) => EnemyManager.instance!.activeEnemies.Single(e => Vector2.Distance(Flat(e.Transform.Position), at) < 0.5f);

    private static void Kill(SceneObject enemy) =>
        enemy.GetComponent<NpcDamageReceiver>()!.ApplyDamage(5000f, DamageInfo.Plain with { FromPlayer = true });

    /// <summary>
    /// Drops the height: the result's Y is the world's Z, which matches the order of the `at` pairs
    /// in the JSON.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.5f;

        /// <summary>
        /// Points that count as equal must share a hash code, and two close points could hash
        /// differently, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
