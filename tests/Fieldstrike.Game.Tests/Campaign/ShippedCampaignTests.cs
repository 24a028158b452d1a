/*
 * Holds the shipped campaign, its schema links and the documented examples to the rules that
 * player files must meet. The tests read real files: the campaign from
 * MissionLibrary.DefaultShippedFolder, and the guide and its examples from the DocsMissions folder
 * beside the test binaries. Most gather their findings into a list and compare it with an empty
 * one, so a failure names the files at fault.
 */
using System.Text.Json;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Game.Tests.Campaign;

/// <summary>The campaign the game ships and the examples its documentation shows can never be broken.</summary>
public sealed class ShippedCampaignTests
{
    private static readonly string Examples = Path.Combine(AppContext.BaseDirectory, "DocsMissions", "examples");

    [Fact]
    public void Every_shipped_file_loads_and_validates_and_each_story_numbers_its_levels_1_to_N()
    {
        var shipped = MissionLibrary.DefaultShippedFolder;
        var library = MissionLibrary.Load(shipped, null);

        Assert.Equal([], library.Problems.Select(p => p.Message));
        var missions = Directory.Exists(Path.Combine(shipped, MissionLibrary.MissionsFolder))
            ? Directory.GetFiles(Path.Combine(shipped, MissionLibrary.MissionsFolder), "*.json", SearchOption.AllDirectories)
            : [];
        // Counting the files on disk against both stories catches a mission that was left out
        // without a problem being told.
        Assert.Equal(missions.Length, library.Story(1).Count + library.Story(2).Count);
        foreach (var story in new[] { 1, 2 })
        {
            // Compares in order, so the levels must come back as 1, 2, 3 and so on; a story
            // without missions passes as an empty range.
            Assert.Equal(Enumerable.Range(1, library.Story(story).Count), library.Story(story).Select(m => m.Mission.Level));
        }

        // Maps no mission names yet are checked all the same.
        var maps = Directory.Exists(Path.Combine(shipped, MissionLibrary.MapsFolder))
            ? Directory.GetFiles(Path.Combine(shipped, MissionLibrary.MapsFolder), "*.json")
            : [];
        var problems = new List<MissionProblem>();
        MissionLibrary.Validate(maps, shipped, problems);
        Assert.Equal([], problems.Select(p => p.Message));
    }

    [Fact]
    public void Every_shipped_file_names_its_schema_so_editors_check_it()
    {
        var shipped = MissionLibrary.DefaultShippedFolder;
        var wrong = new List<string>();
        foreach (var (folder, schema) in new[] { (MissionLibrary.MissionsFolder, "mission.schema.json"), (MissionLibrary.MapsFolder, "map.schema.json") })
        {
            var path = Path.Combine(shipped, folder);
            foreach (var file in Directory.Exists(path) ? Directory.GetFiles(path, "*.json", SearchOption.AllDirectories) : [])
            {
                // Comments and trailing commas are skipped here so that a file using them does not
                // fail on its syntax when only its schema link is in question.
                using var json = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                var named = json.RootElement.TryGetProperty(CampaignReader.SchemaKey, out var value) ? value.GetString() ?? "" : "";
                // The link is resolved from the file's own folder, so missions/story1/01.json
                // needs "../../schema/mission.schema.json". Without a link the path ends at the
                // folder itself and never matches. Only the left side is normalised, so the
                // shipped folder must already be a full path.
                if (Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, named)) != Path.Combine(shipped, "schema", schema))
                {
                    wrong.Add(Path.GetRelativePath(shipped, file) + ": \"$schema\": \"" + named + "\"");
                }
            }
        }

        Assert.Equal([], wrong);
    }

    [Fact]
    public void Every_documented_example_loads_as_a_player_mission()
    {
        // The first folder is meant not to exist, so an example cannot lean on a shipped map.
        var library = MissionLibrary.Load(Path.Combine(Examples, "no-shipped-folder"), Examples);

        Assert.Equal([], library.Problems.Select(p => p.Message));
        Assert.Equal(
            new[] { "airstrike", "armour", "bombsites", "both", "clear", "explosives", "hostage", "minefield", "range", "survival" },
            library.Custom.Select(m => m.Id["custom/".Length..]));
    }

    [Fact]
    public void The_guide_shows_its_example_files_as_they_are()
    {
        var guide = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "DocsMissions", "missions.md")).Split('\n');
        var shown = 0;
        // Stops one line early because each step also looks at the line after it.
        for (var i = 0; i + 1 < guide.Length; i++)
        {
            if (guide[i].StartsWith("`examples/", StringComparison.Ordinal) && guide[i + 1] == "```json")
            {
                // The block ends at the next line that is exactly the closing fence; if there is
                // none, the index is -1 and taking the slice throws, which fails the test.
                var end = Array.IndexOf(guide, "```", i + 2);
                var block = string.Join('\n', guide[(i + 2)..end]);
                // The slice drops the opening "`examples/" and the closing backtick, so
                // "`examples/clear.json`" gives clear.json. The file's final line break is trimmed
                // because the joined block has none.
                Assert.Equal(File.ReadAllText(Path.Combine(Examples, guide[i]["`examples/".Length..^1])).TrimEnd('\n'), block);
                shown++;
            }
        }

        // Without this count the loop could match nothing, after a change of wording in the guide,
        // and still pass. It must change when the guide shows more or fewer examples.
        Assert.Equal(2, shown);
    }
}
