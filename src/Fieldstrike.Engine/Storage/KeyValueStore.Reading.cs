using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Storage;

/// <summary>
/// Loading: every entry that can be read is kept. An entry that cannot (no type tag, a number out of its type's
/// range, two tags) is dropped and logged by key; text that is not valid Unicode is read with U+FFFD in place of
/// each bad character. Either way the original file is first copied aside, so nothing is lost. A file that cannot
/// be read at all (not JSON, cut short, a folder in its place, an I/O error) is moved aside and the store starts
/// empty. Temporary files a killed save left behind are removed.
/// </summary>
public sealed partial class KeyValueStore
{
    private void Load(string path)
    {
        RemoveLeftoverTemporaryFiles(path);
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                SetAsideUnreadable(path, "it is a folder");
                return;
            }

            if (!File.Exists(path))
            {
                return;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            SetAsideUnreadable(path, e.Message);
            return;
        }

        var notes = new List<string>();
        if (!TryParse(bytes, notes, out var problem))
        {
            values.Clear();
            unreadableKeys.Clear();
            SetAsideUnreadable(path, problem);
            return;
        }

        if (notes.Count > 0)
        {
            // One line per entry, each saying where the original went, so a single bad entry is a single line.
            var copy = KeepAside(path, copy: true);
            var kept = copy is null
                ? "the original could not be copied aside, so nothing is saved over it this run"
                : $"kept the original as '{DataFolder.ForDisplay(copy)}'";
            foreach (var note in notes)
            {
                Log.Error($"'{DataFolder.ForDisplay(path)}': {note}; every other entry is read, {kept}.");
            }

            if (copy is null)
            {
                FilePath = null;
                return;
            }

            // The cleaned profile replaces the file at the next save, so the log says this once.
            version++;
        }

