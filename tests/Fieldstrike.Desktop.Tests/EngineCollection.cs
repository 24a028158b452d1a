namespace Fieldstrike.Desktop.Tests;

/// <summary>Tests that use GameLoop.Current, the log or other process-wide state run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
