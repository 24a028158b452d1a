using System.Text.Json;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Kits.Analytics;

/// <summary>
/// The analytics service of the desktop: there is no analytics platform, so each custom event becomes one JSON
/// line in a file of the data folder. Tests read <see cref="Recorded"/> instead: only the latest
/// <see cref="KeptEvents"/> stay in memory, so a long session does not grow with every event it sends.
/// </summary>
public static class AnalyticsService
{
    /// <summary>How many of the latest events <see cref="Recorded"/> holds.</summary>
    public const int KeptEvents = 256;

    private static readonly Lock Gate = new();
    private static readonly Queue<(string Name, Dictionary<string, string> Parameters)> Events = new(KeptEvents);

    /// <summary>Where events are appended; null keeps them in memory only.</summary>
    public static string? FilePath { get; set; }

    /// <summary>The latest events, oldest first.</summary>
    public static IReadOnlyList<(string Name, Dictionary<string, string> Parameters)> Recorded
    {
        get
        {
            lock (Gate)
            {
                return [.. Events];
            }
        }
    }

    public static void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        var text = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in parameters)
        {
            text[key] = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        }

        lock (Gate)
        {
            if (Events.Count == KeptEvents)
            {
                Events.Dequeue();
            }

            Events.Enqueue((name, text));
        }

        if (FilePath is not { } path)
        {
            return;
        }

        try
        {
            File.AppendAllText(path, JsonSerializer.Serialize(new { @event = name, parameters = text }) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics event '{name}' could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>Forgets the recorded events; for tests.</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Events.Clear();
        }
    }
}
