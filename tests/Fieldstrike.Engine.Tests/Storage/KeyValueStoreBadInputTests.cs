/*
 * Feeds KeyValueStore damaged profiles, failing disks, planted links and loose file permissions,
 * each in a temporary folder of its own. The profile tests write raw bytes, open the store, and
 * compare what it kept, what it logged and what now lies in the folder. The disk tests swap the
 * store's CreateTemporaryFile hook for one that fails. Reopening the same path stands for a
 * restart and shows what really reached the disk.
 */
using System.Runtime.Versioning;
using System.Text;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Storage;

namespace Fieldstrike.Engine.Tests.Storage;

/// <summary>What a damaged or hostile data folder does to the store: it never throws, keeps what it can and says why.</summary>
public sealed class KeyValueStoreBadInputTests : IDisposable
{
    /// <summary>
    /// The three good entries are the defaults of Profile and ProfileText, so a row spells out only
    /// the entry it damages. Each value is an object whose single key names its type.
    /// </summary>
    private const string GoodCash = """{"int": 500}""";
    private const string GoodName = """{"string": "Ace"}""";
    private const string GoodSensitivity = """{"float": 1.5}""";

    private readonly TempFolder folder = new();

    private string ProfilePath => folder["profile.json"];

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A row holds a label, the file's bytes, the cash, name and sensitivity expected after
    /// loading, and a piece of the log line. Null bytes mean a folder at the profile's path. A
    /// dropped entry reads as its type's default, so 3e9, above int.MaxValue of 2147483647, gives
    /// cash 0 while the name stays "Ace". Bad text is repaired instead: the single Latin-1 byte for
    /// ø is not valid UTF-8 and becomes U+FFFD.
    /// </summary>
    public static TheoryData<string, byte[]?, int, string, float, string> BadFiles() => new()
    {
        // One bad entry costs that entry only.
        { "lone surrogate", Profile(name: """{"string": "lone\ud800x"}"""), 500, "lone\uFFFDx", 1.5f, "'PlayerName' held text that is not valid Unicode" },
        { "name saved as Latin-1", Encoding.Latin1.GetBytes(ProfileText(name: """{"string": "Søldier"}""")), 500, "S\uFFFDldier", 1.5f, "'PlayerName' held text that is not valid Unicode" },
        { "cash beyond an int", Profile(cash: """{"int": 3e9}"""), 0, "Ace", 1.5f, "dropped 'Cash': 3e9 is not a whole number" },
        { "cash with a fraction", Profile(cash: """{"int": 1.5}"""), 0, "Ace", 1.5f, "dropped 'Cash': 1.5 is not a whole number" },
        { "cash without its type tag", Profile(cash: "100"), 0, "Ace", 1.5f, "dropped 'Cash': the value has no type tag" },
        { "cash with two type tags", Profile(cash: """{"int": 1, "string": "1"}"""), 0, "Ace", 1.5f, "dropped 'Cash': the value has more than one type tag" },
        { "sensitivity beyond a float", Profile(sensitivity: """{"float": 1e308}"""), 500, "Ace", 0f, "dropped 'Sensitivity': 1e308 is not a float" },
        { "unknown type tag", Profile(cash: """{"long": 5}"""), 0, "Ace", 1.5f, "dropped 'Cash': unknown type tag 'long'" },

        // A file that is not a profile at all is moved aside whole.
        { "garbage", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B], 0, "", 0f, "cannot be read" },
        { "cut short", Profile()[..40], 0, "", 0f, "cannot be read" },
        { "empty object", Encoding.UTF8.GetBytes("{}"), 0, "", 0f, "cannot be read (not a profile of this game)" },
        { "0 bytes", [], 0, "", 0f, "cannot be read" },
        { "a folder in its place", null, 0, "", 0f, "cannot be read (it is a folder)" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_profile_keeps_every_readable_entry_sets_the_original_aside_and_logs_why(
        string kind, byte[]? contents, int cash, string name, float sensitivity, string logged)
    {
        // In these rows only a total loss leaves both cash at 0 and the name empty; a row that
        // drops just the cash still expects "Ace".
        var wholeFileLost = cash == 0 && name.Length == 0;
        if (contents is null)
        {
            Directory.CreateDirectory(ProfilePath);
        }
        else
        {
            File.WriteAllBytes(ProfilePath, contents);
        }

        // Capturing starts before Open, since loading is what logs the errors.
        using var log = new LogCapture();
        var store = KeyValueStore.Open(ProfilePath);

        Assert.Equal((cash, name, sensitivity), (store.GetInt("Cash"), store.GetString("PlayerName"), store.GetFloat("Sensitivity")));
        var errors = log.At(LogLevel.Error).ToArray();
        Assert.Contains(logged, Assert.Single(errors));

        // One line, saying what was lost and where the original went.
        var aside = folder.Entries().Single(e => e.StartsWith("profile.json.unreadable-", StringComparison.Ordinal));
        // The same single line must also carry the full path of the file set aside.
        Assert.Contains(folder[aside], Assert.Single(errors));
        if (contents is null)
        {
            Assert.True(Directory.Exists(folder[aside]), kind);
        }
        else
        {
            // The file is kept byte for byte, damaged parts included, so nothing dropped from the
            // store is lost for good.
            Assert.Equal(contents, File.ReadAllBytes(folder[aside]));
        }

        // The end-of-frame save writes what was kept, and the next start reads it without a word.
        store.SaveIfChanged();
        // A store that salvaged part of a file has something to write even though no value was
        // set. One that lost the whole file has nothing to write, so no profile appears yet.
        Assert.Equal(!wholeFileLost, File.Exists(ProfilePath));
        // The new value differs from the loaded one in every row, 500 to 501 or 0 to 1, so this
        // save is sure to write a file for the reopening below.
        store.SetInt("Cash", cash + 1);
        store.SaveIfChanged();
        // Errors from the first opening would otherwise fail the check that the second is silent.
        log.Lines.Clear();
        var reopened = KeyValueStore.Open(ProfilePath);
        Assert.Empty(log.Lines);
        Assert.Equal((cash + 1, name, sensitivity), (reopened.GetInt("Cash"), reopened.GetString("PlayerName"), reopened.GetFloat("Sensitivity")));
        // Still one file set aside: reopening the repaired profile moved nothing.
        Assert.Single(folder.Entries(), e => e.StartsWith("profile.json.unreadable-", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_dropped_entry_gets_its_own_line()
    {
        File.WriteAllBytes(ProfilePath, Profile(cash: "100", sensitivity: """{"float": "fast"}"""));
        using var log = new LogCapture();

        var store = KeyValueStore.Open(ProfilePath);

        Assert.Equal("Ace", store.GetString("PlayerName"));
        // Both entries are reported in file order, while the intact name between them survives.
        Assert.Collection(
            log.At(LogLevel.Error),
            line => Assert.Contains("dropped 'Cash': the value has no type tag", line),
            line => Assert.Contains("dropped 'Sensitivity': \"fast\" is not a float", line));
    }

    /// <summary>
    /// The first disk fails before a file exists. The second fails after 16 bytes, leaving a
    /// partial temporary file for the store to clean up.
    /// </summary>
    public static TheoryData<string, Func<string, FileStream>> FailingDisks() => new()
    {
        { "read-only folder", path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") },
        { "full disk", path => new FullDiskStream(path, roomInBytes: 16) },
    };

    [Theory]
    [MemberData(nameof(FailingDisks))]
    public void A_disk_that_refuses_the_save_keeps_the_last_file_whole_and_the_values_in_memory(string kind, Func<string, FileStream> failing)
    {
        // A good save comes first, so there is an intact file for the failed one to endanger.
        var store = KeyValueStore.Open(ProfilePath);
        store.SetInt("Cash", 500);
        store.Save();
        var before = File.ReadAllBytes(ProfilePath);

        using var log = new LogCapture();
        // Replaced only after that first save, so just the second one meets the bad disk.
        store.CreateTemporaryFile = failing;
        store.SetInt("Cash", 800);
        store.SaveIfChanged();

        Assert.Equal(800, store.GetInt("Cash"));
        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
        // No temporary file remains, not even the partly written one.
        Assert.Equal(["profile.json"], folder.Entries());
        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains("Could not save", error);
        // A fresh store sees 500 on disk while the live one still holds 800.
        Assert.Equal(500, KeyValueStore.Open(ProfilePath).GetInt("Cash"));
        // The value stays marked as unsaved, so a later save can still write it.
        Assert.True(store.HasUnsavedChanges, kind);
    }

    [Fact]
    public void A_planted_link_at_a_temporary_name_is_never_written_through()
    {
        var target = folder["target"];
        File.WriteAllText(target, "precious");
        // Opening must clear two kinds of leftover: this link, which has to be removed without
        // touching its target, and the plain file below, named after a process id and a number.
        File.CreateSymbolicLink(ProfilePath + ".tmp", target);
        File.WriteAllBytes(folder["profile.json.4242-7.tmp"], new byte[1024 * 1024]);

        using var log = new LogCapture();
        var store = KeyValueStore.Open(ProfilePath);

        // What a save cut short left behind is gone, the link's target untouched.
        Assert.Equal(["target"], folder.Entries());

        // A link planted where the next save creates its file makes that save fail, not follow it.
        File.CreateSymbolicLink($"{ProfilePath}.{Environment.ProcessId}-1.tmp", target);
        // The link occupies the exact name this store's first save will use, so the save has to
        // create a new file there or fail.
        store.SetInt("Cash", 5);
        store.SaveIfChanged();
        Assert.Contains("Could not save", Assert.Single(log.At(LogLevel.Error)));

        store.SetInt("Cash", 6);
        // The failure does not block later saves: 6 reaches the profile.
        store.SaveIfChanged();

        Assert.Equal("precious", File.ReadAllText(target));
        // The profile must be a regular file; a null LinkTarget shows that no link was moved into
        // its place.
        Assert.Null(new FileInfo(ProfilePath).LinkTarget);
        Assert.Equal(6, KeyValueStore.Open(ProfilePath).GetInt("Cash"));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void An_owner_only_store_creates_its_file_for_its_owner_alone_and_closes_an_open_one()
    {
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var store = new KeyValueStore(ProfilePath, ownerOnly: true);
        store.SetString("Key", "secret");
        store.Save();
        // The file has this mode straight after the first save, without a separate call by the
        // user of the store.
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(ProfilePath));

        // Widens the file to be readable by group and others, as if it had been made elsewhere.
        // Constructing an owner-only store on it both reads the value and narrows the mode again.
        File.SetUnixFileMode(ProfilePath, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Equal("secret", new KeyValueStore(ProfilePath, ownerOnly: true).GetString("Key"));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(ProfilePath));
    }

    /// <summary>
    /// With three dollar signs only triple braces interpolate, so the JSON's own braces stay
    /// literal. After the last value, the two extra closing braces end the values object and the
    /// root.
    /// </summary>
    private static string ProfileText(string cash = GoodCash, string name = GoodName, string sensitivity = GoodSensitivity) =>
        $$$"""{"format": 1, "values": {"Cash": {{{cash}}}, "PlayerName": {{{name}}}, "Sensitivity": {{{sensitivity}}}}}""";

    /// <summary>
    /// Encodes as UTF-8; the Latin-1 row calls ProfileText itself to get wrongly encoded bytes.
    /// </summary>
    private static byte[] Profile(string cash = GoodCash, string name = GoodName, string sensitivity = GoodSensitivity) =>
        Encoding.UTF8.GetBytes(ProfileText(cash, name, sensitivity));

    /// <summary>A new file on a disk with <c>roomInBytes</c> left: writing past it fails as a full disk does.</summary>
    private sealed class FullDiskStream(string path, int roomInBytes) : FileStream(path, FileMode.CreateNew, FileAccess.Write)
    {
        /// <summary>
        /// Counts down over all writes, so the limit applies to the whole file and not to a single
        /// call.
        /// </summary>
        private int room = roomInBytes;

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Writes the part that fits before failing: with 16 bytes of room and a buffer of 100,
            // 16 land on disk and the exception follows. This leaves the half-written file the
            // test needs.
            var fits = Math.Min(room, buffer.Length);
            base.Write(buffer[..fits]);
            room -= fits;
            if (fits < buffer.Length)
            {
                throw new IOException("No space left on device", 28);
            }
        }
    }
}
