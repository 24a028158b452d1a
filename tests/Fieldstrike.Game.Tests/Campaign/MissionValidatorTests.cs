/*
 * Pins down the exact message, line and column that a broken mission or map produces. Most cases
 * swap one piece of text in a valid base mission, or in CampaignFolder.Map, and pass the result to
 * Problems, which writes both files, loads the mission through MissionLibrary and returns the
 * messages with fixed names for the paths. Since positions are compared too, the layout of the
 * base texts is part of what is expected. The last test loads a file directly, because it looks at
 * the cleaned title and not at problems.
 */
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Game.Tests.Campaign;

public sealed class MissionValidatorTests
{
    // Each line holds one thing the cases below break; a case swaps one text for another.
    private const string Mission = """
        {
          "story": 0,
          "title": "Test",
          "map": "yard.json",
          "timeLimit": 0,
          "player": { "at": [0, -30] },
          "mode": "normal",
          "game": "killing",
          "killing": "enemies",
          "enemies": [
            { "kind": "rifleman", "at": [-20, 20], "patrol": [[0, 10], [20, 20]] }
          ],
          "barrels": [],
          "tanks": []
        }
        """;

    /// <summary>
    /// Writes the map as the shipped yard.json and the mission as a player file, then loads that
    /// one file. The library is loaded without a custom folder, so problems found in mine.json come
    /// only from LoadFile and land in the list passed to it.
    /// </summary>
    private static List<string> Problems(string mission, string map = CampaignFolder.Map)
    {
        using var folder = new CampaignFolder();
        folder.WriteShipped("maps/yard.json", map);
        var path = folder.WriteCustom("mine.json", mission);
        var problems = new List<MissionProblem>();
        var loaded = MissionLibrary.Load(folder.Shipped, null).LoadFile(path, problems);
        // Holds for each case that runs through here: a mission comes back exactly when no problem
        // was reported, so a refusal is never silent and a reported mission is never handed out.
        Assert.Equal(problems.Count == 0, loaded is not null);
        return [.. problems.Select(p => p.Message.Replace(path, "mine.json", StringComparison.Ordinal).Replace(folder.Shipped, "shipped", StringComparison.Ordinal))];
    }

    /// <summary>
    /// The swap cases rest on this one: if the base had a problem of its own, each of them would
    /// get an extra message.
    /// </summary>
    [Fact]
    public void The_base_mission_of_these_cases_loads()
    {
        Assert.Empty(Problems(Mission));
    }

