/*
 * Gives a test its own folder tree in the temp directory, with shipped missions and maps beside a
 * custom folder, and deletes it all on Dispose. The constructor also writes the map as
 * maps/yard.json, so a mission can name "yard.json" straight away.
 */
namespace Fieldstrike.Game.Tests.Campaign;

/// <summary>A throwaway shipped folder and player folder on disk, with a small map every mission here can name.</summary>
public sealed class CampaignFolder : IDisposable
{
    /// <summary>
    /// Other tests rely on these numbers: the size of 100 fixes where the barrier stands, and the
    /// crate at [5, 5] blocks a respawn point.
    /// </summary>
    public const string Map = """
        {
          "name": "Test yard",
          "terrain": { "size": 100 },
          "buildings": [ { "name": "Hut", "at": [-20, 20], "size": [8, 6], "doors": ["front"] } ],
          "walls": [ { "from": [10, 30], "to": [30, 30] } ],
          "crates": [ { "at": [5, 5] } ],
          "rocks": [ { "at": [-30, -30] } ]
        }
        """;

    public CampaignFolder()
    {
        // The fresh GUID keeps tests that run at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "fieldstrike-campaign-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Shipped, "missions"));
        Directory.CreateDirectory(Path.Combine(Shipped, "maps"));
        Directory.CreateDirectory(Custom);
        WriteShipped("maps/yard.json", Map);
    }

    public string Root { get; }

    public string Shipped => Path.Combine(Root, "shipped");

    public string Custom => Path.Combine(Root, "custom");

    public string WriteShipped(string name, string text) => Write(Path.Combine(Shipped, name), text);

    public string WriteCustom(string name, string text) => Write(Path.Combine(Custom, name), text);

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static string Write(string path, string text)
    {
        // Lets a name such as "maps/yard.json" bring its own subfolder, so callers need not create
        // it.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }
}
