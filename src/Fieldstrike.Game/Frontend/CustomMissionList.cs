using System.Globalization;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Campaign;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The CUSTOM tab: one card per file in the data folder's missions folder. A file that loads plays like a
/// shipped mission (through the gear panel); one that does not shows its first problem on its card and every
/// problem in the log. RELOAD reads the folder again without a restart.
/// </summary>
public sealed class CustomMissionList : Component
{
    /// <summary>The card slots in order; files past the last slot are counted, not shown.</summary>
    public MissionCard?[] cards = [];

    public LevelSelect? levelSelect;
    public GearSelection? gearSelection;
    public AudioSource? buttonAudioSource;

    /// <summary>Where the folder is, and how many files it holds.</summary>
    public Text? folderText;

    /// <summary>Shown while the folder holds no mission file.</summary>
    public SceneObject? emptyNote;

    public Text? infoTitle;
    public Text? infoText;

    public Color brokenTint = new(0.55f, 0.16f, 0.14f, 1f);
    public Color playableTint = Color.White;
    public Color brokenStatus = new(0.95f, 0.42f, 0.38f, 1f);
    public Color playableStatus = new(0.45f, 0.85f, 0.5f, 1f);

    private readonly List<Entry> entries = [];

    /// <summary>The files as the cards show them, playable ones and broken ones, by file name.</summary>
    public int EntryCount => entries.Count;

    // The game reads the folders when it starts and logs their problems then.
    protected override void OnEnabled() => Fill(Loop.Services.Get<MissionLibrary>());

    /// <summary>Reads the folder again, so files added or mended while the game runs show without a restart; each problem is logged once.</summary>
    public void Reload()
    {
        buttonAudioSource?.Play();
        if (Loop.Services.Get<MissionLibrary>()?.Reload() is not { } library)
        {
            return;
        }

        Loop.Services.Set(library);
        foreach (var problem in Broken(library).SelectMany(g => g))
        {
            Log.Warning("Mission file skipped: " + problem.Message);
        }

        Log.Info($"Custom missions reloaded from {library.CustomFolder}: {library.Custom.Count} playable, {Broken(library).Count()} with problems");
        Fill(library);
    }

    /// <summary>A playable card: the mission is chosen and the gear panel opens, as for a shipped mission.</summary>
    public void Play(int index)
    {
        if (index < 0 || index >= entries.Count)
        {
            return;
        }

        if (entries[index].Mission is not { } mission)
        {
            ShowInfo(index);
            return;
        }

        buttonAudioSource?.Play();
        Loop.Services.GetOrAdd<CustomMissionChoice>().Mission = mission;
        gearSelection?.Owner.SetActive(true);
        levelSelect?.Owner.SetActive(false);
    }

    /// <summary>Fills the information strip for card <paramref name="index"/>: the briefing, or every problem of a broken file.</summary>
    public void ShowInfo(int index)
    {
        if (index < 0 || index >= entries.Count)
        {
            SetText(infoTitle, entries.Count == 0 ? "NO MISSIONS YET" : "");
            SetText(infoText, entries.Count == 0 ? "Write a mission file (docs/missions.md shows how), put it in the folder above and press RELOAD." : "");
            return;
        }

        var entry = entries[index];
        if (entry.Mission is { } mission)
        {
            SetText(infoTitle, Upper(Title(mission)));
            SetText(infoText, mission.Mission.Briefing.Length > 0 ? mission.Mission.Briefing : mission.Mission.Objective);
            return;
        }

        SetText(infoTitle, entry.File + " DOES NOT LOAD");
        SetText(infoText, string.Join("\n", entry.Problems.Select(Short)));
    }

    private void Fill(MissionLibrary? library)
    {
        if (library?.CustomFolder is { } folder && !Directory.Exists(folder))
        {
            TryCreate(folder);
        }

        entries.Clear();
        if (library is not null)
        {
            entries.AddRange(library.Custom.Select(m => new Entry(Path.GetFileName(m.FilePath), m, [])));
            entries.AddRange(Broken(library).Select(g => new Entry(Path.GetFileName(g.Key), null, [.. g])));
            entries.Sort(static (a, b) => string.CompareOrdinal(a.File, b.File));
        }

        for (var i = 0; i < cards.Length; i++)
        {
            if (cards[i] is { } card)
            {
                FillCard(card, i < entries.Count ? entries[i] : null, i);
            }
        }

        var shown = Math.Min(entries.Count, cards.Length);
        var count = entries.Count == shown
            ? Count(entries.Count, "file")
            : $"{shown} of {entries.Count} files shown";
        SetText(folderText, $"MISSION FILES GO IN  {DataFolder.ForDisplay(library?.CustomFolder ?? "(no data folder)")}   ·   {count}");
        emptyNote?.SetActive(entries.Count == 0);
        ShowInfo(entries.Count == 0 ? -1 : 0);
    }

    private void FillCard(MissionCard card, Entry? entry, int index)
    {
        card.Owner.SetActive(entry is not null);
        if (entry is null)
        {
            return;
        }

        var index1 = index;
        // A broken file's card still takes the pointer, so that the strip can show all its problems.
        card.button?.onClick = () => Play(index1);
        card.face?.color = entry.Mission is null ? brokenTint : playableTint;
        card.status?.color = entry.Mission is null ? brokenStatus : playableStatus;
        if (entry.Mission is { } mission)
        {
            SetText(card.title, Title(mission));
            SetText(card.detail, entry.File);
            var record = MissionRecords.Best(mission.Id);
            SetText(card.status, record.Played ? $"WON  {new string('★', record.Stars)}  ·  BEST {Clock(record.BestSeconds)}" : "NEW");
            return;
        }

        SetText(card.title, entry.File);
        var first = entry.Problems[0];
        SetText(card.detail, $"line {first.Line}, column {first.Column}: {first.Field}\nexpected {first.Expected}");
        SetText(card.status, entry.Problems.Count == 1 ? "DOES NOT LOAD" : $"DOES NOT LOAD · {entry.Problems.Count} PROBLEMS");
    }

    // Problems of files in the player's folder, by file; the shipped campaign's own are checked by its tests.
    private static IEnumerable<IGrouping<string, MissionProblem>> Broken(MissionLibrary library) =>
        library.Problems.Where(p => library.CustomFolder is { } folder && p.File.StartsWith(folder, StringComparison.Ordinal)).GroupBy(p => p.File);

    private static string Title(LoadedMission mission) =>
        mission.Mission.Title.Length > 0 ? mission.Mission.Title : Path.GetFileNameWithoutExtension(mission.FilePath);

    private static string Short(MissionProblem problem) => (problem with { File = Path.GetFileName(problem.File) }).Message;

    private static string Upper(string text) => text.ToUpperInvariant();

    private static string Count(int count, string noun) => count.ToString(CultureInfo.InvariantCulture) + " " + noun + (count == 1 ? "" : "s");

    public static string Clock(float seconds)
    {
        var whole = (int)MathF.Round(seconds);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static void TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot create the custom missions folder {folder}: {e.Message}");
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }

    private sealed record Entry(string File, LoadedMission? Mission, IReadOnlyList<MissionProblem> Problems);
}
