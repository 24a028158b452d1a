namespace Fieldstrike.Desktop.Tests;

/// <summary>
/// Tests that read what the process writes to its native error stream run alone, after the parallel ones: any other
/// test's output would land in what they read.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessErrorStream
{
    public const string Name = "Process error stream";
}
