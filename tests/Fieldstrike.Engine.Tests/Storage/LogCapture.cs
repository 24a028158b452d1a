using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Tests.Storage;

/// <summary>Records the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Log.Written += OnWritten;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message) => Lines.Add((level, message));
}
