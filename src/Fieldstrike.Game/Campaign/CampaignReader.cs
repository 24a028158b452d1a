/*
 * Turns JSON bytes into model objects by reflection. Read sets up a reader and starts ReadValue at
 * the root; ReadValue picks a branch by the target type, and ReadList and ReadObject call it again
 * for their contents. They share one forward-only Utf8JsonReader by ref: each is entered on the
 * first token of a value and must leave it on the last, even after a mistake, or the rest of the
 * file is misread. A wrong value comes back as the Skipped marker, and Shape, cached per type,
 * supplies the names a file may use.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Fieldstrike.Game.Campaign;

/// <summary>
/// Reads a mission or map file into its model, keeping the line and column of every value. Everything wrong is
/// told as a problem (unknown or repeated fields, wrong types, enum names, vectors of the wrong length, broken
/// JSON) and reading goes on past it, so one pass shows the author every mistake; nothing is thrown.
/// </summary>
public sealed class CampaignReader
{
    /// <summary>The key an editor reads to find the schema; the game ignores its value.</summary>
    public const string SchemaKey = "$schema";

    private static readonly ConcurrentDictionary<Type, Shape> Shapes = new();
    /// <summary>
    /// Marks a value already reported as wrong. It cannot be null, because null is a proper value
    /// for a nullable field; it is compared by reference.
    /// </summary>
    private static readonly object Skipped = new();

    private readonly byte[] text;
    /// <summary>
    /// Byte index at which each line begins, in ascending order as PositionOf's binary search
    /// needs: "ab\ncd" gives 0 and 3.
    /// </summary>
    private readonly List<int> lineStarts = [0];
    private readonly List<MissionProblem> problems;
    private readonly SourcePositions positions;
    /// <summary>
    /// The path being read at the moment. The catch blocks in Read have no other way to tell where
    /// in the model the parser gave up, so each method puts it back to its own path after reading
    /// its contents.
    /// </summary>
    private string currentPath = "$";

    private CampaignReader(string file, byte[] text, List<MissionProblem> problems)
    {
        this.text = text;
        this.problems = problems;
        positions = new SourcePositions(file);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == (byte)'\n')
            {
                lineStarts.Add(i + 1);
            }
        }
    }

    /// <summary>
    /// The model of <paramref name="text"/>, or null when anything in it is wrong (each problem added to
    /// <paramref name="found"/>). <paramref name="positions"/> holds where each value was written either way.
    /// </summary>
    public static T? Read<T>(string file, byte[] text, List<MissionProblem> found, out SourcePositions positions) where T : class, new()
    {
        // The list may already hold problems from other files, so success is judged by whether
        // this read added to it.
        var before = found.Count;
        var reader = new CampaignReader(file, text, found);
        positions = reader.positions;
        // Utf8JsonReader does not accept a byte order mark, so its three bytes are cut off. The
        // parser then counts from the cut, and start is added back wherever its indexes are used
        // on the whole text.
        var start = text.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        var json = new Utf8JsonReader(text.AsSpan(start), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (text.AsSpan(start).Trim(" \t\r\n"u8).IsEmpty)
        {
            found.Add(positions.Problem("$", "a JSON object", "an empty file"));
            return null;
        }

        object? model = null;
        try
        {
            json.Read();
            model = reader.ReadValue(ref json, typeof(T), false, "$", start);
            // Anything after the closing brace is a mistake the parser reports on this read.
            json.Read();
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from 0 and begins at the cut, so only the first
            // line needs start added; on later lines the byte count begins afresh after the line
            // break.
            var line = (int)(e.LineNumber ?? 0);
            var column = reader.ColumnOf(line, (int)(e.BytePositionInLine ?? 0) + (line == 0 ? start : 0));
            found.Add(new MissionProblem(file, line + 1, column, reader.currentPath, "well-formed JSON", PlainMessage(e.Message)));
        }
        catch (InvalidOperationException e) when (e.Message.Contains("UTF", StringComparison.Ordinal))
        {
            // A text the parser let through but cannot turn into characters: bytes that are not UTF-8, or half a \u pair.
            found.Add(positions.Problem(reader.currentPath, "text in UTF-8", PlainMessage(e.Message)));
        }

        // A model with any mistake is withheld even though it was built to the end, so the
        // defaults put in place of bad values do not reach the caller.
        return found.Count == before ? model as T : null;
    }

    /// <summary>The same for a file on disk; a file that cannot be read is a problem too.</summary>
    public static T? ReadFile<T>(string file, List<MissionProblem> found, out SourcePositions positions) where T : class, new()
    {
        byte[] text;
        try
        {
            text = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            positions = new SourcePositions(file);
            found.Add(positions.Problem("$", "a readable file", e.Message));
            return null;
        }

        return Read<T>(file, text, found, out positions);
    }

    /// <summary>The fields of <paramref name="type"/> as a file names them.</summary>
    public static IReadOnlyCollection<string> FieldNames(Type type) => ShapeOf(type).Fields.Keys;

    /// <summary>
    /// Returns the boxed value, null where null is allowed, or Skipped after adding a problem. The
    /// position is recorded before any check, so a problem reported for this path can find it. The
    /// offset is the length of the byte order mark.
    /// </summary>
    private object? ReadValue(ref Utf8JsonReader json, Type type, bool mayBeNull, string path, int offset)
    {
        currentPath = path;
        var (line, column) = PositionOf(json.TokenStartIndex + offset);
        positions.Set(path, line, column);
        // A nullable value type shows in the type itself, but string and string? are the same type
        // at run time, so for those the caller passes mayBeNull. A null that is not allowed falls
        // through and is reported by the branch for its type.
        var nullable = Nullable.GetUnderlyingType(type);
        if (json.TokenType == JsonTokenType.Null && (nullable is not null || mayBeNull))
        {
            return null;
        }

        type = nullable ?? type;
        if (type == typeof(int))
        {
            // TryGetInt32 turns down 4.5 as well as numbers beyond the int range, so both are
            // reported rather than rounded or wrapped.
            return json.TokenType == JsonTokenType.Number && json.TryGetInt32(out var whole) ? whole : Wrong(ref json, path, "a whole number");
        }

        if (type == typeof(float))
        {
            // A number too large for a float, such as 1e999, can parse as infinity, which is why
            // the finite check follows.
            return json.TokenType == JsonTokenType.Number && json.TryGetSingle(out var number) && float.IsFinite(number)
                ? number
                : Wrong(ref json, path, "a number");
        }

        if (type == typeof(bool))
        {
            return json.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => Wrong(ref json, path, "true or false"),
            };
        }

        if (type == typeof(string))
        {
            return json.TokenType == JsonTokenType.String ? WithoutControls(json.GetString() ?? "") : Wrong(ref json, path, "a text in quotes");
        }

        if (type.IsEnum)
        {
            return ReadEnum(ref json, type, path);
        }

        if (type == typeof(Vector2) || type == typeof(Vector3))
        {
            return ReadVector(ref json, type == typeof(Vector2) ? 2 : 3, path, offset);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>))
        {
            return ReadList(ref json, type.GetGenericArguments()[0], path, offset);
        }

        // What is left is taken for a model type, which needs a parameterless constructor.
        return ReadObject(ref json, type, path, offset);
    }

    private object ReadEnum(ref Utf8JsonReader json, Type type, string path)
    {
        // Names match by exact case: for a value Easy the file must say "easy". "Easy" is refused,
        // but Closest ignores case and so suggests the right spelling.
        var names = ShapeOf(type).EnumNames;
        if (json.TokenType == JsonTokenType.String)
        {
            var name = json.GetString() ?? "";
            if (names.TryGetValue(name, out var value))
            {
                return value;
            }
        }

        var guess = json.TokenType == JsonTokenType.String ? Closest(json.GetString() ?? "", names.Keys) : null;
        var found = Describe(ref json) + (guess is null ? "" : "; did you mean \"" + guess + "\"?");
        problems.Add(positions.Problem(path, OneOf(names.Keys), found));
        return Skipped;
    }

    private object ReadVector(ref Utf8JsonReader json, int count, string path, int offset)
    {
        var expected = count == 2 ? "[x, z] in metres (2 numbers)" : "[x, y, z] in metres (3 numbers)";
        if (json.TokenType != JsonTokenType.StartArray)
        {
            return Wrong(ref json, path, expected);
        }

        // Room for three whatever the count. Further numbers are counted but not stored, so [1, 2,
        // 3, 4] is reported as 4 values without writing past the end.
        Span<float> values = stackalloc float[3];
        var length = 0;
        var bad = false;
        while (json.Read() && json.TokenType != JsonTokenType.EndArray)
        {
            var element = path + "[" + length.ToString(CultureInfo.InvariantCulture) + "]";
            if (json.TokenType == JsonTokenType.Number && json.TryGetSingle(out var v) && float.IsFinite(v))
            {
                if (length < 3)
                {
                    values[length] = v;
                }
            }
            else if (length < count)
            {
                // Only a bad element gets a position of its own; good ones are covered by the
                // position of the whole vector.
                currentPath = element;
                var (line, column) = PositionOf(json.TokenStartIndex + offset);
                positions.Set(element, line, column);
                Wrong(ref json, element, "a number (metres)");
                bad = true;
            }
            else
            {
                // A surplus element gets no problem of its own, since the wrong length is reported
                // below. Skipping still matters: the closing bracket of a nested array would
                // otherwise end this loop early.
                json.Skip();
            }

            length++;
        }

        currentPath = path;
        if (length != count)
        {
            problems.Add(positions.Problem(path, expected, "an array of " + Count(length, "value")));
            return Skipped;
        }

        if (bad)
        {
            return Skipped;
        }

        return count == 2 ? new Vector2(values[0], values[1]) : new Vector3(values[0], values[1], values[2]);
    }

    private object ReadList(ref Utf8JsonReader json, Type element, string path, int offset)
    {
        if (json.TokenType != JsonTokenType.StartArray)
        {
            return Wrong(ref json, path, "an array [ ... ]");
        }

        // The element type is known only at run time, so the list is made by reflection and filled
        // through the untyped IList.
        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        while (json.Read() && json.TokenType != JsonTokenType.EndArray)
        {
            // The count so far is the index of the element about to be read. In [1, "x", 3] read
            // as ints, "x" is reported at [1], 0 is stored for it, and 3 is read at [2].
            var value = ReadValue(ref json, element, false, path + "[" + list.Count.ToString(CultureInfo.InvariantCulture) + "]", offset);
            // A bad element keeps its place, so the paths of the ones after it stay true to the file.
            list.Add(value != Skipped ? value : element.IsValueType ? Activator.CreateInstance(element) : null);
        }

        currentPath = path;
        return list;
    }

    private object ReadObject(ref Utf8JsonReader json, Type type, string path, int offset)
    {
        var shape = ShapeOf(type);
        if (json.TokenType != JsonTokenType.StartObject)
        {
            return Wrong(ref json, path, "an object { ... } of " + shape.Noun);
        }

        // Fields the file leaves out keep the model's own initial values and are not reported: a
        // BridgePlan without "width" stays 4 metres wide.
        var model = Activator.CreateInstance(type)!;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (json.Read() && json.TokenType != JsonTokenType.EndObject)
        {
            var name = json.GetString() ?? "";
            var field = path == "$" ? name : path + "." + name;
            // Taken while the reader is still on the name, so problems about the field itself
            // point there. For an accepted field ReadValue records the position of the value
            // instead.
            var (line, column) = PositionOf(json.TokenStartIndex + offset);
            currentPath = field;
            json.Read();
            // Accepted only at the root; inside a nested object the same key is an unknown field.
            if (path == "$" && name == SchemaKey)
            {
                positions.Set(field, line, column);
                if (json.TokenType != JsonTokenType.String)
                {
                    Wrong(ref json, field, "the address of the schema, in quotes");
                }

                continue;
            }

            if (!shape.Fields.TryGetValue(name, out var property))
            {
                positions.Set(field, line, column);
                var guess = Closest(name, shape.Fields.Keys);
                problems.Add(positions.Problem(
                    field,
                    guess is not null ? "a field of " + shape.Noun
                        : shape.Fields.Count <= 10 ? "a field of " + shape.Noun + ": " + OneOf(shape.Fields.Keys)
                        : "a field of " + shape.Noun + " (the schema and docs/missions.md list them)",
                    "unknown field \"" + name + "\"" + (guess is null ? "" : "; did you mean \"" + guess + "\"?")));
                // Steps over the whole value, so that the next read lands on the next field name
                // or on this object's closing brace.
                json.Skip();
                continue;
            }

            // The first value stands and a repeat is not read. The name counts as seen even when
            // its first value was wrong.
            if (!seen.Add(name))
            {
                positions.Set(field, line, column);
                problems.Add(positions.Problem(field, "each field once", "\"" + name + "\" a second time"));
                json.Skip();
                continue;
            }

            var value = ReadValue(ref json, property.Info.PropertyType, property.MayBeNull, field, offset);
            if (value != Skipped)
            {
                // Reflection can set init-only properties too, as the restriction to initializers
                // is enforced by the compiler alone.
                property.Info.SetValue(model, value);
            }
        }

        currentPath = path;
        return model;
    }

    /// <summary>
    /// Returns the marker so that callers can pass it straight on. Describe moves the reader to the
    /// end of an object or array, so this may run only once for a value, and no further skip is
    /// needed after it.
    /// </summary>
    private object Wrong(ref Utf8JsonReader json, string path, string expected)
    {
        var found = Describe(ref json);
        problems.Add(positions.Problem(path, expected, found));
        return Skipped;
    }

    private static string Describe(ref Utf8JsonReader json)
    {
        switch (json.TokenType)
        {
            case JsonTokenType.String:
                return Quote(json.GetString() ?? "");
            case JsonTokenType.Number:
                // The raw bytes show the number as the author typed it, such as 1.50 or 1e999.
                return Encoding.UTF8.GetString(json.ValueSpan);
            case JsonTokenType.True:
                return "true";
            case JsonTokenType.False:
                return "false";
            case JsonTokenType.Null:
                return "null";
            case JsonTokenType.StartObject:
                json.Skip();
                return "an object { ... }";
            default:
                var length = 0;
                while (json.Read() && json.TokenType != JsonTokenType.EndArray)
                {
                    // Moves to the end of a nested element, so that it counts once: [[1, 2], 3] is
                    // an array of 2 values.
                    json.Skip();
                    length++;
                }

                return "an array of " + Count(length, "value");
        }
    }

    private (int Line, int Column) PositionOf(long index)
    {
        var at = (int)index;
        var line = lineStarts.BinarySearch(at);
        if (line < 0)
        {
            line = ~line - 1;
        }

        return (line + 1, ColumnOf(line, at - lineStarts[line]));
    }

    // Columns count characters, not bytes, as an editor shows them.
    private int ColumnOf(int line, int bytesIntoLine)
    {
        // Takes a line counted from 0 and returns a column counted from 1. The clamps keep a place
        // reported at or past the end of the text within it.
        var start = lineStarts[Math.Clamp(line, 0, lineStarts.Count - 1)];
        var length = Math.Clamp(bytesIntoLine, 0, text.Length - start);
        return Encoding.UTF8.GetCharCount(text, start, length) + 1;
    }

    /// <summary>
    /// Drops control characters other than the line feed and puts nothing in their place, so a tab
    /// between two words joins them.
    /// </summary>
    private static string WithoutControls(string value)
    {
        if (!value.Any(c => char.IsControl(c) && c != '\n'))
        {
            return value;
        }

        var kept = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (!char.IsControl(c) || c == '\n')
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    /// <summary>The known name nearest to a misspelt one, when it is near enough to be what was meant.</summary>
    public static string? Closest(string name, IEnumerable<string> known)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var candidate in known)
        {
            var distance = string.Equals(candidate, name, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(name, candidate);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        // The allowance is a third of the written name's length, but at least one edit: "widht"
        // has 5 letters, so 1 edit is allowed, and the swap to "width" fits. On a tie the earlier
        // candidate wins, and with no candidates the result is null.
        return bestDistance <= Math.Max(1, name.Length / 3) ? best : null;
    }

    // Edits between two names, a swap of neighbours counting as one: "cahs" is one from "cash".
    private static int Distance(string a, string b)
    {
        // d[i, j] is the number of edits from the first i letters of a to the first j of b. The
        // first column and row are pure removals and insertions.
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }

        for (var j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var change = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                // The cheapest of removing a letter, inserting one, or changing one, where letters
                // that differ only in case cost nothing.
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + change);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    // For "cahs" and "cash" the last two letters cross over, so d[4, 4] becomes
                    // d[2, 2] + 1 = 1 instead of the 2 that two changes would cost.
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
                }
            }
        }

        return d[a.Length, b.Length];
    }

    /// <summary>"one of "a", "b" or "c"" for the allowed values of a field.</summary>
    public static string OneOf(IEnumerable<string> values)
    {
        var quoted = values.Select(v => "\"" + v + "\"").ToList();
        return quoted.Count switch
        {
            0 => "nothing",
            1 => quoted[0],
            _ => "one of " + string.Join(", ", quoted.Take(quoted.Count - 1)) + " or " + quoted[^1],
        };
    }

    /// <summary>
    /// Shortens a long text to its first 40 characters, so that a value from the file cannot flood
    /// the message.
    /// </summary>
    public static string Quote(string value) => "\"" + (value.Length > 40 ? value[..40] + "..." : value) + "\"";

    private static string Count(int n, string noun) =>
        n.ToString(CultureInfo.InvariantCulture) + " " + noun + (n == 1 ? "" : "s");

    // The parser's own message ends with where it is, which the problem says already, and may quote a stretch of
    // the file; a problem stays on one line.
    private static string PlainMessage(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        // Splitting on whitespace and joining with single spaces removes line breaks. The limit
        // below counts the dots: 117 characters and "..." make 120.
        var plain = string.Join(' ', (cut > 0 ? message[..cut] : message).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)).TrimEnd('.', ' ');
        return plain.Length > 120 ? plain[..117] + "..." : plain;
    }

    /// <summary>
    /// Threads that meet on a new type may each build a Shape, but one is kept, and the reading
    /// code does not change it afterwards.
    /// </summary>
    private static Shape ShapeOf(Type type) => Shapes.GetOrAdd(type, t => new Shape(t));

    /// <summary>How a model type reads: its fields by file name, or an enum's values by name.</summary>
    private sealed class Shape
    {
        public Shape(Type type)
        {
            if (type.IsEnum)
            {
                foreach (var value in Enum.GetValues(type))
                {
                    // Converted to camel case as the field names are. The early return leaves
                    // Fields and Noun empty for an enum.
                    EnumNames[JsonNamingPolicy.CamelCase.ConvertName(value.ToString()!)] = value;
                }

                return;
            }

            var nullability = new NullabilityInfoContext();
            // Init-only properties count as writable, while computed ones without a setter are
            // left out, so a file that names one gets an unknown field.
            foreach (var info in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite))
            {
                // The nullability context reads the compiler's annotations, which is how string?
                // is told from string.
                Fields[JsonNamingPolicy.CamelCase.ConvertName(info.Name)] = (info, nullability.Create(info).WriteState == NullabilityState.Nullable);
            }

            // Makes the words used in messages: BridgePlan becomes "a bridge" and AreaPlan "an
            // area". Something must remain of the type name once "Plan" and "File" are removed,
            // because its first letter is read next.
            var name = type.Name.Replace("Plan", "", StringComparison.Ordinal).Replace("File", "", StringComparison.Ordinal).ToLowerInvariant();
            Noun = ("aeiou".Contains(name[0], StringComparison.Ordinal) ? "an " : "a ") + name;
        }

        public Dictionary<string, (PropertyInfo Info, bool MayBeNull)> Fields { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, object> EnumNames { get; } = new(StringComparer.Ordinal);

        public string Noun { get; } = "";
    }
}
