/*
 * Writes a profile.json with one bad entry into a temporary folder, starts the headless game on it
 * and checks what the game kept, corrected and logged. ProfileText builds the whole file around
 * the bad entry, and BadEntries supplies the rows for the theory, which plays the sandbox scene
 * directly. The other test goes through the menus and then a second launch. The file has to be on
 * disk before the GameSession is constructed, and the static PlayerPrefsManager is read while a
 * session is still open.
 */
using System.Numerics;
using System.Text;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Tests;

namespace Fieldstrike.EndToEnd.Tests.Launch;

/// <summary>
/// The real game started on a profile with one damaged or absurd entry: it starts, plays without an error,
/// keeps the other entries, and logs the bad one once.
/// </summary>
public sealed class DamagedProfileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Two kinds of row. An entry that does not fit its type costs a store error: 3e9 is above the
    /// int limit of 2147483647, so Cash is dropped and reads 0, and 1e308 is too large for a float.
    /// An entry that parses but is absurd costs no error and is replaced: 3.4e38 still fits a
    /// float, so it passes the store and comes out as 3, while NaN, which has no nearer end,
    /// becomes 1.2.
    /// </summary>
    public static TheoryData<string, string, bool, int, string, int> BadEntries() => new()
    {
        // key, entry as stored, saved as Latin-1, cash after, what the log says, store errors logged
        { "PlayerName", """{"string": "lone\ud800x"}""", false, 500, "'PlayerName' held text that is not valid Unicode", 1 },
        { "PlayerName", """{"string": "Søldier"}""", true, 500, "'PlayerName' held text that is not valid Unicode", 1 },
        { "Cash", """{"int": 3e9}""", false, 0, "dropped 'Cash'", 1 },
        { "FirstRun2", """{"int": 3, "string": "3"}""", false, 500, "dropped 'FirstRun2'", 1 },
        { "Sensitivity", """{"float": 1e308}""", false, 500, "dropped 'Sensitivity'", 1 },
        { "Sensitivity", """{"float": "NaN"}""", false, 500, "'Sensitivity' = NaN is out of range; using 1.2", 0 },
        { "Sensitivity", """{"float": "Infinity"}""", false, 500, "'Sensitivity' = Infinity is out of range; using 3", 0 },
        { "Sensitivity", """{"float": 3.4e38}""", false, 500, "'Sensitivity' = 3.4E+38 is out of range; using 3", 0 },
        { "FAR", """{"int": 0}""", false, 500, "'FAR' = 0 is out of range; using 150", 0 },
        { "FAR", """{"int": 2147483647}""", false, 500, "'FAR' = 2147483647 is out of range; using 400", 0 },
        { "CurrentlySelectedGun", """{"int": -7}""", false, 500, "'CurrentlySelectedGun' = -7 is out of range; using 0", 0 },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_costs_that_entry_at_most_and_the_mission_plays_without_errors(
        string key, string entry, bool latin1, int cash, string logged, int storeErrors)
    {
        var text = ProfileText(key, entry);
        // In Latin-1 the ø of Søldier is the single byte F8, which is not valid UTF-8; saved as
        // UTF-8 it would be a good name and the row would test nothing.
        File.WriteAllBytes(Path.Combine(folder.Path, "profile.json"), latin1 ? Encoding.Latin1.GetBytes(text) : Encoding.UTF8.GetBytes(text));
        var lines = new List<(LogLevel Level, string Line)>();
        void Capture(LogLevel level, string line) => lines.Add((level, line));
        // Capturing starts before the game is built, because the profile's complaints may come
        // while it loads.
        var ownLog = new OwnLog(Capture);
        try
        {
            using var game = new GameSession(folder.Path, SandboxScene.Name);
            game.Frames(120);

            // Fails on two matches as well as on none, so a complaint repeated during the 120
            // frames is caught.
            Assert.Single(lines, l => l.Line.Contains(logged, StringComparison.Ordinal));
            // Counts error lines from any source, so a row expecting 0 also proves that its
            // out-of-range message is logged below error level.
            Assert.Equal(storeErrors, lines.Count(l => l.Level == LogLevel.Error));

            // Not taken for a new profile: the unlocks and the name stay.
            Assert.Equal((cash, 3), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One()));
            // The two PlayerName rows do not keep Ace, so the check is only that the name is not
            // the one a new profile gets.
            Assert.NotEqual("Soldier", PlayerPrefsManager.GetPlayerName());
            var look = game.Loop.FindComponent<LookController>()!;
            Assert.InRange(look.sensitivity, CheckedPrefs.SensitivityMin, CheckedPrefs.SensitivityMax);
            Assert.InRange(Camera.FindMain(game.Loop)!.farClipPlane, CheckedPrefs.FarMin, CheckedPrefs.FarMax);
            var body = look.Transform.Position;
            // One NaN or infinite coordinate makes the sum non-finite, so a single test covers all
            // three.
            Assert.True(float.IsFinite(body.X + body.Y + body.Z), $"the player is at {body}");
            // The default quaternion is all zeros, which is not a rotation.
            Assert.True(float.IsFinite(look.horizontalLook) && look.Transform.Rotation != default(Quaternion));
        }
        finally
        {
            ownLog.Dispose();
        }
    }

    [Fact]
    public void A_launch_on_a_profile_whose_first_run_mark_is_unreadable_keeps_the_player_and_marks_it_again()
    {
        // 1.5 is no int, so the mark cannot be read, although the rest of the profile is sound.
        File.WriteAllText(Path.Combine(folder.Path, "profile.json"), ProfileText("FirstRun2", """{"int": 1.5}"""));

        using (var game = new GameSession(folder.Path))
        {
            var summary = game.WaitForMenus();
            Assert.Equal(("Ace", "500"), (summary.nameText!.text, summary.cashText!.text));
        }

        // The first game is disposed by now; while it held the folder, this one could not save.
        // Reading 3 here shows that the mark was written back.
        using var again = new GameSession(folder.Path);
        Assert.Equal((3, 500, 3), (PlayerPrefsManager.GetFirstRun(), PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One()));
    }

    /// <summary>A played profile with every key a mission reads, and <paramref name="key"/> stored as <paramref name="entry"/>.</summary>
    private static string ProfileText(string key, string entry)
    {
        // The bad entry must stay last: the indexer overwrites the good value under the same key,
        // where Add would throw on the duplicate.
        var entries = new Dictionary<string, string>
        {
            ["FirstRun2"] = """{"int": 3}""",
            ["Cash"] = """{"int": 500}""",
            ["PlayerName"] = """{"string": "Ace"}""",
            ["LevelsOfStory_One"] = """{"int": 3}""",
            ["Map"] = """{"int": 1}""",
            ["UnlockGun0"] = """{"int": 3}""",
            ["UnlockGun1"] = """{"int": 3}""",
            ["CurrentlySelectedGun"] = """{"int": 1}""",
            ["Sensitivity"] = """{"float": 1.2}""",
            ["FAR"] = """{"int": 150}""",
            ["Energy"] = """{"int": 10}""",
            [key] = entry,
        };
        // Values go in as raw JSON without escaping, which lets a row store a malformed one.
        return "{\"format\": 1, \"values\": {" + string.Join(", ", entries.Select(e => $"\"{e.Key}\": {e.Value}")) + "}}";
    }
}
