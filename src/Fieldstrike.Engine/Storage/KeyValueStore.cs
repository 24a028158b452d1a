using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Storage;

/// <summary>
/// Typed key-value store of integers, floats and strings, saved to a file. A key holds one type at a time;
/// reading it as another type gives the default. Reads always see the latest write.
/// The file is replaced atomically (a fresh temporary file, flush to disk, rename), so a crash or a full disk
/// leaves the previous file whole. Loading keeps every entry it can read; see KeyValueStore.Reading.cs.
/// </summary>
public sealed partial class KeyValueStore
{
    /// <summary>Ends the name of every temporary file a save writes before renaming it over the file.</summary>
    private const string TempSuffix = ".tmp";

    private const int FormatVersion = 1;
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,

        // Names stay readable in the file; it is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> unreadableKeys = new(StringComparer.Ordinal);
    private readonly UnixFileMode createMode;

    // Every change bumps the version; a save records the version it wrote, or the one it failed on so that
    // a failing disk is retried on the next change rather than every frame.
    private long version;
    private long savedVersion;
    private long failedVersion = -1;
    private int temporaryFiles;

    /// <summary>
    /// A store saved to <paramref name="filePath"/>, loading what is already there; null keeps it in memory only.
    /// With <paramref name="ownerOnly"/> the file is readable by its owner alone (it holds secrets).
    /// </summary>
    public KeyValueStore(string? filePath, bool ownerOnly = false)
    {
        createMode = ownerOnly
            ? OwnerOnly
            : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        CreateTemporaryFile = CreateExclusively;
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

    /// <summary>Keys whose entry in the file could not be read when the store was opened; they read as defaults.</summary>
    public IReadOnlySet<string> UnreadableKeys => unreadableKeys;

    /// <summary>Raised by every set call with its key, and by delete-all with null, in call order.</summary>
    public event Action<string?>? Written;

    /// <summary>
    /// Raised after a key's value changed (set to a new value or deleted) with that key, and after delete-all
    /// emptied the store with null. A write of the value already held raises nothing.
    /// </summary>
    public event Action<string?>? Changed;

    /// <summary>Whether changes are waiting to be written.</summary>
    public bool HasUnsavedChanges => FilePath is not null && version != savedVersion;

    /// <summary>
    /// Creates a save's temporary file: exclusively, so an existing file or a planted link under that name
    /// fails the save instead of being written through. Tests replace it to simulate a full or read-only disk.
    /// </summary>
    internal Func<string, FileStream> CreateTemporaryFile { get; set; }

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
            Changed?.Invoke(key);
        }
    }

    public void DeleteAll()
    {
        Written?.Invoke(null);
        if (values.Count > 0)
        {
            values.Clear();
            version++;
            Changed?.Invoke(null);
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

    private FileStream CreateExclusively(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = createMode;
        }

        return new FileStream(path, options);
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
        Changed?.Invoke(key);
    }

    private void Write(string path)
    {
        // A name no earlier run used: what a kill left behind is removed at load, and nothing planted is reused.
        temporaryFiles++;
        var temp = $"{path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{temporaryFiles.ToString(CultureInfo.InvariantCulture)}{TempSuffix}";
        var created = false;
        try
        {
            var bytes = Serialize();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = CreateTemporaryFile(temp))
            {
                created = true;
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
            Log.Error($"Could not save '{DataFolder.ForDisplay(path)}'; will try again on the next change: {e.Message}");
            if (created)
            {
                TryDelete(temp);
            }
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next load removes it.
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
