/*
 * Checks the rules for mission checkpoints by breaking one valid mission in one place at a time.
 * Problems writes the text into a temporary campaign folder, loads it through MissionLibrary and
 * returns the messages; the first test proves that the unbroken text loads, so any message in the
 * other cases comes from the edit. Expected lines and columns are counted in the Mission text, so
 * changing its layout shifts them.
 */
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Game.Tests.Campaign;

public sealed class CheckpointValidationTests
{
    // Each line of the steps holds one thing the cases below break.
    private const string Mission = """
        {
          "map": "yard.json",
          "player": { "at": [0, -30] },
          "enemies": [
            { "at": [-10, 0] }, { "at": [0, 10] }, { "at": [10, 0] }
          ],
          "barrels": [ { "at": [0, 20] } ],
          "checkpoints": [
            { "name": "The guards",
              "enemies": [0, 1],
              "respawn": { "at": [0, -10], "facing": 0 } },
            { "name": "The store",
              "enemies": [2], "barrels": [0],
              "respawn": { "at": [0, 15] } }
          ]
        }
        """;

    private static List<string> Problems(string mission)
    {
        using var folder = new CampaignFolder();
        var path = folder.WriteCustom("mine.json", mission);
        var problems = new List<MissionProblem>();
        var loaded = MissionLibrary.Load(folder.Shipped, null).LoadFile(path, problems);
        // A mission comes back exactly when there are no problems; every case checks this along
        // the way.
        Assert.Equal(problems.Count == 0, loaded is not null);
        // The messages begin with the full temporary path, which differs on each run, so it is cut
        // down to the bare file name.
        return [.. problems.Select(p => p.Message.Replace(path, "mine.json", StringComparison.Ordinal))];
    }

    [Fact]
    public void The_steps_of_these_cases_load_with_their_actors_and_respawns()
    {
        using var folder = new CampaignFolder();
        var problems = new List<MissionProblem>();
        var loaded = MissionLibrary.Load(folder.Shipped, null).LoadFile(folder.WriteCustom("mine.json", Mission), problems);
        Assert.Empty(problems);
        var steps = loaded!.Mission.Checkpoints;
        Assert.Equal(["The guards", "The store"], steps.Select(s => s.Name));
        // Steps name actors by zero-based index: 2 is the third enemy and 0 the only barrel.
        Assert.Equal([2], steps[1].Enemies);
        Assert.Equal([0], steps[1].Barrels);
        Assert.Equal(new System.Numerics.Vector2(0, 15), steps[1].Respawn.At);
    }

    [Theory]
    [InlineData("\"enemies\": [0, 1],", "\"enemies\": [0, 5],", "mine.json:10:22: checkpoints[0].enemies[1]: expected an index into enemies, 0 to 2, found 5")]
    [InlineData("\"enemies\": [0, 1],", "\"enemies\": [0, 1], \"mines\": [0],", "mine.json:10:36: checkpoints[0].mines[0]: expected an index into mines, which has none, found 0")]
    [InlineData("\"enemies\": [2], \"barrels\": [0],", "\"enemies\": [1], \"barrels\": [0],", "mine.json:13:19: checkpoints[1].enemies[0]: expected an actor of no other step, found enemies[1], which checkpoints[0] names already")]
    [InlineData("\"enemies\": [0, 1],", "\"enemies\": [0, 0, 1],", "mine.json:10:22: checkpoints[0].enemies[1]: expected an actor of no other step, found enemies[0], which checkpoints[0] names already")]
    [InlineData("\"enemies\": [2], \"barrels\": [0],", "\"enemies\": [],", "mine.json:12:5: checkpoints[1]: expected at least 1 actor by its index in enemies, barrels, mines, bombSites, tanks or turrets, found none")]
    [InlineData("\"name\": \"The guards\",", "\"name\": \" \",", "mine.json:9:15: checkpoints[0].name: expected a name for the step, shown as \"CHECKPOINT: <name>\", found nothing")]
    [InlineData("\"respawn\": { \"at\": [0, 15] }", "\"respawn\": { \"facing\": 90 }", "mine.json:14:18: checkpoints[1].respawn.at: expected where the player starts again after this step, [x, z], found nothing")]
    [InlineData("\"at\": [0, 15]", "\"at\": [5, 5.4]", "mine.json:14:26: checkpoints[1].respawn.at: expected open ground, clear of walls, crates and rocks, found [5, 5.4], inside the map's crates[0]")]
    [InlineData("\"map\": \"yard.json\",", "\"map\": \"yard.json\", \"mode\": \"survival\", \"survival\": { \"spawns\": [[0, 30]] },", "mine.json:8:18: checkpoints: expected no checkpoints in a survival mission (mode \"survival\"), found 2 steps")]
    [InlineData("\"at\": [0, 15]", "\"at\": [0, 48]", "mine.json:14:26: checkpoints[1].respawn.at: expected a point within reach, x and z within ±42 m (the barrier stands 8 m in from the edge), found [0, 48], past the barrier")]
    public void A_broken_step_is_told_where_and_how(string from, string to, string message)
    {
        // If the first text no longer occurs in Mission, nothing is replaced, the mission loads
        // without problems and the case fails, so a stale edit cannot pass unnoticed. Comparing
        // the whole list also rules out follow-on messages.
        Assert.Equal([message], Problems(Mission.Replace(from, to, StringComparison.Ordinal)));
    }
}
