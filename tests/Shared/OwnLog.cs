using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Tests;

/// <summary>
/// Hears the log lines that the test which made it writes. The log is the process's and tests run in parallel,
/// so each line is checked to come from the listener's own flow of control, which an async local marks.
/// </summary>
public sealed class OwnLog : IDisposable
{
    private static readonly AsyncLocal<object?> Flow = new();

    private readonly object flow = Flow.Value ??= new object();
    private readonly Action<LogLevel, string> listener;

    public OwnLog(Action<LogLevel, string> listener)
    {
        this.listener = listener;
        Log.Written += Hear;
    }

    public void Dispose() => Log.Written -= Hear;

    private void Hear(LogLevel level, string line)
    {
        if (ReferenceEquals(Flow.Value, flow))
        {
            listener(level, line);
        }
    }
}
