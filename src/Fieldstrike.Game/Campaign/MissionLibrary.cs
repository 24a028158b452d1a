using System.Globalization;
using System.Text.Json;

namespace Fieldstrike.Game.Campaign;

/// <summary>
/// Every mission the game knows: the shipped campaign (missions/ and maps/ under the shipped folder) and the
/// player's own files in the custom folder. A file with any problem is left out and its problems kept, each
/// with the file, line and column, field, what was expected and what was found.
/// </summary>
public sealed class MissionLibrary
{
    public const string MissionsFolder = "missions";
    public const string MapsFolder = "maps";

    private readonly List<LoadedMission> shipped = [];
    private readonly List<LoadedMission> custom = [];
    private readonly List<MissionProblem> problems = [];

    // Many missions share a map: each is read and checked once, and its problems told once.
    private readonly Dictionary<string, MapFile?> maps = new(StringComparer.Ordinal);

    private MissionLibrary(string shippedFolder, string? customFolder)
    {
        ShippedFolder = shippedFolder;
        CustomFolder = customFolder;
    }

    public string ShippedFolder { get; }

    public string? CustomFolder { get; }

    /// <summary>The folder the game ships its campaign in, beside the game's files.</summary>
    public static string DefaultShippedFolder => Path.Combine(AppContext.BaseDirectory, "Campaign");

    public IReadOnlyList<LoadedMission> Custom => custom;

    public IReadOnlyList<MissionProblem> Problems => problems;

    public static MissionLibrary Load(string shippedFolder, string? customFolder)
    {
        var library = new MissionLibrary(shippedFolder, customFolder);
        library.LoadShipped();
        if (customFolder is not null)
        {
            library.LoadCustom(customFolder);
        }

        return library;
    }

    /// <summary>The same folders read again, for files added or mended while the game runs.</summary>
    public MissionLibrary Reload() => Load(ShippedFolder, CustomFolder);

    /// <summary>The missions of <paramref name="story"/>, by level number: levels 1..N, one each.</summary>
    public IReadOnlyList<LoadedMission> Story(int story) =>
        [.. shipped.Where(m => m.Mission.Story == story).OrderBy(m => m.Mission.Level)];

    /// <summary>Loads one file by itself (a player's <c>--mission</c>); null with <paramref name="found"/> filled when it does not load.</summary>
    public LoadedMission? LoadFile(string path, List<MissionProblem> found) =>
        LoadMission(path, "custom/" + Path.GetFileNameWithoutExtension(path), found)?.Mission;

    /// <summary>
    /// Checks mission and map files as an author names them (<c>--validate</c>): each file by itself, a mission
    /// with the map it names, a folder as every file in it. Which kind a file is comes from its "$schema", its
    /// folder or its fields. Among the campaign's missions a level twice is a problem; a gap in a story only
    /// when a whole folder was named, since a few files of a story are rightly missing the rest. Returns how
    /// many files were checked.
    /// </summary>
    public static int Validate(IReadOnlyList<string> files, string shippedFolder, List<MissionProblem> found)
    {
        var library = new MissionLibrary(shippedFolder, null);
        // A folder's schema files (the campaign ships them beside its missions) are not missions or maps.
        var checkedFiles = files.SelectMany(f => Directory.Exists(f) ? JsonFiles(f).Where(p => !IsSchema(p)) : [f]).Distinct(StringComparer.Ordinal).ToList();
        var campaign = new List<(LoadedMission Mission, SourcePositions Positions)>();
        foreach (var path in checkedFiles)
        {
            if (IsMap(path))
            {
                library.ReadMap(Path.GetFullPath(path), found, path);
            }
            else if (library.LoadMission(path, null, found) is { Mission.Mission.Story: 1 or 2 } entry)
            {
                campaign.Add(entry);
            }
        }

        var wholeFolders = files.Any(Directory.Exists);
        foreach (var story in campaign.GroupBy(e => e.Mission.Mission.Story).OrderBy(g => g.Key))
        {
            MissionValidator.CheckStory(story, found, gaps: wholeFolders);
        }

        return checkedFiles.Count;
    }

    private void LoadShipped()
    {
        var read = new List<(LoadedMission Mission, SourcePositions Positions)>();
        foreach (var path in JsonFiles(Path.Combine(ShippedFolder, MissionsFolder)))
        {
            if (LoadMission(path, null, problems) is not { } entry)
            {
                continue;
            }

            if (entry.Mission.Mission.Story is 1 or 2)
            {
                read.Add(entry);
            }
            else
            {
                problems.Add(entry.Positions.Problem("story", "1 or 2 (every shipped mission belongs to a story)", Number(entry.Mission.Mission.Story)));
            }
        }

        foreach (var story in read.GroupBy(e => e.Mission.Mission.Story).OrderBy(g => g.Key))
        {
            shipped.AddRange(MissionValidator.CheckStory(story, problems).Select(e => e.Mission));
        }
    }

    private void LoadCustom(string folder)
    {
        // A player's map may sit beside their missions; it is read when a mission names it.
        foreach (var path in JsonFiles(folder).Where(p => !IsMap(p)))
        {
            if (LoadMission(path, "custom/" + Path.GetFileNameWithoutExtension(path), problems) is not { } entry)
            {
                continue;
            }

            // The id, and so the record, comes from the file name alone: two files of one name in different
            // folders would share a record.
            if (custom.Find(m => m.Id == entry.Mission.Id) is { } first)
            {
                problems.Add(entry.Positions.Problem("$", "a file name of its own (the mission's record is named after it)", "the name of " + first.FilePath));
                continue;
            }

            custom.Add(entry.Mission);
        }
    }

