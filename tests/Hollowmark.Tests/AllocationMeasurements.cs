namespace Hollowmark.Tests;

/// <summary>
/// Tests that count the bytes a frame or a query allocates run alone, not beside the rest of the
/// suite, whose load makes the runtime's own bookkeeping land inside the measured span.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
