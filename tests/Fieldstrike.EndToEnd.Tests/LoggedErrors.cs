using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Tests;

namespace Fieldstrike.EndToEnd.Tests;

/// <summary>Collects the error lines the game logs while it is alive, for tests that want none.</summary>
public sealed class LoggedErrors : IDisposable
{
    private readonly OwnLog ownLog;

    public LoggedErrors() => ownLog = new OwnLog(Capture);

    public List<string> Lines { get; } = [];

    public void Dispose() => ownLog.Dispose();

    private void Capture(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            Lines.Add(line);
        }
    }
}
