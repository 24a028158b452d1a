/*
 * Gathers log lines in a list for tests to query: the constructor hooks OnWritten up through
 * OwnLog, and Dispose ends that, so lines must be read from a capture whose using scope covers the
 * code under test.
 */
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Tests;

namespace Fieldstrike.Engine.Tests.Storage;

/// <summary>Records the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly OwnLog ownLog;
    public LogCapture()
    {
        ownLog = new OwnLog(OnWritten);
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => ownLog.Dispose();

    private void OnWritten(LogLevel level, string message) => Lines.Add((level, message));
}
