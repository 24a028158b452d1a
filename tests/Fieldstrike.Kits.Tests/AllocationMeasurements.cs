namespace Fieldstrike.Kits.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run alone, after the parallel ones: games stepping on other threads
/// grow the physics engine's shared pools meanwhile, and that growth would be counted as this test's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
