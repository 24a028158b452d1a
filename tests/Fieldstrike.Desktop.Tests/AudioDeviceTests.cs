/*
 * Opens the sound device through RaylibAudioBackend.TryAttach while the log and the process's
 * native error stream are both captured, then checks what reached them. A Log.Written handler
 * collects the log lines; NativeErrorStream swaps the file descriptor itself, because native
 * libraries write past Console.Error. Both outcomes have an expected result, so the test can run
 * with or without a sound device.
 */
using System.Runtime.InteropServices;
using Fieldstrike.Desktop.Audio;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Desktop.Tests;

/// <summary>Opening the sound device: with no device the terminal and the log get the game's one line, not the libraries' dozens.</summary>
[Collection(ProcessErrorStream.Name)]
public sealed class AudioDeviceTests
{
    [Fact]
    public void Opening_the_device_says_at_most_one_line_and_nothing_on_the_error_stream()
    {
        var loop = new GameLoop();
        var lines = new List<string>();
        void Capture(LogLevel level, string message) => lines.Add(message);
        Log.Written += Capture;
        var toConsole = Log.ToConsole;
        Log.ToConsole = false;
        RaylibAudioBackend? backend;
        string stderr;
        try
        {
            using var errors = new NativeErrorStream();
            backend = RaylibAudioBackend.TryAttach(loop);
            stderr = errors.Read();
        }
        finally
        {
            // These log settings are process-wide, so they go back even when attaching throws.
            Log.ToConsole = toConsole;
            Log.Written -= Capture;
        }

        // The backend may be null, and using skips disposal for null, so one block serves both
        // outcomes.
        using (backend)
        {
            Assert.Equal("", stderr);
            if (backend is null)
            {
                Assert.Equal(["No audio device could be opened; the game runs without sound."], lines);
            }
            else
            {
                Assert.Empty(lines);
            }
        }
    }

    /// <summary>Points the process's native error stream (fd 2) at a temporary file for as long as it lives.</summary>
    private sealed class NativeErrorStream : IDisposable
    {
        private const int StandardError = 2;
        private readonly string path = Path.GetTempFileName();
        private readonly int saved;
        private readonly int file;

        public NativeErrorStream()
        {
            // Duplicates the real stream first, since dup2 closes whatever descriptor 2 held and
            // saved is then the way back.
            saved = dup(StandardError);
            file = open(path, 1 /* O_WRONLY */);
            dup2(file, StandardError);
        }

        public string Read()
        {
            // Restores the real stream before reading, so later error output stays out of the
            // result.
            dup2(saved, StandardError);
            return File.ReadAllText(path);
        }

        public void Dispose()
        {
            // Repeats the restore for a run that threw before Read; after Read it changes nothing.
            dup2(saved, StandardError);
            close(file);
            close(saved);
            File.Delete(path);
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int dup(int fd);

        [DllImport("libc", SetLastError = true)]
        private static extern int dup2(int from, int to);

        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
        private static extern int open(string path, int flags);

        [DllImport("libc", SetLastError = true)]
        private static extern int close(int fd);
    }
}
