/*
 * Checks how MissionLibrary gathers mission files from a shipped and a custom folder, which ones
 * it leaves out and what it reports about them. Each test writes its files into a CampaignFolder
 * of its own, calls Load or Validate, and compares the ids that remain and the problems told.
 * Files must be written before the call, since a library shows later changes only through Reload.
 * The expected texts hold line and column numbers that depend on the exact layout of the JSON the
 * tests write.
 */
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Game.Tests.Campaign;

public sealed class MissionLibraryTests
{
    private static string Mission(int story, int level, string title = "M") => $$"""
        {
          "story": {{story}},
          "level": {{level}},
          "title": "{{title}}",
          "map": "yard.json",
          "enemies": [ { "at": [0, 10] } ]
        }
        """;

    /// <summary>
    /// Levels 1, 2, 2, 4 and 5 are written for story 1. The second level 2 is dropped in favour of
    /// 02.json, then 04.json fails because 3 was due, and 05.json is dropped silently with it. A
    /// level taken twice therefore does not advance the count.
    /// </summary>
    [Fact]
    public void A_story_runs_1_to_N_a_level_twice_and_levels_past_a_gap_are_left_out_and_told()
    {
        using var folder = new CampaignFolder();
        folder.WriteShipped("missions/story1/01.json", Mission(1, 1));
        folder.WriteShipped("missions/story1/02.json", Mission(1, 2));
        folder.WriteShipped("missions/story1/02b.json", Mission(1, 2, "Twin"));
        folder.WriteShipped("missions/story1/04.json", Mission(1, 4));
        folder.WriteShipped("missions/story1/05.json", Mission(1, 5));
        folder.WriteShipped("missions/story2/01.json", Mission(2, 1));
        folder.WriteShipped("missions/story2/x.json", Mission(0, 1));

        var library = MissionLibrary.Load(folder.Shipped, null);

        Assert.Equal([1, 2], library.Story(1).Select(m => m.Mission.Level));
        Assert.Equal(["story1-01", "story1-02"], library.Story(1).Select(m => m.Id));
        Assert.Equal("M", library.Story(1)[1].Mission.Title);
        Assert.Equal(["story2-01"], library.Story(2).Select(m => m.Id));
        // Message starts with the full path of the file, so the path is cut off by its length and
        // a relative one with forward slashes put in its place. That keeps the expected lines the
        // same wherever the folder lies and on each platform.
        Assert.Equal(
            [
                "story2/x.json:2:12: story: expected 1 or 2 (every shipped mission belongs to a story), found 0",
                "story1/02b.json:3:12: level: expected a level of its own (02.json is level 2), found 2",
                "story1/04.json:3:12: level: expected 3 (levels run 1, 2, 3 ... without gaps), found 4",
            ],
            library.Problems.Select(p => Path.GetRelativePath(Path.Combine(folder.Shipped, "missions"), p.File).Replace('\\', '/') + p.Message[p.File.Length..]));
        // Only the first level past a gap is told: the rest follow from it.
        Assert.DoesNotContain(library.Problems, p => p.File.EndsWith("05.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_player_file_is_left_out_with_its_problems_and_the_rest_load_a_map_beside_them_included()
    {
        using var folder = new CampaignFolder();
        folder.WriteCustom("good.json", Mission(0, 0).Replace("yard.json", "mymap.json", StringComparison.Ordinal));
        // The map lies among the player's missions, yet it must not be reported as a broken
        // mission: the only problem expected below comes from broken.json.
        folder.WriteCustom("mymap.json", CampaignFolder.Map);
        // Column 23 in the expected message is where the name "enemys" starts, so an unknown field
        // is located by its name and not by its value.
        var broken = folder.WriteCustom("broken.json", "{ \"map\": \"yard.json\", \"enemys\": [] }");

        var library = MissionLibrary.Load(folder.Shipped, folder.Custom);

        var mission = Assert.Single(library.Custom);
        Assert.Equal("custom/good", mission.Id);
        Assert.Equal("Test yard", mission.Map.Name);
        Assert.Equal(
            [
                broken + ":1:23: enemys: expected a field of a mission, found unknown field \"enemys\"; did you mean \"enemies\"?",
            ],
            library.Problems.Select(p => p.Message));
    }

    [Fact]
    public void Reloading_picks_up_files_added_and_mended_since()
    {
        using var folder = new CampaignFolder();
        // This mission names a map but gives no enemies, so it is refused with exactly one
        // problem. Rewriting it below and adding b.json covers both a mended and a new file.
        var path = folder.WriteCustom("a.json", "{ \"map\": \"yard.json\" }");
        var library = MissionLibrary.Load(folder.Shipped, folder.Custom);
        Assert.Empty(library.Custom);
        Assert.Single(library.Problems);

        File.WriteAllText(path, Mission(0, 0));
        folder.WriteCustom("b.json", Mission(0, 0));
        // Reload takes no folders, as it works from those given to Load, and the refreshed
        // missions are read from the library it returns.
        var reloaded = library.Reload();

        Assert.Equal(["custom/a", "custom/b"], reloaded.Custom.Select(m => m.Id));
        Assert.Empty(reloaded.Problems);
    }

    [Fact]
    public void Validating_files_tells_maps_from_missions_and_checks_each()
    {
        using var folder = new CampaignFolder();
        var map = folder.WriteCustom("plain-map.json", CampaignFolder.Map.Replace("\"size\": 100", "\"size\": 100, \"shape\": \"hilly\"", StringComparison.Ordinal));
        // A z of 99 lies beyond the 100 m map, whose edge is 50 m from the middle. The map above
        // and this mission share one folder, so where a file lies cannot tell the two kinds apart.
        var mission = folder.WriteCustom("m.json", Mission(0, 0).Replace("\"at\": [0, 10]", "\"at\": [0, 99]", StringComparison.Ordinal));
        var problems = new List<MissionProblem>();

        MissionLibrary.Validate([map, mission, Path.Combine(folder.Custom, "missing.json")], folder.Shipped, problems);

        // Problems follow the order of the files passed in, and a file that does not exist is
        // reported at "$", the root, rather than thrown as an exception.
        Assert.Equal(
            [
                (map, "terrain.shape"),
                (mission, "enemies[0].at"),
                (Path.Combine(folder.Custom, "missing.json"), "$"),
            ],
            problems.Select(p => (p.File, p.Field)));
    }

    [Fact]
    public void A_mission_laid_out_as_the_campaign_finds_the_maps_folder_beside_its_missions_folder()
    {
        using var folder = new CampaignFolder();
        var mission = folder.WriteCustom("campaign/missions/story1/01.json", Mission(1, 1).Replace("yard.json", "field.json", StringComparison.Ordinal));
        folder.WriteCustom("campaign/maps/field.json", CampaignFolder.Map);
        var problems = new List<MissionProblem>();

        // Nothing is written under the shipped folder named here, so field.json can only be found
        // by going from missions/story1 up to campaign and down into maps.
        MissionLibrary.Validate([mission], Path.Combine(folder.Root, "nothing-shipped"), problems);

        Assert.Empty(problems);
    }

    /// <summary>
    /// The id is built from the file name without its subfolder, so a/raid.json and b/raid.json
    /// would both claim the same one. The first keeps it, and the second is reported against the
    /// whole file, at 1:1.
    /// </summary>
    [Fact]
    public void Two_player_files_of_one_name_would_share_a_record_so_the_second_is_left_out()
    {
        using var folder = new CampaignFolder();
        var first = folder.WriteCustom("a/raid.json", Mission(0, 0));
        var second = folder.WriteCustom("b/raid.json", Mission(0, 0));

        var library = MissionLibrary.Load(folder.Shipped, folder.Custom);

        Assert.Equal([first], library.Custom.Select(m => m.FilePath));
        Assert.Equal([second + ":1:1: $: expected a file name of its own (the mission's record is named after it), found the name of " + first], library.Problems.Select(p => p.Message));
    }

    [Fact]
    public void Validating_a_few_files_of_a_story_finds_a_level_twice_and_a_whole_folder_finds_the_gaps_too_past_its_schemas()
    {
        using var folder = new CampaignFolder();
        var one = folder.WriteShipped("missions/story1/01.json", Mission(1, 1));
        var two = folder.WriteShipped("missions/story1/02.json", Mission(1, 2));
        var twin = folder.WriteShipped("missions/story1/02b.json", Mission(1, 2));
        var five = folder.WriteShipped("missions/story1/05.json", Mission(1, 5));
        folder.WriteShipped("schema/mission.schema.json", """{ "$schema": "https://json-schema.org/draft/2020-12/schema", "type": "object" }""");

        // A hand-picked list may be only part of a story, so level 5 after level 2 is no fault
        // here, while two files that both claim level 2 clash whatever else exists.
        var some = new List<MissionProblem>();
        MissionLibrary.Validate([one, two, twin, five], folder.Shipped, some);
        var all = new List<MissionProblem>();
        // The count of 5 is the four missions plus the yard.json map they name. The schema file
        // lies in the same tree but is neither counted nor checked.
        Assert.Equal(5, MissionLibrary.Validate([folder.Shipped], folder.Shipped, all));

        Assert.Equal([(twin, "a level of its own (02.json is level 2)")], some.Select(p => (p.File, p.Expected)));
        Assert.Equal([(twin, "a level of its own (02.json is level 2)"), (five, "3 (levels run 1, 2, 3 ... without gaps)")], all.Select(p => (p.File, p.Expected)));
    }
}
