namespace Fieldstrike.Engine.Tests.Storage;

/// <summary>
/// Tests that open the process's one log file run alone, after the parallel ones: every other test's lines would
/// land in their file.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogFile
{
    public const string Name = "Process log file";
}
