using System.Text.Json;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Kits.Analytics;

/// <summary>
/// The analytics service of the desktop, one per game loop (found through its services): there is no analytics
/// platform, so each custom event becomes one JSON line in a file of the data folder. Tests read
/// <see cref="Recorded"/> instead: only the latest <see cref="KeptEvents"/> stay in memory, so a long session
/// does not grow with every event it sends.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>How many of the latest events <see cref="Recorded"/> holds.</summary>
    public const int KeptEvents = 256;

    private readonly Queue<(string Name, Dictionary<string, string> Parameters)> events = new(KeptEvents);

    /// <summary>Where events are appended; null keeps them in memory only.</summary>
    public string? FilePath { get; set; }

    /// <summary>The latest events, oldest first.</summary>
    public IReadOnlyList<(string Name, Dictionary<string, string> Parameters)> Recorded => [.. events];

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        var text = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in parameters)
        {
            text[key] = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        }

        if (events.Count == KeptEvents)
        {
            events.Dequeue();
        }

        events.Enqueue((name, text));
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
}
