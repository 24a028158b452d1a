/*
 * Checks how the log file rotates: at its cap, when opened already too big, and not at all when
 * rotation is turned off. Each test opens a log in its own temp folder through the static Log, so
 * the class joins a collection that does not run in parallel. The constructor silences the
 * console, and Dispose closes the file and puts the console setting back.
 */
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Tests.Storage;

[Collection(ProcessLogFile.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this reads the setting before it is
    /// switched off.
    /// </summary>
    private readonly bool wasToConsole = Log.ToConsole;

    public LogFileTests() => Log.ToConsole = false;

    public void Dispose()
    {
        // Closed before the folder is deleted, as Windows refuses to delete a file that is open
        // without delete sharing.
        Log.CloseFile();
        Log.ToConsole = wasToConsole;
        temp.Dispose();
    }

    /// <summary>Writes numbered lines (each over 90 bytes) until at least <paramref name="bytes"/> went out.</summary>
    private static void WriteLines(string tag, long bytes)
    {
        var filler = new string('x', 60);
        for (var i = 0; i < bytes / 90; i++)
        {
            Log.Info($"{tag} {i:D6} {filler}");
        }
    }

    [Fact]
    public void A_growing_log_is_set_aside_at_its_cap_and_only_the_newest_old_files_are_kept()
    {
        var path = temp["fieldstrike.log"];
        Log.OpenFile(path);
        // Two caps' worth more than the old files can hold, so at least one old file has to be
        // dropped.
        WriteLines("run", (Log.OldFilesKept + 2) * Log.MaxFileBytes);
        Log.Info("last line");

        Assert.Equal(
            ["fieldstrike.log", .. Enumerable.Range(1, Log.OldFilesKept).Select(n => $"fieldstrike.log.{n}")],
            temp.Entries());
        foreach (var file in temp.Entries())
        {
            Assert.InRange(new FileInfo(temp[file]).Length, 1, Log.MaxFileBytes + 200);
        }

        // Lines run on across the files: the newest old file ends just before the current one starts.
        Assert.EndsWith("last line", File.ReadAllLines(path)[^1]);
        // Split on spaces, field 3 is the D6 counter: a last line numbered 000041 here means the
        // current file must start at 000042.
        var lastAside = int.Parse(File.ReadAllLines(temp["fieldstrike.log.1"])[^1].Split(' ')[3]);
        var firstHere = File.ReadAllLines(path)[0].Split(' ')[3];
        Assert.Equal($"{lastAside + 1:D6}", firstHere);
    }

    [Fact]
    public void A_log_left_over_its_cap_by_an_earlier_run_is_set_aside_when_opened()
    {
        var path = temp["fieldstrike.log"];
        // One byte per character and no byte order mark, so the length can be compared exactly
        // below.
        File.WriteAllText(path, new string('o', (int)Log.MaxFileBytes + 10));

        Log.OpenFile(path);
        Log.Info("new run");

        Assert.Equal(Log.MaxFileBytes + 10, new FileInfo(temp["fieldstrike.log.1"]).Length);
        Assert.EndsWith("new run", File.ReadAllText(path).TrimEnd());
    }

    [Fact]
    public void Two_writers_on_one_file_both_keep_every_line_and_the_one_that_does_not_rotate_never_renames()
    {
        var path = temp["fieldstrike.log"];

        // A second game on the same folder appends through its own handle, at the end as the log does.
        using (var otherStream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        using (var other = new StreamWriter(otherStream) { AutoFlush = true })
        {
            Log.OpenFile(path, rotate: false);
            Log.Info("ours 1");
            // This stream keeps its own position, still 0 from opening a new file; without the
            // seek "theirs 1" would overwrite "ours 1".
            otherStream.Seek(0, SeekOrigin.End);
            other.WriteLine("theirs 1");
            Log.Info("ours 2");
            WriteLines("more", Log.MaxFileBytes + 1000);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(["fieldstrike.log"], temp.Entries());
        Assert.EndsWith(" ours 1", lines[0]);
        Assert.Equal("theirs 1", lines[1]);
        Assert.EndsWith(" ours 2", lines[2]);
        Assert.True(new FileInfo(path).Length > Log.MaxFileBytes);
    }
}
