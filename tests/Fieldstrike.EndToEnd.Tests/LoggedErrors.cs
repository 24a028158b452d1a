using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.EndToEnd.Tests;

/// <summary>Collects the error lines the game logs while it is alive, for tests that want none.</summary>
public sealed class LoggedErrors : IDisposable
{
    public LoggedErrors() => Log.Written += Capture;

    public List<string> Lines { get; } = [];

    public void Dispose() => Log.Written -= Capture;

    private void Capture(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            Lines.Add(line);
        }
    }
}
