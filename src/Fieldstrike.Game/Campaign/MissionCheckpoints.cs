namespace Fieldstrike.Game.Campaign;

/// <summary>A mission as a restart from its checkpoints builds it.</summary>
public static class MissionCheckpoints
{
    /// <summary>
    /// <paramref name="mission"/> without the actors of the steps <paramref name="done"/>, the player at the respawn of
    /// step <paramref name="last"/>, and no cut-scene: it was seen on the way there. The time limit stays whole.
    /// </summary>
    public static MissionFile Resumed(MissionFile mission, IReadOnlyCollection<int> done, int last)
    {
        var steps = mission.Checkpoints.Where((_, i) => done.Contains(i)).ToList();
        return mission with
        {
            Player = mission.Checkpoints[last].Respawn,
            CutScene = null,
            Enemies = Left(mission.Enemies, steps, s => s.Enemies),
            Barrels = Left(mission.Barrels, steps, s => s.Barrels),
            Mines = Left(mission.Mines, steps, s => s.Mines),
            BombSites = Left(mission.BombSites, steps, s => s.BombSites),
            Tanks = Left(mission.Tanks, steps, s => s.Tanks),
            Turrets = Left(mission.Turrets, steps, s => s.Turrets),
        };
    }

    private static List<T> Left<T>(IReadOnlyList<T> actors, List<CheckpointPlan> done, Func<CheckpointPlan, IReadOnlyList<int>> named) =>
        [.. actors.Where((_, i) => !done.Any(s => named(s).Contains(i)))];
}
