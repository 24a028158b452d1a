using Fieldstrike.Content;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Replays;

namespace Fieldstrike.Desktop;

/// <summary>
/// The host's side of replays: starting a recording (--record, or the "keep the last run" setting) and playing a
/// recorded run back on a copy of its profile in a folder of its own, so the player's own profile is never touched.
/// </summary>
internal static class ReplayRun
{
    /// <summary>
    /// Starts recording <paramref name="loop"/> (just made, nothing run yet) when the command line or the setting asks;
    /// null when nothing is recorded.
    /// </summary>
    public static ReplayRecorder? StartRecording(GameLoop loop, HostOptions options)
    {
        var path = options.RecordPath;

        // The last run is kept only by the game that owns the data folder: a second game would overwrite it.
        if (path is null && ReplaySettings.KeepLastRun(loop.SettingsStore) && loop.Store.FilePath is { } profile)
        {
            path = Path.Combine(Path.GetDirectoryName(profile)!, ReplaySettings.LastRunFileName);
        }

        if (path is null)
        {
            return null;
        }

        var now = DateTime.Now;
        var header = ReplayHeader.ForRun(DataFolder.Open(options.DataDir).FolderPath, (int)(now.Ticks ^ (now.Ticks >> 32)), now, options.Scene, options.UnlockAll);
        try
        {
            var recorder = ReplayRecorder.Create(path, header);
            recorder.Attach(loop);
            Log.Info($"Recording this run to {DataFolder.ForDisplay(Path.GetFullPath(path))}.");
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot record this run to {DataFolder.ForDisplay(Path.GetFullPath(path))}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Plays the run recorded in --replay back and prints how it ended in one line. Exits 1 when the run no longer
    /// plays as it was recorded or the file cannot be followed, 2 when it cannot be read.
    /// </summary>
    public static int Play(HostOptions options)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(options.ReplayPath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot read the replay {options.ReplayPath}: {e.Message}");
            return 2;
        }

        var playback = ReplayPlayback.Open(bytes, out var problem);
        if (playback is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        var folder = Directory.CreateTempSubdirectory("fieldstrike-replay-");
        try
        {
            playback.Header.WriteFilesTo(folder.FullName);
            var loop = GameSetup.Create(folder.FullName, playback.Header.FirstScene, beforeStart: playback.Attach);
            if (playback.Header.UnlockAll)
            {
                GameSetup.UnlockAllMissions(loop);
            }

            // The strip along the window's bottom says what is being watched.
            loop.App.Notice = $"Replay of {Path.GetFileName(options.ReplayPath)}, made by Fieldstrike {playback.Header.Build}: the input is the recording's.";

            var code = options.Headless ? Headless(loop, playback, options.Frames) : new DesktopHost(loop, options, playback: playback).Run();
            var line = playback.Outcome;
            (playback.End == ReplayEnd.Parted ? Console.Error : Console.Out).WriteLine(line);
            return code != 0 ? code : playback.End == ReplayEnd.Parted ? 1 : 0;
        }
        finally
        {
            // The copy of the profile goes; on a system that keeps open files, whatever is still open stays behind.
            Log.CloseFile();
            try
            {
                folder.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Could not remove the replay's folder {folder.FullName}: {e.Message}");
            }
        }
    }

    private static int Headless(GameLoop loop, ReplayPlayback playback, int? frames)
    {
        var gui = new ImmediateGui();
        var input = new DesktopInput();
        var focus = new FocusGuard();
        var limit = frames ?? int.MaxValue;
        while (playback.Frames < limit && !loop.App.QuitRequested && Frame(loop, playback, focus, input, gui, out var step))
        {
            loop.Step(step);
            loop.App.DecayShake(step);
            gui.Begin(loop.Input.WindowSize.X, loop.Input.WindowSize.Y);
            loop.RunGui(gui);
        }

        if (loop.App.QuitRequested)
        {
            playback.Conclude(loop);
        }

        loop.Shutdown();
        return 0;
    }

    /// <summary>
    /// Sets up the next recorded frame as the window's host sets up a live one: the window's focus first, then the
    /// input, then the widgets. False when the recording has ended.
    /// </summary>
    public static bool Frame(GameLoop loop, ReplayPlayback playback, FocusGuard focus, DesktopInput input, ImmediateGui gui, out float step)
    {
        if (!playback.Next(loop, out step, out var flags))
        {
            return false;
        }

        focus.Update(loop, (flags & ReplayHostFlags.Focused) != 0, (flags & ReplayHostFlags.Minimised) != 0);
        playback.FeedInput(loop);
        input.Route(loop, gui, (flags & ReplayHostFlags.BackspaceRepeated) != 0);
        return true;
    }
}
