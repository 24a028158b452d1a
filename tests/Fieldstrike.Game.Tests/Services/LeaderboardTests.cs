/*
 * Checks how Leaderboard ranks runs within a mission: higher score first, then shorter time, then
 * the earlier submission. Submit returns the rank counted from 1, or 0 for a run that misses the
 * board, and Top returns the kept entries in order.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Tests.Services;

public sealed class LeaderboardTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each gets its own loop and store.
    /// </summary>
    public LeaderboardTests() => _ = new GameLoop(new KeyValueStore(null));

    [Fact]
    public void Runs_order_by_score_then_time_and_the_board_keeps_ten()
    {
        // Twelve runs for ten places: 800 and 900 drop out and 1200 is the lowest kept. Times fall
        // by a second per index, so later runs are faster.
        int[] scores = [3000, 4500, 3000, 1200, 5000, 800, 2500, 3000, 4100, 2000, 900, 3900];
        for (var i = 0; i < scores.Length; i++)
        {
            Leaderboard.Submit("story1-02", new LeaderboardEntry("P" + i, scores[i], 100f - i, 1));
        }

        var top = Leaderboard.Top("story1-02");
        Assert.Equal(Leaderboard.Size, top.Count);
        Assert.Equal([5000, 4500, 4100, 3900, 3000, 3000, 3000, 2500, 2000, 1200], top.Select(e => e.Score));

        // At equal scores the faster run is higher: P7 (93 s), P2 (98 s), P0 (100 s).
        Assert.Equal(["P7", "P2", "P0"], top.Where(e => e.Score == 3000).Select(e => e.Name));
        // A 10 s time cannot save a score of 1000, below the lowest kept 1200.
        Assert.Equal(0, Leaderboard.Submit("story1-02", new LeaderboardEntry("Late", 1000, 10f, 3)));
        Assert.Equal(1, Leaderboard.Submit("story1-02", new LeaderboardEntry("Ace", 6000, 50f, 3)));
        Assert.Equal(["Ace", "P4"], Leaderboard.Top("story1-02").Take(2).Select(e => e.Name));
        Assert.Equal(Leaderboard.Size, Leaderboard.Top("story1-02").Count);
        Assert.Empty(Leaderboard.Top("story1-03"));
    }

    [Fact]
    public void An_equal_run_that_is_not_faster_goes_under_the_one_already_there()
    {
        Leaderboard.Submit("m", new LeaderboardEntry("First", 2000, 60f, 1));
        Assert.Equal(2, Leaderboard.Submit("m", new LeaderboardEntry("Second", 2000, 60f, 2)));
        Assert.Equal(["First", "Second"], Leaderboard.Top("m").Select(e => e.Name));
    }
}
