/*
 * Checks how mission JSON becomes a model or a list of problems. Most tests go through the local
 * Read helper, which turns a string into UTF-8 bytes and returns the mission with its problems;
 * the tests on value positions and on a missing file call CampaignReader directly. The expected
 * messages pin the whole format: file, line, column, field path, what was expected and what was
 * found. Changing any wording in the reader therefore means changing the cases here.
 */
using System.Numerics;
using System.Text;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Game.Tests.Campaign;

public sealed class CampaignReaderTests
{
    private static (MissionFile? Mission, List<MissionProblem> Problems) Read(string json)
    {
        var problems = new List<MissionProblem>();
        var mission = CampaignReader.Read<MissionFile>("m.json", Encoding.UTF8.GetBytes(json), problems, out _);
        return (mission, problems);
    }

    /// <summary>
    /// An unknown or repeated field is placed at its name, a wrong value at the value: in { "cash":
    /// 2.5 } the number starts at column 11. Columns count characters and not bytes, so the é in
    /// "Café" moves the next field by one, to column 20. Field names and enum words are
    /// case-sensitive, and a near miss earns a suggestion.
    /// </summary>
    [Theory]
    [InlineData("{ \"enemys\": [] }", "m.json:1:3: enemys: expected a field of a mission, found unknown field \"enemys\"; did you mean \"enemies\"?")]
    [InlineData("{\n  \"Cash\": 3\n}", "m.json:2:3: Cash: expected a field of a mission, found unknown field \"Cash\"; did you mean \"cash\"?")]
    [InlineData("{ \"player\": { \"at\": [0, 0], \"zz\": 1 } }", "m.json:1:29: player.zz: expected a field of a spawn: one of \"at\" or \"facing\", found unknown field \"zz\"")]
    [InlineData("{ \"zzzzzz\": 1 }", "m.json:1:3: zzzzzz: expected a field of a mission (the schema and docs/missions.md list them), found unknown field \"zzzzzz\"")]
    [InlineData("{\n  \"cash\": \"lots\"\n}", "m.json:2:11: cash: expected a whole number, found \"lots\"")]
    [InlineData("{ \"cash\": 2.5 }", "m.json:1:11: cash: expected a whole number, found 2.5")]
    [InlineData("{ \"minimap\": 1 }", "m.json:1:14: minimap: expected true or false, found 1")]
    [InlineData("{ \"title\": null }", "m.json:1:12: title: expected a text in quotes, found null")]
    [InlineData("{ \"killing\": \"all\" }", "m.json:1:14: killing: expected one of \"enemies\", \"explosives\" or \"both\", found \"all\"")]
    [InlineData("{ \"mode\": \"Survival\" }", "m.json:1:11: mode: expected one of \"normal\" or \"survival\", found \"Survival\"; did you mean \"survival\"?")]
    [InlineData("{ \"enemies\": [ { \"patrolMode\": \"circle\" } ] }", "m.json:1:32: enemies[0].patrolMode: expected one of \"loop\" or \"pingPong\", found \"circle\"")]
    [InlineData("{ \"player\": { \"at\": [1, 2, 3] } }", "m.json:1:21: player.at: expected [x, z] in metres (2 numbers), found an array of 3 values")]
    [InlineData("{ \"player\": { \"at\": [1, \"x\"] } }", "m.json:1:25: player.at[1]: expected a number (metres), found \"x\"")]
    [InlineData("{ \"cutScene\": { \"path\": [[1, 2]] } }", "m.json:1:26: cutScene.path[0]: expected [x, y, z] in metres (3 numbers), found an array of 2 values")]
    [InlineData("{ \"enemies\": [ {}, { \"at\": 5 } ] }", "m.json:1:28: enemies[1].at: expected [x, z] in metres (2 numbers), found 5")]
    [InlineData("{ \"enemies\": { \"at\": [0, 0] } }", "m.json:1:14: enemies: expected an array [ ... ], found an object { ... }")]
    [InlineData("{ \"hostage\": [] }", "m.json:1:14: hostage: expected an object { ... } of a hostage, found an array of 0 values")]
    [InlineData("{ \"cash\": 1, \"cash\": 2 }", "m.json:1:14: cash: expected each field once, found \"cash\" a second time")]
    [InlineData("[]", "m.json:1:1: $: expected an object { ... } of a mission, found an array of 0 values")]
    [InlineData("", "m.json:1:1: $: expected a JSON object, found an empty file")]
    [InlineData("{ \"title\": \"Café\", \"cahs\": 1 }", "m.json:1:20: cahs: expected a field of a mission, found unknown field \"cahs\"; did you mean \"cash\"?")]
    public void Each_mistake_is_told_with_its_line_column_field_and_what_was_found(string json, string message)
    {
        var (mission, problems) = Read(json);
        // A single problem is enough to withhold the whole mission, so callers never get a
        // half-read one.
        Assert.Null(mission);
        Assert.Equal(message, Assert.Single(problems).Message);
    }