        if (createMode == OwnerOnly)
        {
            MakeOwnerOnly(path);
        }
    }

    private void SetAsideUnreadable(string path, string problem)
    {
        var aside = KeepAside(path, copy: false);
        if (aside is null)
        {
            // Writing over a file that could not be moved might destroy a good profile: this run saves nothing.
            FilePath = null;
            Log.Error($"'{DataFolder.ForDisplay(path)}' cannot be read ({problem}) nor moved aside; starting empty and saving nothing this run.");
            return;
        }

        Log.Error($"'{DataFolder.ForDisplay(path)}' cannot be read ({problem}); kept it as '{DataFolder.ForDisplay(aside)}' and starting empty.");
    }

    private bool TryParse(byte[] bytes, List<string> notes, out string problem)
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
                var key = ReadText(JsonMarshal.GetRawUtf8PropertyName(entry), out var keyRepaired);
                var why = TryReadValue(entry.Value, out var value, out var textRepaired);
                if (why is not null)
                {
                    unreadableKeys.Add(key);
                    notes.Add($"dropped '{key}': {why}");
                    continue;
                }

                values[key] = value;
                if (keyRepaired || textRepaired)
                {
                    notes.Add($"'{key}' held text that is not valid Unicode; read it with U+FFFD for each bad character");
                }
            }

            problem = "";
            return true;
        }
        catch (Exception e)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Reads one tagged entry; returns why it cannot be read, or null.</summary>
    private static string? TryReadValue(JsonElement element, out StoredValue value, out bool repaired)
    {
        value = default;
        repaired = false;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return "the value has no type tag";
        }

        using var properties = element.EnumerateObject();
        if (!properties.MoveNext())
        {
            return "the value has no type tag";
        }

        var p = properties.Current;
        if (properties.MoveNext())
        {
            return "the value has more than one type tag";
        }

        var tag = ReadText(JsonMarshal.GetRawUtf8PropertyName(p), out _);
        var v = p.Value;
        switch (tag)
        {
            case IntTag when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = new StoredValue(ValueKind.Int, i, 0f, null);
                return null;
            case IntTag:
                return $"{Raw(v)} is not a whole number from {int.MinValue} to {int.MaxValue}";
            case FloatTag when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                value = new StoredValue(ValueKind.Float, 0, f, null);
                return null;
            case FloatTag when v.ValueKind == JsonValueKind.String
                && float.TryParse(ReadText(JsonMarshal.GetRawUtf8Value(v)[1..^1], out _), NumberStyles.Float, CultureInfo.InvariantCulture, out var g)
                && !float.IsFinite(g):
                value = new StoredValue(ValueKind.Float, 0, g, null);
                return null;
            case FloatTag:
                return $"{Raw(v)} is not a float";
            case StringTag when v.ValueKind == JsonValueKind.String:
                value = new StoredValue(ValueKind.String, 0, 0f, ReadText(JsonMarshal.GetRawUtf8Value(v)[1..^1], out repaired));
                return null;
            case StringTag:
                return $"{Raw(v)} is not text";
            default:
                return $"unknown type tag '{tag}'";
        }
    }

    /// <summary>The entry as it stands in the file, shortened, for the log.</summary>
    private static string Raw(JsonElement element)
    {
        var text = ReadText(JsonMarshal.GetRawUtf8Value(element), out _);
        return text.Length <= 40 ? text : text[..40] + "...";
    }

    /// <summary>
    /// Unescapes JSON string content (without its quotes). Bytes that are not UTF-8 and surrogates without their
    /// pair (both only come from hand edits or other programs) each become U+FFFD, and <paramref name="repaired"/> says so.
    /// </summary>
    private static string ReadText(ReadOnlySpan<byte> raw, out bool repaired)
    {
        repaired = false;
        if (raw.IndexOf((byte)'\\') < 0 && Utf8.IsValid(raw))
        {
            return Encoding.UTF8.GetString(raw);
        }

        var text = Encoding.UTF8.GetString(raw);
        repaired = !Utf8.IsValid(raw);
        var result = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\\' || i + 1 >= text.Length)
            {
                result.Append(c);
                continue;
            }

            // The parser has checked every escape, so a \u is followed by four hex digits.
            var escaped = text[++i];
            switch (escaped)
            {
                case 'u':
                    result.Append((char)ushort.Parse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
                case 'b':
                    result.Append('\b');
                    break;
                case 'f':
                    result.Append('\f');
                    break;
                case 'n':
                    result.Append('\n');
                    break;
                case 'r':
                    result.Append('\r');
                    break;
                case 't':
                    result.Append('\t');
                    break;
                default:
                    result.Append(escaped);
                    break;
            }
        }

        for (var i = 0; i < result.Length; i++)
        {
            if (char.IsHighSurrogate(result[i]) && i + 1 < result.Length && char.IsLowSurrogate(result[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(result[i]))
            {
                result[i] = '\uFFFD';
                repaired = true;
            }
        }

        return result.ToString();
    }

    /// <summary>Moves (or copies) a file or folder to a free name beside it; null when that fails.</summary>
    private static string? KeepAside(string path, bool copy)
    {
        var stem = $"{path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}";
        try
        {
            var aside = stem;
            for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            {
                aside = $"{stem}-{n}";
            }

            if (copy)
            {
                File.Copy(path, aside);
            }
            else if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not {(copy ? "copy" : "move")} '{DataFolder.ForDisplay(path)}' aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Removes the temporary files of saves that never finished (the game was killed mid-save).</summary>
    private static void RemoveLeftoverTemporaryFiles(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + ".";
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }

            // Earlier builds named it "profile.json.tmp"; saves now add the process and a count before the suffix.
            foreach (var entry in new DirectoryInfo(folder).EnumerateFiles(prefix + "*"))
            {
                if (!entry.Name.EndsWith(TempSuffix, StringComparison.Ordinal))
                {
                    continue;
                }

                // A planted link is removed itself; its target is never touched.
                entry.Delete();
                Log.Info($"Removed '{DataFolder.ForDisplay(entry.FullName)}', left by a save that did not finish.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the temporary files beside '{DataFolder.ForDisplay(path)}': {e.Message}");
        }
    }

    private static void MakeOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            if (File.Exists(path) && File.GetUnixFileMode(path) != OwnerOnly)
            {
                File.SetUnixFileMode(path, OwnerOnly);
                Log.Info($"'{DataFolder.ForDisplay(path)}' holds secrets; made it readable by its owner only.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not make '{DataFolder.ForDisplay(path)}' readable by its owner only: {e.Message}");
        }
    }
}
