using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Tests.Core;

/// <summary>
/// Writes every lifecycle step it receives into <see cref="Journal"/>, which tests reset. Each test's flow of
/// control has its own journal, as tests run in parallel.
/// </summary>
public sealed class Recorder : Component
{
    private static readonly AsyncLocal<List<string>?> FlowJournal = new();

    public int frames;

    public static List<string> Journal => FlowJournal.Value ??= [];

    protected override void OnCreated() => Journal.Add("created");

    protected override void OnEnabled() => Journal.Add("enabled");

    protected override void OnFirstRun() => Journal.Add("first");

    protected override void OnFrame()
    {
        frames++;
        Journal.Add("frame");
    }

    protected override void OnPhysicsStep() => Journal.Add("physics");

    protected override void OnLateFrame() => Journal.Add("late");

    protected override void OnDisabled() => Journal.Add("disabled");

    protected override void OnDestroyed() => Journal.Add("destroyed");
}
