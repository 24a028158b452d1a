using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Storage;

/// <summary>
/// Typed key-value store of integers, floats and strings, saved to a file. A key holds one type at a time;
/// reading it as another type gives the default. Reads always see the latest write.
/// The file is replaced atomically (temporary file, flush to disk, rename), so a crash or a full disk leaves
/// the previous file whole. A file that cannot be read is kept aside under a new name and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>Added to the file's name for the temporary file a save writes before renaming it.</summary>
    internal const string TempSuffix = ".tmp";

    private const int FormatVersion = 1;
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,

        // Names stay readable in the file; it is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    // Every change bumps the version; a save records the version it wrote, or the one it failed on so that
    // a failing disk is retried on the next change rather than every frame.
    private long version;
    private long savedVersion;
    private long failedVersion = -1;

    /// <summary>
    /// A store saved to <paramref name="filePath"/>, loading what is already there; null keeps it in memory only.
    /// </summary>
    public KeyValueStore(string? filePath)
    {
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        if (FilePath is not null)
        {
            Load(FilePath);
        }
    }

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }

    /// <summary>Where the store is saved; null when it lives in memory only or its file could not be kept safe.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Raised by every set call with its key, and by delete-all with null, in call order.</summary>
    public event Action<string?>? Written;

    /// <summary>Whether changes are waiting to be written.</summary>
    public bool HasUnsavedChanges => FilePath is not null && version != savedVersion;

    /// <summary>Opens the store saved at <paramref name="filePath"/>; a missing file gives an empty store.</summary>
    public static KeyValueStore Open(string filePath) => new(filePath);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new StoredValue(ValueKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, new StoredValue(ValueKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new StoredValue(ValueKind.String, 0, 0f, value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            version++;
        }
    }

    public void DeleteAll()
    {
        Written?.Invoke(null);
        if (values.Count > 0)
        {
            values.Clear();
            version++;
        }
    }

    /// <summary>Keeps what was loaded but writes nothing from now on, for a game that does not own the file.</summary>
    public void StopSaving() => FilePath = null;

    /// <summary>Writes pending changes now, retrying a write that failed before. Never throws.</summary>
    public void Save()
    {
        if (HasUnsavedChanges)
        {
            Write(FilePath!);
        }
    }

    /// <summary>The end-of-frame save: writes only changes made since the last attempt. Never throws.</summary>
    public void SaveIfChanged()
    {
        if (HasUnsavedChanges && version != failedVersion)
        {
            Write(FilePath!);
        }
    }

    private void Put(string key, StoredValue value)
    {
        Written?.Invoke(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }

        values[key] = value;
        version++;
    }

    private void Write(string path)
    {
        var temp = path + TempSuffix;
        try
        {
            var bytes = Serialize();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            savedVersion = version;
            failedVersion = -1;
        }
        catch (Exception e)
        {
            failedVersion = version;
            Log.Error($"Could not save '{path}'; will try again on the next change: {e.Message}");
            TryDelete(temp);
        }
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            writer.WriteStartObject("values");
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var v = values[key];
                writer.WriteStartObject(key);
                switch (v.Kind)
                {
                    case ValueKind.Int:
                        writer.WriteNumber(IntTag, v.Int);
                        break;
                    case ValueKind.Float when float.IsFinite(v.Float):
                        // Written as the shortest text that reads back as the same float.
                        writer.WriteNumber(FloatTag, v.Float);
                        break;
                    case ValueKind.Float:
                        writer.WriteString(FloatTag, v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(StringTag, v.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may well be fine; writing over it would lose it, so this run keeps the store in memory.
            Log.Error($"Could not read '{path}'; starting empty and saving nothing this run: {e.Message}");
            FilePath = null;
            return;
        }

        if (TryParse(bytes, out var problem))
        {
            return;
        }

        values.Clear();
        var aside = KeepAside(path);
        if (aside is null)
        {
            FilePath = null;
            Log.Error($"'{path}' cannot be read ({problem}) nor moved aside; starting empty and saving nothing this run.");
            return;
        }

        Log.Error($"'{path}' cannot be read ({problem}); kept it as '{aside}' and starting empty.");
    }

    private bool TryParse(byte[] bytes, out string problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format)
                || !format.TryGetInt32(out var formatVersion)
                || formatVersion != FormatVersion
                || !root.TryGetProperty("values", out var entries)
                || entries.ValueKind != JsonValueKind.Object)
            {
                problem = "not a profile of this game";
                return false;
            }

            foreach (var entry in entries.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value))
                {
                    problem = $"bad value under '{entry.Name}'";
                    return false;
                }

                values[entry.Name] = value;
            }

            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private static bool TryReadValue(JsonElement element, out StoredValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        using var properties = element.EnumerateObject();
        if (!properties.MoveNext())
        {
            return false;
        }

        var p = properties.Current;
        if (properties.MoveNext())
        {
            return false;
        }

        switch (p.Name)
        {
            case IntTag when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i):
                value = new StoredValue(ValueKind.Int, i, 0f, null);
                return true;
            case FloatTag when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f) && float.IsFinite(f):
                value = new StoredValue(ValueKind.Float, 0, f, null);
                return true;
            case FloatTag when p.Value.ValueKind == JsonValueKind.String
                && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var g)
                && !float.IsFinite(g):
                value = new StoredValue(ValueKind.Float, 0, g, null);
                return true;
            case StringTag when p.Value.ValueKind == JsonValueKind.String:
                value = new StoredValue(ValueKind.String, 0, 0f, p.Value.GetString());
                return true;
            default:
                return false;
        }
    }

    /// <summary>Renames an unreadable file to a free name beside it; null when it cannot be moved.</summary>
    private static string? KeepAside(string path)
    {
        var stem = $"{path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}";
        try
        {
            var aside = stem;
            for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            {
                aside = $"{stem}-{n}";
            }

            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move '{path}' aside: {e.Message}");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next successful save overwrites it.
        }
    }

    private readonly record struct StoredValue(ValueKind Kind, int Int, float Float, string? Text)
    {
        // Floats compare by bits so that NaN equals itself and 0 differs from -0.
        public bool SameAs(StoredValue other) =>
            Kind == other.Kind
            && Int == other.Int
            && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }
}