    /// <summary>
    /// Only the start of each message is compared, so the parser's own wording after "found" stays
    /// free in most cases. The last case also shows line breaks in the quoted text turned into
    /// spaces.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"cash\": 3\n  \"level\": 2\n}", "m.json:3:3: cash: expected well-formed JSON, found ")]
    [InlineData("{ \"cash\": 3 } }", "m.json:1:15: $: expected well-formed JSON, found ")]
    [InlineData("{ \"title\": \"a", "m.json:1:14: title: expected well-formed JSON, found ")]
    [InlineData("title: Ambush\nmap: yard.json\n", "m.json:1:2: $: expected well-formed JSON, found 'title: Ambush map: yard.json ' is an invalid")]
    public void Broken_json_is_one_problem_where_it_breaks_and_nothing_is_thrown(string json, string start)
    {
        var (mission, problems) = Read(json);
        Assert.Null(mission);
        var problem = Assert.Single(problems);
        Assert.StartsWith(start, problem.Message, StringComparison.Ordinal);
        // System.Text.Json puts its own zero-based LineNumber in its messages, which would
        // contradict the one-based position at the front.
        Assert.DoesNotContain("LineNumber", problem.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem.Message);
    }

    [Fact]
    public void Every_mistake_of_a_file_is_told_in_one_pass()
    {
        var (_, problems) = Read("{ \"cash\": \"x\", \"enemys\": [], \"enemies\": [ { \"at\": [1] }, { \"kind\": 3 } ] }");
        // The problems come in document order, and neither a wrong value nor an unknown field
        // stops the reading of what follows.
        Assert.Equal(["cash", "enemys", "enemies[0].at", "enemies[1].kind"], problems.Select(p => p.Field));
    }

    [Fact]
    public void A_file_with_schema_comments_and_trailing_commas_reads_into_the_model()
    {
        var (mission, problems) = Read("""
            {
              "$schema": "../schema/mission.schema.json",
              // where it sits
              "story": 1, "level": 3, "title": "Bell\u0007 tower",
              "mode": "survival", "game": "hostage", "killing": "both",
              "player": { "at": [2.5, -4], "facing": 90 },
              "enemies": [ { "kind": "heavy", "at": [1, 2], "patrol": [[3, 4], [5, 6],], "patrolMode": "loop" }, ],
              "cutScene": { "path": [[0, 10, 0], [5, 12, 5]], "mustWatch": true },
              "survival": { "spawns": [[9, 9]] },
              "tips": ["Duck."],
            }
            """);
        Assert.Empty(problems);
        Assert.NotNull(mission);
        // The control character is dropped from the title, leaving "Bell tower".
        Assert.Equal((1, 3, "Bell tower"), (mission.Story, mission.Level, mission.Title));
        Assert.Equal((EnemyManager.Mode.Survival, EnemyManager.GameType.Hostage, EnemyManager.KillingMode.both), (mission.Mode, mission.Game, mission.Killing));
        Assert.Equal(new Vector2(2.5f, -4f), mission.Player.At);
        var enemy = Assert.Single(mission.Enemies);
        Assert.Equal(("heavy", PatrolMode.Loop, new Vector2(5, 6)), (enemy.Kind, enemy.PatrolMode, enemy.Patrol[1]));
        Assert.Equal(new Vector3(5, 12, 5), mission.CutScene!.Path[1]);
        // The file gives only the spawns, so the 4 and the 20 are the model's defaults, as is the
        // 5 s victory wait below.
        Assert.Equal((4, 20, new Vector2(9, 9)), (mission.Survival!.MaxEnemies, mission.Survival.KillsToWin, mission.Survival.Spawns[0]));
        Assert.Equal(5f, mission.WaitForVictory);
        Assert.Equal(["Duck."], mission.Tips);
    }

    [Fact]
    public void Positions_of_values_are_kept_for_later_checks()
    {
        var problems = new List<MissionProblem>();
        CampaignReader.Read<MissionFile>("m.json", "{\n  \"enemies\": [\n    { \"at\": [1, 2] }\n  ]\n}"u8.ToArray(), problems, out var positions);
        Assert.Equal((3, 13), positions.Of("enemies[0].at"));
        // The patrol is not in the file, so its position falls back to the enemy object that
        // should hold it; a later check can still point somewhere useful.
        Assert.Equal((3, 5), positions.Of("enemies[0].patrol"));
        // Has tells a field that was written from one that merely has a default, which Of alone
        // cannot do.
        Assert.True(positions.Has("enemies[0].at"));
        Assert.False(positions.Has("enemies[0].facing"));
    }

    [Fact]
    public void A_missing_file_is_a_problem_not_a_crash()
    {
        var problems = new List<MissionProblem>();
        // The folder is missing as well as the file, and both must end in the same ordinary
        // problem.
        Assert.Null(CampaignReader.ReadFile<MapFile>(Path.Combine(Path.GetTempPath(), "no-such-folder-fs", "x.json"), problems, out _));
        Assert.Equal("a readable file", Assert.Single(problems).Expected);
    }
}
