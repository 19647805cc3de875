namespace Shuntwork.Engine.Tests.Fixtures;

/// <summary>
/// Tests that count the bytes their thread allocates run alone: a collection started by another test's
/// garbage retires this thread's allocation buffer mid-count, and the count can then show a few kilobytes
/// that were never allocated.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountingCollection
{
    public const string Name = "Allocation counting";
}
