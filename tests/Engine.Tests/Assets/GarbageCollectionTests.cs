using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>
/// The incremental collection starts only what its budget allows. Collection counts are process-wide, so these
/// tests run alone: another test allocating at the same time would start collections of its own.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class GarbageCollectionTests
{
    [Fact]
    public void NoBudgetCollectsNothing()
    {
        var before = GC.CollectionCount(0);

        var steps = GarbageCollection.CollectIncremental(TimeSpan.Zero);

        Assert.Equal(GarbageCollectionSteps.None, steps);
        Assert.Equal(before, GC.CollectionCount(0));
    }

    [Fact]
    public void ABudgetCollectsTheYoungGenerations()
    {
        var before = GC.CollectionCount(0);

        var steps = GarbageCollection.CollectIncremental(TimeSpan.FromMilliseconds(100));

        Assert.True(steps.HasFlag(GarbageCollectionSteps.Generation0));
        Assert.True(GC.CollectionCount(0) > before);
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
