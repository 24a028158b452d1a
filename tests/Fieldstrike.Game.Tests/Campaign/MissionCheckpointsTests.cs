/*
 * Checks how MissionCheckpoints.Resumed turns a mission and its finished checkpoints into the
 * mission a restart plays. The single shared Mission is the input of each case, and the cases vary
 * which checkpoints are done and which one is last. What survives is read back through positions,
 * so the layout of Mission and the expected numbers must change together.
 */
using System.Numerics;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Game.Tests.Campaign;

public sealed class MissionCheckpointsTests
{
    /// <summary>
    /// Enemy i stands at x = i and barrel i at x = i, so an X read back from the result tells which
    /// index survived.
    /// </summary>
    private static readonly MissionFile Mission = new()
    {
        Player = new SpawnPlan { At = new Vector2(0, -30) },
        CutScene = new CutScenePlan(),
        TimeLimit = 300,
        Enemies = [.. Enumerable.Range(0, 4).Select(i => new EnemyPlan { At = new Vector2(i, 0) })],
        Barrels = [new PlacePlan { At = new Vector2(0, 5) }, new PlacePlan { At = new Vector2(1, 5) }],
        Tanks = [new VehiclePlan { At = new Vector2(0, 9) }],
        Checkpoints =
        [
            new CheckpointPlan { Name = "Guards", Enemies = [0, 2], Respawn = new SpawnPlan { At = new Vector2(5, 5), Facing = 90 } },
            new CheckpointPlan { Name = "Store", Enemies = [1], Barrels = [1], Respawn = new SpawnPlan { At = new Vector2(6, 6) } },
            new CheckpointPlan { Name = "Armour", Tanks = [0], Respawn = new SpawnPlan { At = new Vector2(7, 7) } },
        ],
    };

    /// <summary>
    /// With steps 0 and 1 done, enemies 0, 2 and 1 and barrel 1 go, which leaves enemy 3, barrel 0
    /// and the tank. In the last case step 2 is done as well, but the start still follows last = 0,
    /// to (5, 5).
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 0, new[] { 1f, 3f }, new[] { 0f, 1f }, 1, 5f)]
    [InlineData(new[] { 0, 1 }, 1, new[] { 3f }, new[] { 0f }, 1, 6f)]
    [InlineData(new[] { 2, 0 }, 0, new[] { 1f, 3f }, new[] { 0f, 1f }, 0, 5f)]
    public void A_restart_leaves_out_the_actors_of_the_steps_done_and_starts_at_the_last(int[] done, int last, float[] enemies, float[] barrels, int tanks, float respawn)
    {
        var resumed = MissionCheckpoints.Resumed(Mission, done, last);
        Assert.Equal(enemies, resumed.Enemies.Select(e => e.At.X));
        Assert.Equal(barrels, resumed.Barrels.Select(b => b.At.X));
        Assert.Equal(tanks, resumed.Tanks.Count);
        // One number fills both X and Y here, which is why each Respawn in Mission has equal
        // coordinates.
        Assert.Equal(new Vector2(respawn), resumed.Player.At);
        Assert.Null(resumed.CutScene);
        Assert.Equal(300, resumed.TimeLimit);
        Assert.Equal(Mission.Checkpoints, resumed.Checkpoints);
    }
}
