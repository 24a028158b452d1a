/*
 * Records short sandbox runs to a file and plays them back through the host, checking exit codes
 * and console text. RecordSandbox builds a game on the test's folder, steps it and finishes the
 * file; Replay then plays a path headless while capturing the console. The console writers are
 * shared by the whole process, so Replay must put them back.
 */
using System.Buffers.Binary;
using Fieldstrike.Content;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Game.Replays;

namespace Fieldstrike.Desktop.Tests;

/// <summary>The host's replays: recording a run on a data folder, then playing the file back headless as --replay does.</summary>
[Collection(ProcessErrorStream.Name)]
public sealed class ReplayRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fieldstrike-replay-run-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The log file is closed first, since a file still open would stop the folder's removal on
        // Windows.
        Log.CloseFile();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Returns null when neither the arguments nor the settings ask for a recording; callers use
    /// that to tell whether one was started.
    /// </summary>
    private ReplayRecorder? RecordSandbox(IReadOnlyList<string> args, int frames, Action<GameLoop>? settings = null)
    {
        var options = HostOptions.Parse([.. args, "--data-dir", folder, "--scene", "sandbox"], out var error)!;
        Assert.Null(error);
        ReplayRecorder? recorder = null;
        var loop = GameSetup.Create(options.DataDir, options.Scene, beforeStart: started =>
        {
            // The order matters: StartRecording decides from the settings whether to keep the run,
            // so the caller's change must already be stored.
            settings?.Invoke(started);
            recorder = ReplayRun.StartRecording(started, options);
        });
        for (var i = 0; i < frames; i++)
        {
            loop.Step(1f / 60f);
        }

        // The recording is finished while the game is still up, and the file is complete before
        // any replay opens it.
        recorder?.Finish();
        loop.Shutdown();
        return recorder;
    }

    private static (int Code, string Out, string Error) Replay(string path)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (savedOut, savedError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // The options go through the real parser, so the path is taken just as --replay on the
            // command line would take it.
            var code = ReplayRun.Play(HostOptions.Parse(["--headless", "--replay", path], out _)!);
            return (code, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedError);
        }
    }

    [Fact]
    public void A_recorded_run_replays_headless_to_its_end_and_a_file_of_another_format_is_refused_in_one_line()
    {
        var path = Path.Combine(folder, "run.replay");
        RecordSandbox(["--record", path], 90);

        var (code, output, _) = Replay(path);
        Assert.Equal(0, code);
        Assert.EndsWith("Replay followed to the end: 90 frames, the same run as recorded.\n", output, StringComparison.Ordinal);

        var bytes = File.ReadAllBytes(path);
        // Overwrites the four-byte number at offset 8 with 99, which the refusal then reports as
        // the replay format. The rest of the file stays valid, so this number alone causes the
        // refusal.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), 99);
        File.WriteAllBytes(path, bytes);
        (code, _, var error) = Replay(path);
        Assert.Equal(1, code);
        Assert.StartsWith($"This replay was made by Fieldstrike {ReplayHeader.ThisBuild} in replay format 99;", error, StringComparison.Ordinal);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // A missing file has its own exit code, 2, apart from 1 for a refused format and 0 for a
        // replay followed to its end.
        Assert.Equal(2, Replay(Path.Combine(folder, "missing.replay")).Code);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_keep_the_last_run_setting_records_every_run_to_the_data_folder(bool keep)
    {
        // No --record is passed, so the setting alone decides whether a recorder exists.
        var recorder = RecordSandbox([], 30, loop => ReplaySettings.SetKeepLastRun(loop.SettingsStore, keep));
        var lastRun = Path.Combine(folder, ReplaySettings.LastRunFileName);

        Assert.Equal(keep, recorder is not null);
        Assert.Equal(keep, File.Exists(lastRun));
        if (keep)
        {
            Assert.Equal(0, Replay(lastRun).Code);
        }
    }
}
