/*
 * Sets out what KeyValueStore promises: typed values, change notices, saving only when something
 * changed, and surviving failed writes and unreadable files. Tests of values alone pass a null
 * path and stay in memory, while the others use a profile in a temporary folder deleted after the
 * test. A restart is played out by opening a second store on the same path, so what it returns
 * must have come from disk. LogCapture collects the error lines that take the place of exceptions.
 */
using System.Text;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Storage;

namespace Fieldstrike.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string ProfilePath => folder["profile.json"];

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Changed_names_each_key_whose_value_moved_after_it_moved_and_only_then()
    {
        var store = new KeyValueStore(null);
        var seen = new List<string>();
        // The handler reads the store while being notified, so each entry proves the new value was
        // already in place. A null key, written as *, stands for everything at once.
        store.Changed += key => seen.Add($"{key ?? "*"}={store.GetInt("i")}/{store.GetFloat("f")}");

        // Trace: i becomes 7 and its repeat is silent. Setting f to 0 is reported because the key
        // is new, and -0 because its bits differ although it equals 0. Storing i as a float makes
        // GetInt read 0. Deleting a missing key is silent, deleting f is reported, and DeleteAll
        // is reported once, as the second call finds nothing left.
        store.SetInt("i", 7);
        store.SetInt("i", 7);
        store.SetFloat("f", 0f);
        store.SetFloat("f", -0f);
        store.SetFloat("i", 7f);
        store.DeleteKey("missing");
        store.DeleteKey("f");
        store.DeleteAll();
        store.DeleteAll();

        Assert.Equal(["i=7/0", "f=7/0", "f=7/-0", "i=0/-0", "f=0/0", "*=0/0"], seen);
    }

    [Fact]
    public void Values_keep_their_type_and_other_types_read_as_the_default()
    {
        var store = new KeyValueStore(null);
        store.SetInt("i", 7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");

        Assert.Equal(7, store.GetInt("i"));
        Assert.Equal(2.5f, store.GetFloat("f"));
        Assert.Equal("text", store.GetString("s"));

        // Numbers are not converted between types: the int 7 reads as float 0, not 7.
        Assert.Equal(0f, store.GetFloat("i"));
        Assert.Equal("", store.GetString("i"));
        Assert.Equal(0, store.GetInt("f"));
        // The caller's fallback covers a value of another type as well as a missing key.
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal("fallback", store.GetString("f", "fallback"));

        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(9, store.GetInt("missing", 9));
        Assert.False(store.HasKey("missing"));
        Assert.True(store.HasKey("i"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_value()
    {
        var store = new KeyValueStore(null);
        store.SetInt("k", 5);
        // A key has one slot shared by all types, so the string removes the int instead of sitting
        // beside it.
        store.SetString("k", "five");

        Assert.Equal("five", store.GetString("k"));
        Assert.Equal(0, store.GetInt("k"));

        store.SetFloat("k", 5f);
        Assert.Equal(5f, store.GetFloat("k"));
        Assert.Equal("", store.GetString("k"));
    }

    [Fact]
    public void Deleting_removes_one_key_or_all()
    {
        var store = new KeyValueStore(null);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");

        // Only the named key goes; b must keep its value until DeleteAll.
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal(2, store.GetInt("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        Assert.Equal("", store.GetString("c"));
    }

    [Fact]
    public void A_new_store_on_the_same_file_reads_back_every_value_with_its_type()
    {
        var first = new KeyValueStore(ProfilePath);
        first.SetInt("int", int.MinValue);
        first.SetInt("max", int.MaxValue);
        first.SetFloat("float", 1.2f);
        // Quotes, a line break, a backslash and a character outside the basic plane test escaping
        // and encoding on the way to disk and back.
        first.SetString("name", "Søldier \"Ace\" ✓ 😀\n\\");
        first.SetString("empty", "");
        // A string of digits must return as a string, so the type has to be recorded in the file
        // and not guessed from the text.
        first.SetString("digits", "638000000000000000");
        first.SaveIfChanged();

        var second = KeyValueStore.Open(ProfilePath);

        Assert.Equal(int.MinValue, second.GetInt("int"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal(1.2f, second.GetFloat("float"));
        Assert.Equal("Søldier \"Ace\" ✓ 😀\n\\", second.GetString("name"));
        // A stored empty string counts as a value: the key exists, and the fallback "default" is
        // not used.
        Assert.True(second.HasKey("empty"));
        Assert.Equal("", second.GetString("empty", "default"));
        Assert.Equal("638000000000000000", second.GetString("digits"));
        Assert.Equal(0, second.GetInt("digits"));
        Assert.Equal(0, second.GetInt("float"));
        Assert.Equal(0f, second.GetFloat("int"));
    }

    /// <summary>
    /// JSON has no number form for NaN or the infinities, so those rows need a representation of
    /// their own. The others probe rounding, the sign of zero and both ends of the float range.
    /// </summary>
    [Theory]
    [InlineData(1.2f)]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-123456.79f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_read_back_bit_for_bit_after_a_restart(float value)
    {
        var first = new KeyValueStore(ProfilePath);
        first.SetFloat("f", value);
        first.Save();

        // The fallback 99 matches no row, so a value lost on the way cannot pass for a correct
        // one.
        var read = KeyValueStore.Open(ProfilePath).GetFloat("f", 99f);

        // Compares bits because 0 and -0 are equal as floats, which would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void Only_a_change_writes_the_file()
    {
        var store = new KeyValueStore(ProfilePath);
        // A new store has nothing to save, so not even an empty profile is written.
        store.SaveIfChanged();
        Assert.False(File.Exists(ProfilePath));

        store.SetInt("a", 1);
        store.SaveIfChanged();
        Assert.True(File.Exists(ProfilePath));

        // With the file gone, only a real change brings it back.
        File.Delete(ProfilePath);
        store.SaveIfChanged();
        // Setting the value already held is no change, nor is deleting a missing key.
        store.SetInt("a", 1);
        store.DeleteKey("missing");
        store.SaveIfChanged();
        // Even the explicit Save writes nothing when no change is pending.
        store.Save();
        Assert.False(File.Exists(ProfilePath));

        store.SetInt("a", 2);
        store.SaveIfChanged();
        Assert.Equal(2, KeyValueStore.Open(ProfilePath).GetInt("a"));
    }

    [Fact]
    public void Read_modify_write_sees_its_own_writes_before_any_save()
    {
        var store = new KeyValueStore(ProfilePath);
        store.SetInt("cash", 100);
        // Each read must see the write before it: 100 + 50 - 150 ends at 0, with nothing on disk
        // yet.
        store.SetInt("cash", store.GetInt("cash") + 50);
        store.SetInt("cash", store.GetInt("cash") - 150);

        Assert.Equal(0, store.GetInt("cash"));
        Assert.False(File.Exists(ProfilePath));
    }

    [Fact]
    public void Saving_replaces_the_file_and_leaves_no_temporary_file()
    {
        var store = new KeyValueStore(ProfilePath);
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.Save();

        // The second save went over an existing profile, and the folder still holds just that one
        // file.
        Assert.Equal(["profile.json"], folder.Entries());
        Assert.Equal(2, KeyValueStore.Open(ProfilePath).GetInt("a"));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_logs_and_retries_on_the_next_change()
    {
        using var log = new LogCapture();
        var store = new KeyValueStore(ProfilePath);
        store.SetInt("a", 1);
        store.Save();
        var before = File.ReadAllBytes(ProfilePath);

        // A disk that refuses new files makes the write fail, even for root.
        var refuse = true;
        // The working factory is kept so that the wrapper can hand over to it later. The lambda
        // reads the variable at each call, so clearing refuse below repairs the disk without
        // touching the hook again.
        var create = store.CreateTemporaryFile;
        store.CreateTemporaryFile = path => refuse ? throw new UnauthorizedAccessException("read-only") : create(path);
        store.SetInt("a", 2);
        store.SaveIfChanged();

        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
        Assert.Equal(2, store.GetInt("a"));
        // Memory moves on to 2 while the file keeps 1, and the store remembers that the two
        // differ.
        Assert.True(store.HasUnsavedChanges);
        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains(ProfilePath, error);

        // No retry every frame while nothing changes.
        store.SaveIfChanged();
        // SaveIfChanged waits for a new change after a failure, although the store still has
        // unsaved values; otherwise a full disk would log a line every frame.
        Assert.Single(log.At(LogLevel.Error));

        refuse = false;
        // Changing b triggers the next attempt, and that write also carries the value of a that
        // failed before.
        store.SetInt("b", 3);
        store.SaveIfChanged();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(["profile.json"], folder.Entries());
        var reopened = KeyValueStore.Open(ProfilePath);
        Assert.Equal(2, reopened.GetInt("a"));
        Assert.Equal(3, reopened.GetInt("b"));
    }

    [Fact]
    public void Saving_under_a_folder_that_cannot_exist_logs_and_does_not_throw()
    {
        using var log = new LogCapture();
        // A plain file stands where the parent folder would have to be, so creating the folder
        // fails whatever the user's rights are.
        File.WriteAllText(folder["not-a-folder"], "x");
        var store = new KeyValueStore(Path.Combine(folder["not-a-folder"], "profile.json"));
        store.SetInt("a", 1);

        store.SaveIfChanged();
        // Unlike SaveIfChanged, Save tries again with no new change since the failure, which
        // accounts for the second of the two errors.
        store.Save();

        Assert.Equal(2, log.At(LogLevel.Error).Count());
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(["not-a-folder"], folder.Entries());
    }

    /// <summary>
    /// The rows fail at different depths: bytes that are not JSON, JSON whose root is not an
    /// object, a missing or newer format number, and values of the wrong shape. Any of these costs
    /// the whole file, unlike one bad entry inside a sound profile.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "garbage", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B] },
            { "text", Encoding.UTF8.GetBytes("Cash=100") },
            { "array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
            { "no format", Encoding.UTF8.GetBytes("""{"values": {}}""") },
            { "a later format", Encoding.UTF8.GetBytes("""{"format": 2, "values": {"Cash": {"int": 1}}}""") },
            { "values not an object", Encoding.UTF8.GetBytes("""{"format": 1, "values": [1]}""") },
            { "whitespace only", Encoding.UTF8.GetBytes(" \n\t ") },
        };

        // A real profile cut short, as a crash in a non-atomic write would leave it.
        using var source = new TempFolder();
        // Uses a folder of its own because this method is static and runs outside any test
        // instance.
        var store = new KeyValueStore(source["profile.json"]);
        store.SetInt("Cash", 100);
        store.SetString("PlayerName", "Soldier");
        store.Save();
        var whole = File.ReadAllBytes(source["profile.json"]);
        data.Add("cut short", whole[..(whole.Length / 2)]);
        // Losing a single byte is enough: a nearly complete file is set aside, not read in part.
        data.Add("closing brace missing", whole[..^1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_logged_and_the_store_starts_empty(string kind, byte[] contents)
    {
        using var log = new LogCapture();
        File.WriteAllBytes(ProfilePath, contents);

        var store = KeyValueStore.Open(ProfilePath);

        // The row with the later format does hold a Cash value, so this shows that nothing was
        // taken from it.
        Assert.False(store.HasKey("Cash"), kind);
        // One entry means the file was moved rather than copied, leaving the profile's path free.
        var aside = Assert.Single(folder.Entries());
        Assert.StartsWith("profile.json.unreadable-", aside);
        Assert.Equal(contents, File.ReadAllBytes(folder[aside]));
        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains(ProfilePath, error);
        Assert.Contains(folder[aside], error);

        // The new profile is written beside the kept file, not over it.
        store.SetInt("Cash", 5);
        store.Save();
        Assert.Equal(5, KeyValueStore.Open(ProfilePath).GetInt("Cash"));
        // Saving and reopening must not disturb the kept file.
        Assert.Equal(contents, File.ReadAllBytes(folder[aside]));
    }

    [Fact]
    public void Unreadable_files_found_in_quick_succession_are_each_kept()
    {
        File.WriteAllText(ProfilePath, "first");
        // Opening is what moves the file aside; the store itself is not needed.
        _ = KeyValueStore.Open(ProfilePath);
        File.WriteAllText(ProfilePath, "second");
        // Comes right after the first, so the two kept files need different names or the second
        // would replace the first.
        _ = KeyValueStore.Open(ProfilePath);

        // Compares sorted contents, since the names given to the kept files are not part of the
        // promise.
        var kept = folder.Entries().Select(name => File.ReadAllText(folder[name])).Order().ToArray();
        Assert.Equal(["first", "second"], kept);
    }
}
