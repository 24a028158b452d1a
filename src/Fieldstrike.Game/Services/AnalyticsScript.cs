using System.Globalization;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Analytics;

namespace Fieldstrike.Game.Services;

/// <summary>
/// Hands the game's custom events to the analytics service. It lives across scene loads; a later forwarder
/// replaces an earlier one as the instance. Callers send nothing when no forwarder exists.
/// </summary>
public sealed class AnalyticsScript : Component
{
    public static AnalyticsScript? instance => GameLoop.Current?.Services.Get<AnalyticsScript>();

    /// <summary>Sends "<paramref name="eventPrefix"/>_1" or "_2" for the story being played, with its current level; nothing for another story.</summary>
    public static void SendLevelEvent(string eventPrefix)
    {
        if (instance is null)
        {
            return;
        }

        var (suffix, level) = PlayerPrefsManager.GetMap() switch
        {
            1 => ("_1", PlayerPrefsManager.GetCurrentLevelOfStoryOne()),
            2 => ("_2", PlayerPrefsManager.GetCurrentLevelOfStoryTwo()),
            _ => ("", 0),
        };

        if (suffix.Length == 0)
        {
            return;
        }

        instance.AddAnalyticsEvent(eventPrefix + suffix, new Dictionary<string, object> { ["level_index"] = level.ToString(CultureInfo.InvariantCulture) });
    }

    public void AddAnalyticsEvent(string? EventName, Dictionary<string, object> dictionary)
    {
        var name = EventName ?? "";
        Loop.Services.GetOrAdd<AnalyticsService>().CustomEvent(name, dictionary);
        foreach (var (key, value) in dictionary)
        {
            Log.Info(name + key + Convert.ToString(value, CultureInfo.InvariantCulture));
        }
    }

    protected override void OnCreated() => Loop.Services.Set(this);

    protected override void OnFirstRun() => Loop.KeepAcrossLoads(Owner);

    protected override void OnDestroyed() => Loop.Services.Remove(this);
}