    private (LoadedMission Mission, SourcePositions Positions)? LoadMission(string path, string? id, List<MissionProblem> found)
    {
        var before = found.Count;
        var mission = CampaignReader.ReadFile<MissionFile>(path, found, out var positions);
        if (mission is null)
        {
            return null;
        }

        var mapPath = FindMap(path, mission.Map);
        if (mapPath is null)
        {
            var known = KnownMaps(path);
            var guess = CampaignReader.Closest(mission.Map, known);
            found.Add(positions.Problem(
                "map",
                "a map file beside the mission or one of the maps (" + (known.Count == 0 ? "none found" : string.Join(", ", known)) + ")",
                (mission.Map.Length == 0 ? "nothing" : CampaignReader.Quote(mission.Map)) + (guess is null ? "" : "; did you mean \"" + guess + "\"?")));
            return null;
        }

        if (ReadMap(mapPath, found, mapPath) is not { } map)
        {
            found.Add(positions.Problem("map", "a map file without problems", CampaignReader.Quote(mission.Map) + ", whose problems are listed"));
            return null;
        }

        MissionValidator.Check(mission, map, positions, found);
        if (found.Count > before)
        {
            return null;
        }

        id ??= string.Create(CultureInfo.InvariantCulture, $"story{mission.Story}-{mission.Level:00}");
        return (new LoadedMission(id, path, MissionValidator.Tidy(mission), map), positions);
    }

    private MapFile? ReadMap(string fullPath, List<MissionProblem> found, string shownPath)
    {
        if (maps.TryGetValue(fullPath, out var known))
        {
            return known;
        }

        var before = found.Count;
        var map = CampaignReader.ReadFile<MapFile>(shownPath, found, out var positions);
        if (map is not null)
        {
            MapValidator.Check(map, positions, found);
        }

        map = found.Count == before ? map : null;
        maps[fullPath] = map;
        return map;
    }

    private string? FindMap(string missionPath, string map)
    {
        if (map.Length == 0 || Path.GetFileName(map) != map)
        {
            return null;
        }

        var beside = Path.GetDirectoryName(Path.GetFullPath(missionPath)) ?? ".";
        foreach (var folder in new[] { beside, CampaignMaps(beside), Path.Combine(ShippedFolder, MapsFolder) })
        {
            if (folder is null)
            {
                continue;
            }

            var candidate = Path.GetFullPath(Path.Combine(folder, map));
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    // A campaign laid out as the shipped one (maps/ beside missions/story1/...) finds its maps wherever it sits.
    private static string? CampaignMaps(string folder)
    {
        for (var at = new DirectoryInfo(folder); at is not null; at = at.Parent)
        {
            if (at.Name == MissionsFolder && at.Parent is { } campaign)
            {
                return Path.Combine(campaign.FullName, MapsFolder);
            }
        }

        return null;
    }

    private List<string> KnownMaps(string missionPath)
    {
        var folders = new[] { CampaignMaps(Path.GetDirectoryName(Path.GetFullPath(missionPath)) ?? "."), Path.Combine(ShippedFolder, MapsFolder) };
        return [.. folders.OfType<string>().Where(Directory.Exists).SelectMany(f => Directory.EnumerateFiles(f, "*.json")).Select(f => Path.GetFileName(f)).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)];
    }

    private static IEnumerable<string> JsonFiles(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            : [];

    private static bool IsSchema(string path) => TopOf(path).Schema.StartsWith("https://json-schema.org/", StringComparison.Ordinal);

    /// <summary>A map file by its "$schema", its folder or, failing both, by having more map fields than mission fields at the top.</summary>
    private static bool IsMap(string path)
    {
        if (Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path))) == MapsFolder)
        {
            return true;
        }

        var (schema, fields) = TopOf(path);
        if (schema.EndsWith("map.schema.json", StringComparison.Ordinal) || schema.EndsWith("mission.schema.json", StringComparison.Ordinal))
        {
            return schema.EndsWith("map.schema.json", StringComparison.Ordinal);
        }

        var mapFields = CampaignReader.FieldNames(typeof(MapFile));
        var missionFields = CampaignReader.FieldNames(typeof(MissionFile));
        return fields.Count(mapFields.Contains) > fields.Count(missionFields.Contains);
    }

    /// <summary>The "$schema" a file names and the names of its top fields, as far as it reads.</summary>
    private static (string Schema, List<string> Fields) TopOf(string path)
    {
        var schema = "";
        var fields = new List<string>();
        try
        {
            var text = File.ReadAllBytes(path);
            var json = new Utf8JsonReader(text.AsSpan(text.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            while (json.Read())
            {
                if (json.TokenType != JsonTokenType.PropertyName || json.CurrentDepth != 1)
                {
                    continue;
                }

                var name = json.GetString() ?? "";
                json.Read();
                if (name == CampaignReader.SchemaKey && json.TokenType == JsonTokenType.String)
                {
                    schema = json.GetString() ?? "";
                }

                fields.Add(name);
                json.Skip();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            // A file that does not read is told about when it is read in earnest; here it is what it showed so far.
        }

        return (schema, fields);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
