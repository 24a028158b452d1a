using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fieldstrike.Game.Campaign;

/// <summary>
/// Every mission the game knows: the shipped campaign (missions/ and maps/ under the shipped folder) and the
/// player's own files in the custom folder. A file that does not load is left out and its problems kept.
/// </summary>
public sealed class MissionLibrary
{
    public const string MissionsFolder = "missions";
    public const string MapsFolder = "maps";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false), new VectorConverter2(), new VectorConverter3() },
    };

    private readonly List<LoadedMission> shipped = [];
    private readonly List<LoadedMission> custom = [];
    private readonly List<MissionProblem> problems = [];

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
        library.LoadFolder(Path.Combine(shippedFolder, MissionsFolder), library.shipped, customIds: false);
        if (customFolder is not null)
        {
            library.LoadFolder(customFolder, library.custom, customIds: true);
        }

        return library;
    }

    /// <summary>The same folders read again, for files added or mended while the game runs.</summary>
    public MissionLibrary Reload() => Load(ShippedFolder, CustomFolder);

    /// <summary>The missions of <paramref name="story"/>, by level number.</summary>
    public IReadOnlyList<LoadedMission> Story(int story) =>
        [.. shipped.Where(m => m.Mission.Story == story).OrderBy(m => m.Mission.Level)];

    /// <summary>Loads one file by itself (a player's <c>--mission</c>); null with <paramref name="found"/> filled when it does not load.</summary>
    public LoadedMission? LoadFile(string path, List<MissionProblem> found) => LoadMission(path, "custom/" + Path.GetFileNameWithoutExtension(path), found);

    /// <summary>Reads a map file by itself (the map viewer, the sandbox); null with <paramref name="found"/> filled when it does not load.</summary>
    public static MapFile? ReadMap(string path, List<MissionProblem> found) => Read<MapFile>(path, found);

    private void LoadFolder(string folder, List<LoadedMission> into, bool customIds)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var path in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var id = customIds ? "custom/" + Path.GetFileNameWithoutExtension(path) : null;
            if (LoadMission(path, id, problems) is { } mission)
            {
                into.Add(mission);
            }
        }
    }

    private LoadedMission? LoadMission(string path, string? id, List<MissionProblem> found)
    {
        var mission = Read<MissionFile>(path, found);
        if (mission is null)
        {
            return null;
        }

        var mapPath = FindMap(path, mission.Map);
        var map = mapPath is null ? null : Read<MapFile>(mapPath, found);
        if (map is null)
        {
            if (mapPath is null)
            {
                found.Add(new MissionProblem(path, 1, 1, "map", "a map file beside the mission or in the shipped maps", Quote(mission.Map)));
            }

            return null;
        }

        id ??= string.Create(CultureInfo.InvariantCulture, $"story{mission.Story}-{mission.Level:00}");
        return new LoadedMission(id, path, mission, map);
    }

    private string? FindMap(string missionPath, string map)
    {
        if (map.Length == 0 || Path.GetFileName(map) != map)
        {
            return null;
        }

        foreach (var folder in new[] { Path.GetDirectoryName(missionPath) ?? ".", Path.Combine(ShippedFolder, MapsFolder) })
        {
            var candidate = Path.Combine(folder, map);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static T? Read<T>(string path, List<MissionProblem> found) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(path), Json);
        }
        catch (JsonException e)
        {
            found.Add(new MissionProblem(path, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1, e.Path ?? "$", "valid JSON", e.Message));
        }
        catch (IOException e)
        {
            found.Add(new MissionProblem(path, 1, 1, "file", "a readable file", e.Message));
        }

        return null;
    }

    private static string Quote(string text) => text.Length == 0 ? "nothing" : "\"" + text + "\"";

    // [x, z] and [x, y, z] arrays of metres.
    private sealed class VectorConverter2 : JsonConverter<System.Numerics.Vector2>
    {
        public override System.Numerics.Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 2);
            return new System.Numerics.Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, System.Numerics.Vector2 value, JsonSerializerOptions options) =>
            WriteNumbers(writer, value.X, value.Y);
    }

    private sealed class VectorConverter3 : JsonConverter<System.Numerics.Vector3>
    {
        public override System.Numerics.Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 3);
            return new System.Numerics.Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, System.Numerics.Vector3 value, JsonSerializerOptions options) =>
            WriteNumbers(writer, value.X, value.Y, value.Z);
    }

    private static float[] ReadNumbers(ref Utf8JsonReader reader, int count)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"expected an array of {count} numbers");
        }

        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException($"expected an array of {count} numbers");
            }

            values[i] = reader.GetSingle();
        }

        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
        {
            throw new JsonException($"expected an array of {count} numbers");
        }

        return values;
    }

    private static void WriteNumbers(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (var v in values)
        {
            writer.WriteNumberValue(v);
        }

        writer.WriteEndArray();
    }
}