    /// <summary>
    /// On a 100 m map the edge is at 50 and the barrier at 50 - 8 = 42, so z = 60 is "off the map"
    /// while 45 is only "past the barrier". Positions point at the offending value; a missing
    /// range.targets has none, so the message points at the range object, 5:12. A swap whose text
    /// is not found leaves the mission valid, and the case then fails on an empty list.
    /// </summary>
    [Theory]
    [InlineData("\"map\": \"yard.json\"", "\"map\": \"yrad.json\"", "mine.json:4:10: map: expected a map file beside the mission or one of the maps (yard.json), found \"yrad.json\"; did you mean \"yard.json\"?")]
    [InlineData("\"story\": 0", "\"story\": 3", "mine.json:2:12: story: expected 0 to 2 (1 or 2 for the campaign, 0 for your own), found 3")]
    [InlineData("\"story\": 0", "\"story\": 1, \"level\": 0", "mine.json:2:24: level: expected 1 or more, found 0")]
    [InlineData("\"kind\": \"rifleman\"", "\"kind\": \"sniper\"", "mine.json:11:15: enemies[0].kind: expected one of \"rifleman\" or \"heavy\", found \"sniper\"")]
    [InlineData("\"at\": [-20, 20]", "\"at\": [-20, 60]", "mine.json:11:33: enemies[0].at: expected a point within reach, x and z within ±42 m (the barrier stands 8 m in from the edge), found [-20, 60], off the map")]
    [InlineData("\"at\": [-20, 20]", "\"at\": [-20, 45]", "mine.json:11:33: enemies[0].at: expected a point within reach, x and z within ±42 m (the barrier stands 8 m in from the edge), found [-20, 45], past the barrier")]
    [InlineData("[20, 20]", "[20, 30]", "mine.json:11:64: enemies[0].patrol[1]: expected open ground, clear of walls, crates and rocks, found [20, 30], inside the map's walls[0]")]
    [InlineData("\"at\": [-20, 20]", "\"at\": [-22, 17.15]", "mine.json:11:33: enemies[0].at: expected open ground, clear of walls, crates and rocks, found [-22, 17.15], inside the map's buildings[0]")]
    [InlineData("\"at\": [0, -30]", "\"at\": [5, 5.4]", "mine.json:6:21: player.at: expected open ground, clear of walls, crates and rocks, found [5, 5.4], inside the map's crates[0]")]
    [InlineData("\"barrels\": []", "\"barrels\": [ { \"at\": [-30, -30] } ]", "mine.json:13:24: barrels[0].at: expected open ground, clear of walls, crates and rocks, found [-30, -30], inside the map's rocks[0]")]
    [InlineData("\"tanks\": []", "\"tanks\": [ { \"at\": [0, 0], \"route\": [[0, 70]] } ]", "mine.json:14:40: tanks[0].route[0]: expected a point within reach, x and z within ±42 m (the barrier stands 8 m in from the edge), found [0, 70], off the map")]
    [InlineData("\"timeLimit\": 0", "\"timeLimit\": 12", "mine.json:5:16: timeLimit: expected 20 s or more, or 0 for no limit, found 12")]
    [InlineData("\"timeLimit\": 0", "\"cutScene\": { \"path\": [[0, 20, -40]] }", "mine.json:5:25: cutScene.path: expected at least 2 camera points, found 1")]
    [InlineData("\"timeLimit\": 0", "\"range\": { \"at\": [0, 0] }", "mine.json:5:12: range.targets: expected at least 1 target, found 0")]
    public void A_broken_mission_is_told_where_and_how(string from, string to, string message)
    {
        Assert.Equal([message], Problems(Mission.Replace(from, to, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The added house is 10 m by 6 m around [20, -20], so its inner wall stands at x = 20. A
    /// patrol point at z = -21.1 passes through the doorway, z = -20 hits the wall, and [17, -20]
    /// is the open floor of the west room. The house follows the hut in the list, hence
    /// buildings[1].
    /// </summary>
    [Theory]
    [InlineData("[0, 10], [20, 20]", "[0, 10], [20, -21.1]", "")]
    [InlineData("[0, 10], [20, 20]", "[0, 10], [20, -20]", "mine.json:11:64: enemies[0].patrol[1]: expected open ground, clear of walls, crates and rocks, found [20, -20], inside the map's buildings[1]")]
    [InlineData("[0, 10], [20, 20]", "[0, 10], [17, -20]", "")]
    public void The_inner_doorways_of_a_house_alternate_as_the_map_builder_makes_them(string from, string to, string message)
    {
        // Two rooms side by side: the inner wall runs north-south through [20, z], its doorway south of the middle.
        var map = CampaignFolder.Map.Replace("\"doors\": [\"front\"] }", "\"doors\": [\"front\"] }, { \"name\": \"House\", \"at\": [20, -20], \"size\": [10, 6], \"rooms\": 2 }", StringComparison.Ordinal);
        // An empty message in the case data stands for no problems at all, not for one blank text.
        Assert.Equal(message.Length == 0 ? [] : [message], Problems(Mission.Replace(from, to, StringComparison.Ordinal), map));
    }

    /// <summary>
    /// "both" is refused although the mission has an enemy, because it needs something to destroy
    /// as well. A missing hostage or survival block has no place in the file and is reported at
    /// 1:1, whereas a missing key inside an existing hostage block is reported at that block, 8:33.
    /// Leaving out killsToWin brings no message, but writing 0 does.
    /// </summary>
    [Theory]
    [InlineData("\"enemies\": [\n    { \"kind\": \"rifleman\", \"at\": [-20, 20], \"patrol\": [[0, 10], [20, 20]] }\n  ]", "\"enemies\": []",
        "mine.json:10:14: enemies: expected at least 1 enemy (killing \"enemies\"), found none")]
    [InlineData("\"killing\": \"enemies\"", "\"killing\": \"explosives\"",
        "mine.json:9:14: killing: expected something to destroy: barrels, mines, bombSites, tanks, turrets or range targets (killing \"explosives\"), found none of them")]
    [InlineData("\"killing\": \"enemies\"", "\"killing\": \"both\"",
        "mine.json:9:14: killing: expected something to destroy: barrels, mines, bombSites, tanks, turrets or range targets (killing \"both\"), found none of them")]
    [InlineData("\"game\": \"killing\"", "\"game\": \"hostage\"",
        "mine.json:1:1: hostage: expected a \"hostage\" with \"at\" and \"key\" (game \"hostage\"), found nothing")]
    [InlineData("\"game\": \"killing\"", "\"game\": \"hostage\", \"hostage\": { \"at\": [0, 0] }",
        "mine.json:8:33: hostage.key: expected where the key turns up, [x, z] (game \"hostage\"), found nothing")]
    [InlineData("\"mode\": \"normal\"", "\"mode\": \"survival\"",
        "mine.json:1:1: survival: expected a \"survival\" block with spawns and a kill goal (mode \"survival\"), found nothing")]
    [InlineData("\"mode\": \"normal\"", "\"mode\": \"survival\", \"survival\": { \"killsToWin\": 0, \"spawns\": [[0, 40]] }",
        "mine.json:7:51: survival.killsToWin: expected 1 or more, found 0")]
    [InlineData("\"mode\": \"normal\"", "\"mode\": \"survival\", \"survival\": { \"spawns\": [] }",
        "mine.json:7:47: survival.spawns: expected at least 1 spawn point, found 0")]
    public void A_mission_with_no_way_to_win_is_refused(string from, string to, string message)
    {
        Assert.Equal([message], Problems(Mission.Replace(from, to, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_hostage_game_needs_a_guard_to_drop_the_key()
    {
        // The enemies text spans three lines joined by \n, while the raw string takes its line
        // breaks from this source. The source must therefore keep LF endings, or the swap finds
        // nothing and the guard stays in.
        var mission = Mission
            .Replace("\"game\": \"killing\"", "\"game\": \"hostage\", \"hostage\": { \"at\": [0, 0], \"key\": [0, 20] }", StringComparison.Ordinal)
            .Replace("\"enemies\": [\n    { \"kind\": \"rifleman\", \"at\": [-20, 20], \"patrol\": [[0, 10], [20, 20]] }\n  ]", "\"enemies\": []", StringComparison.Ordinal);
        // The killing field still says "enemies", yet a single message is expected, so the hostage
        // rule takes the place of the killing rule here.
        Assert.Equal(["mine.json:10:14: enemies: expected at least 1 guard: the key turns up when the last one falls (game \"hostage\"), found none"], Problems(mission));
    }

    [Fact]
    public void Problems_come_in_the_order_of_the_file_and_a_default_that_lands_in_a_wall_says_it_is_one()
    {
        var mission = """
            {
              "map": "yard.json",
              "game": "hostage",
              "hostage": { "at": [0, 0] },
              "cash": -1
            }
            """;
        Assert.Equal(
            [
                "mine.json:1:1: enemies: expected at least 1 guard: the key turns up when the last one falls (game \"hostage\"), found none",
                "mine.json:4:14: hostage.key: expected where the key turns up, [x, z] (game \"hostage\"), found nothing",
                "mine.json:5:11: cash: expected 0 or more, found -1",
            ],
            Problems(mission));
        // The empty player object leaves the start at its default [0, 0], and the crate is moved
        // there to collide with it. With no "at" to point to, the position is that of the object,
        // 6:13.
        Assert.Equal(
            ["mine.json:6:13: player.at: expected open ground, clear of walls, crates and rocks, found [0, 0] (the default: the file does not set it), inside the map's crates[0]"],
            Problems(Mission.Replace("\"player\": { \"at\": [0, -30] }", "\"player\": {}", StringComparison.Ordinal), CampaignFolder.Map.Replace("\"at\": [5, 5]", "\"at\": [0, 0]", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The smallest cell depends on the size: 1280 / 1024 = 1.25 m, so a cell of 1 is refused there
    /// although it lies within 0.5 to 10. A size of 2400 with a cell of 4 gives 600 steps, under
    /// 1024, so only the size is reported.
    /// </summary>
    [Theory]
    [InlineData("\"size\": 100", "\"size\": 2400, \"cell\": 4", "shipped/maps/yard.json:3:24: terrain.size: expected 40 to 2000 m, found 2400")]
    [InlineData("\"size\": 100", "\"size\": 100, \"cell\": 20", "shipped/maps/yard.json:3:37: terrain.cell: expected 0.5 to 10 m, found 20")]
    [InlineData("\"size\": 100", "\"size\": 1280, \"cell\": 1", "shipped/maps/yard.json:3:38: terrain.cell: expected at least 1.25 m (the size / 1024), or the ground has too many points to load quickly, found 1")]
    [InlineData("\"size\": 100", "\"size\": 100, \"cell\": 0.5, \"biome\": \"swamp\"", "shipped/maps/yard.json:3:51: terrain.biome: expected one of \"temperate\", \"forest\", \"desert\", \"snow\" or \"night\", found \"swamp\"")]
    [InlineData("\"size\": 100", "\"size\": 100, \"ground\": \"#12345\"", "shipped/maps/yard.json:3:39: terrain.ground: expected a colour \"#RRGGBB\" (six hex digits), found \"#12345\"")]
    [InlineData("\"doors\": [\"front\"]", "\"doors\": [\"frnt\"]", "shipped/maps/yard.json:4:78: buildings[0].doors[0]: expected one of \"front\", \"back\", \"left\" or \"right\", found \"frnt\"; did you mean \"front\"?")]
    [InlineData("\"doors\": [\"front\"]", "\"rooms\": 0", "shipped/maps/yard.json:4:77: buildings[0].rooms: expected 1 to 4, found 0")]
    [InlineData("\"to\": [30, 30] }", "\"to\": [30, 30], \"style\": \"glass\" }", "shipped/maps/yard.json:5:59: walls[0].style: expected one of \"concrete\", \"brick\", \"timber\" or \"stone\", found \"glass\"")]
    [InlineData("\"doors\": [\"front\"] }", "\"doors\": [\"front\"] }, { \"at\": [-16, 22], \"facing\": 45 }", "shipped/maps/yard.json:4:98: buildings[1].at: expected a building clear of the others, found [-16, 22], overlapping buildings[0] (\"Hut\")")]
    public void A_broken_map_is_told_where_and_how_and_its_missions_are_left_out(string from, string to, string message)
    {
        var problems = Problems(Mission, CampaignFolder.Map.Replace(from, to, StringComparison.Ordinal));
        // The map's own problem comes first, and the mission then gets a single message at its map
        // value that refers back to it instead of repeating it.
        Assert.Equal([message, "mine.json:4:10: map: expected a map file without problems, found \"yard.json\", whose problems are listed"], problems);
    }

    [Fact]
    public void Texts_lose_their_control_characters_and_are_cut_to_length()
    {
        using var folder = new CampaignFolder();
        var path = folder.WriteCustom("mine.json", Mission.Replace("\"title\": \"Test\"", "\"title\": \"Te\\u0000st " + new string('x', 100) + "\"", StringComparison.Ordinal));
        var loaded = MissionLibrary.Load(folder.Shipped, null).LoadFile(path, []);
        // "Test " takes 5 characters and the x's fill the rest up to TitleLength. The control
        // character must go before the cut, or the title would end up one x short. The mission
        // still loads: texts are mended, not refused.
        Assert.Equal("Test " + new string('x', MissionValidator.TitleLength - 5), loaded!.Mission.Title);
    }
}
