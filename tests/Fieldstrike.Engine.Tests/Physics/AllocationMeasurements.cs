namespace Fieldstrike.Engine.Tests.Physics;

/// <summary>
/// Physics tests that count the bytes a step allocates run alone, after the parallel ones: worlds stepping on other
/// threads grow the physics engine's shared pools meanwhile, and that growth would be counted as this test's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Physics allocation measurements";
}
