using System.Globalization;
using System.Text.Json;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Game.Services;

/// <summary>
/// The player's own figures, worked out from the game's event file (one JSON event a line): kills and headshots
/// from "enemy_killed", shots and hits per gun from "gun_accuracy", missions, results and time from
/// "mission_end". Lines that are not such an event are passed over. Nothing here leaves the machine.
/// </summary>
public sealed class PersonalStats
{
    /// <summary>How many of the latest runs the accuracy chart shows.</summary>
    public const int ChartRuns = 10;

    private readonly Dictionary<string, (int Shots, int Hits, int Kills)> guns = new(StringComparer.Ordinal);
    private readonly List<float> runAccuracy = [];

    public int Kills { get; private set; }

    public int Headshots { get; private set; }

    public int MissionsPlayed => MissionsWon + MissionsLost;

    public int MissionsWon { get; private set; }

    public int MissionsLost { get; private set; }

    public float SecondsPlayed { get; private set; }

    /// <summary>Per gun, most kills first.</summary>
    public IReadOnlyList<GunRecord> Guns =>
        [.. guns.Select(g => new GunRecord(g.Key, g.Value.Shots, g.Value.Hits, g.Value.Kills)).OrderByDescending(g => g.Kills).ThenByDescending(g => g.Shots).ThenBy(g => g.Gun, StringComparer.Ordinal)];

    /// <summary>The gun with the most kills (at equal kills the most fired), or null before any shot or kill.</summary>
    public string? FavouriteGun => Guns.Count == 0 ? null : Guns[0].Gun;

    /// <summary>The accuracy (0-1) of each of the last <see cref="ChartRuns"/> runs, oldest first.</summary>
    public IReadOnlyList<float> RecentAccuracy => runAccuracy.Count <= ChartRuns ? runAccuracy : runAccuracy[^ChartRuns..];

    /// <summary>The figures of the event file at <paramref name="path"/>; none when it is missing or cannot be read.</summary>
    public static PersonalStats FromFile(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return new PersonalStats();
        }

        try
        {
            return FromLines(File.ReadAllLines(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The event file {path} could not be read for the stats: {e.Message}");
            return new PersonalStats();
        }
    }

    public static PersonalStats FromLines(IEnumerable<string> lines)
    {
        var stats = new PersonalStats();
        foreach (var line in lines)
        {
            if (Parse(line) is { } e)
            {
                stats.Add(e.Name, e.Parameters);
            }
        }

        return stats;
    }

    private void Add(string name, Dictionary<string, string> p)
    {
        switch (name)
        {
            case "enemy_killed":
                Kills++;
                if (Text(p, "headshot") == "1")
                {
                    Headshots++;
                }

                if (Text(p, "gun") is { Length: > 0 } killer)
                {
                    var g = guns.GetValueOrDefault(killer);
                    guns[killer] = (g.Shots, g.Hits, g.Kills + 1);
                }

                break;
            case "gun_accuracy" when Text(p, "gun") is { Length: > 0 } gun:
                var old = guns.GetValueOrDefault(gun);
                guns[gun] = (old.Shots + Whole(p, "shots"), old.Hits + Whole(p, "hits"), old.Kills);
                break;
            case "mission_end":
                if (Text(p, "result") == "won")
                {
                    MissionsWon++;
                }
                else
                {
                    MissionsLost++;
                }

                SecondsPlayed += Math.Max(0f, Number(p, "seconds"));
                var shots = Whole(p, "shots");
                runAccuracy.Add(shots == 0 ? 0f : Math.Clamp((float)Whole(p, "hits") / shots, 0f, 1f));
                break;
        }
    }

    private static (string Name, Dictionary<string, string> Parameters)? Parse(string line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("parameters", out var parameters) || parameters.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in parameters.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    values[property.Name] = property.Value.GetString()!;
                }
            }

            return (name.GetString()!, values);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Text(Dictionary<string, string> p, string key) => p.GetValueOrDefault(key, "");

    private static int Whole(Dictionary<string, string> p, string key) =>
        int.TryParse(Text(p, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? Math.Max(0, n) : 0;

    private static float Number(Dictionary<string, string> p, string key) =>
        float.TryParse(Text(p, key), NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x) ? x : 0f;
}
