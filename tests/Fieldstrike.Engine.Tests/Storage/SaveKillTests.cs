using System.Diagnostics;
using System.Globalization;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Storage;

namespace Fieldstrike.Engine.Tests.Storage;

/// <summary>
/// A child process saves through the real store in a loop and is killed (SIGKILL) at random moments; every
/// profile it leaves must read whole, holding the last save it reported or the one after.
/// FIELDSTRIKE_SAVE_KILL_RUNS sets the number of kills (a few dozen by default).
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_profile_readable_and_no_older_than_the_last_completed_save()
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable("FIELDSTRIKE_SAVE_KILL_RUNS"), out var n) ? n : 30;
        var path = folder["profile.json"];
        var random = new Random(runs);
        for (var run = 0; run < runs; run++)
        {
            var completed = RunAndKill(path, TimeSpan.FromMilliseconds(random.Next(0, 40)));

            using var log = new LogCapture();
            var store = KeyValueStore.Open(path);
            Assert.Empty(log.At(LogLevel.Error));
            var save = store.GetInt("Save");
            Assert.InRange(save, completed, completed + 1);
            Assert.Equal($"save {save} entry 199", store.GetString("UnlockNote199"));
            Assert.Equal(["profile.json"], folder.Entries());
        }
    }

    /// <summary>Starts the child, kills it <paramref name="after"/> its first save; returns the last save it completed.</summary>
    private static int RunAndKill(string path, TimeSpan after)
    {
        var helper = Path.Combine(AppContext.BaseDirectory, "Fieldstrike.SaveLoop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(helper);
        start.ArgumentList.Add(path);
        using var child = Process.Start(start)!;
        var loaded = child.StandardOutput.ReadLine() ?? "";
        Assert.StartsWith("loaded ", loaded);

        // Counting from its first completed save, so that every run leaves a file to check.
        var completed = int.Parse(child.StandardOutput.ReadLine() ?? "", CultureInfo.InvariantCulture);
        Assert.Equal(int.Parse(loaded["loaded ".Length..], CultureInfo.InvariantCulture) + 1, completed);
        var reading = Task.Run(() =>
        {
            var last = completed;
            while (child.StandardOutput.ReadLine() is { } line)
            {
                last = int.Parse(line, CultureInfo.InvariantCulture);
            }

            return last;
        });

        // Let it save for a while; a child that dies early ends the wait at once.
        child.WaitForExit(after);
        child.Kill();
        child.WaitForExit();
        return reading.GetAwaiter().GetResult();
    }
}
