/*
 * Compares the shipped JSON schemas with the model classes and with the word lists of the
 * validators, so that neither side can change alone. Compare walks a model type by reflection and
 * the schema beside it, with Resolve following references and ElementType unwrapping lists, and
 * collects the differences into one list, so a failure shows them together. Words that the model
 * holds as plain strings are out of reach of that walk, so Choices pairs their places in the
 * schema with the validators' lists.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Game.Tests.Campaign;

/// <summary>The published schemas an editor checks files with say what the reader reads: the same fields and the same enum names, at every depth.</summary>
public sealed class SchemaTests
{
    [Theory]
    [InlineData("mission.schema.json", typeof(MissionFile))]
    [InlineData("map.schema.json", typeof(MapFile))]
    public void The_schema_names_every_field_and_enum_value_of_the_model(string schemaFile, Type model)
    {
        using var schema = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(MissionLibrary.DefaultShippedFolder, "schema", schemaFile)));
        var differences = new List<string>();
        Compare(schema.RootElement, schema.RootElement, model, "$", differences);
        Assert.Equal([], differences);
    }

    /// <summary>
    /// The second column is a path below "$defs", one property name per step:
    /// "terrain/properties/shape" leads to $defs, terrain, properties, shape. A step that does not
    /// exist makes GetProperty throw, which fails the case.
    /// </summary>
    public static TheoryData<string, string, IReadOnlyList<string>> Choices() => new()
    {
        { "map.schema.json", "terrain/properties/shape", MapValidator.Shapes },
        { "map.schema.json", "terrain/properties/biome", MapValidator.Biomes },
        { "map.schema.json", "building/properties/style", MapValidator.BuildingStyles },
        { "map.schema.json", "building/properties/doors/items", MapValidator.DoorSides },
        { "map.schema.json", "wall/properties/style", MapValidator.WallStyles },
        { "map.schema.json", "road/properties/style", MapValidator.RoadStyles },
        { "map.schema.json", "fence/properties/style", MapValidator.FenceStyles },
        { "map.schema.json", "bridge/properties/style", MapValidator.BridgeStyles },
        { "map.schema.json", "treeKind", MapValidator.TreeKinds },
        { "mission.schema.json", "enemyKind", MissionValidator.EnemyKinds },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_schema_allows_the_words_the_checks_allow(string schemaFile, string definition, IReadOnlyList<string> allowed)
    {
        using var schema = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(MissionLibrary.DefaultShippedFolder, "schema", schemaFile)));
        var node = schema.RootElement.GetProperty("$defs");
        foreach (var step in definition.Split('/'))
        {
            node = node.GetProperty(step);
        }

        // Order counts here: the schema must list the words in the same order as the validator's
        // list, unlike the enum check in Compare, which sorts both sides.
        Assert.Equal(allowed, node.GetProperty("enum").EnumerateArray().Select(e => e.GetString()!));
    }

    private static void Compare(JsonElement root, JsonElement node, Type type, string path, List<string> differences)
    {
        // References are resolved first, because a node that is only a "$ref" has no "items",
        // "enum" or "properties" of its own to read.
        node = Resolve(root, node);
        var element = ElementType(type);
        if (element != type)
        {
            Compare(root, node.GetProperty("items"), element, path + "[]", differences);
            return;
        }

        // A nullable enum is not an enum to reflection, so it is unwrapped before the test below;
        // otherwise its names would go unchecked.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum)
        {
            var names = Enum.GetNames(type).Select(JsonNamingPolicy.CamelCase.ConvertName).Order(StringComparer.Ordinal);
            var listed = node.GetProperty("enum").EnumerateArray().Select(e => e.GetString()!).Order(StringComparer.Ordinal);
            if (!names.SequenceEqual(listed))
            {
                differences.Add(path + ": enum " + string.Join(",", listed) + " against " + string.Join(",", names));
            }

            return;
        }

        // Numbers, flags, texts and points end the walk, and whether the schema gives them the
        // right JSON type is not compared. String is a class, so it has to be named here or its
        // own properties would be walked.
        if (!type.IsClass || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3))
        {
            return;
        }

        // The schema key is allowed in a file for the editor's sake and has no field in the model,
        // so it is left out of the comparison.
        var properties = node.GetProperty("properties").EnumerateObject().Where(p => p.Name != CampaignReader.SchemaKey).ToDictionary(p => p.Name, p => p.Value);
        // Properties without a setter are worked out from others and cannot be read from a file;
        // init-only ones count as writable and stay in.
        var fields = type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).ToDictionary(p => JsonNamingPolicy.CamelCase.ConvertName(p.Name));
        differences.AddRange(fields.Keys.Except(properties.Keys).Select(f => path + "." + f + ": missing from the schema"));
        differences.AddRange(properties.Keys.Except(fields.Keys).Select(f => path + "." + f + ": in the schema, not in the model"));
        foreach (var (name, info) in fields)
        {
            if (properties.TryGetValue(name, out var property))
            {
                // Only fields present on both sides are followed, as the others are already in the
                // list. The path grows on the way down, for example to "$.enemies[].at".
                Compare(root, property, info.PropertyType, path + "." + name, differences);
            }
        }
    }

    private static JsonElement Resolve(JsonElement root, JsonElement node)
    {
        // A reference may lead to another one, so this repeats until a real definition is reached.
        // Only the form "#/$defs/name" is understood, since the prefix is cut by length.
        while (node.TryGetProperty("$ref", out var reference))
        {
            node = root.GetProperty("$defs").GetProperty(reference.GetString()!["#/$defs/".Length..]);
        }

        return node;
    }

    /// <summary>
    /// Gives the element type of a list, or the type itself for anything else. Lists of points are
    /// returned whole; being an interface and not a class, they then count as a leaf in Compare.
    /// </summary>
    private static Type ElementType(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) && type.GetGenericArguments()[0] is var e && e != typeof(Vector2) && e != typeof(Vector3)
            ? e
            : type;
}
