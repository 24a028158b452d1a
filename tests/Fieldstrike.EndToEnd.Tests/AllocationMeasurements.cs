namespace Fieldstrike.EndToEnd.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run alone, after the parallel ones: games stepping on other threads
/// meanwhile (the physics engine's shared pools growing, first uses of shared caches) would be counted as theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
