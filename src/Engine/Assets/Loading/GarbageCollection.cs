using System.Diagnostics;
using System.Runtime;

namespace Engine.Assets;

/// <summary>
/// A garbage collection that fits a time budget, for the pause between two levels. .NET cannot stop a collection
/// half-way, so the budget decides which collections start: the young generations are collected blocking (their
/// pause is bounded by their small size), each only while the last pause of that kind fits in what is left; the
/// old generation is handed to the background collector, which runs beside the game instead of pausing it.
/// <c>GC.TryStartNoGCRegion</c> would do the opposite (forbid collections), so it is not used.
/// </summary>
public static class GarbageCollection
{
    /// <summary>Collects what fits in <paramref name="budget"/> and returns the steps it took.</summary>
    public static GarbageCollectionSteps CollectIncremental(TimeSpan budget)
    {
        var steps = GarbageCollectionSteps.None;
        if (budget <= TimeSpan.Zero)
            return steps;
        var clock = Stopwatch.StartNew();
        var ephemeralPause = LastPause(GCKind.Ephemeral);

        if (!Fits(ephemeralPause, budget - clock.Elapsed))
            return steps;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        steps |= GarbageCollectionSteps.Generation0;

        // A first-generation collection costs about what the last ephemeral one did, or a little more.
        if (!Fits(Max(ephemeralPause, clock.Elapsed) * 2, budget - clock.Elapsed))
            return steps;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        steps |= GarbageCollectionSteps.Generation1;

        // Batch latency means the background collector is off: a full collection would block, with no bound.
        if (GCSettings.LatencyMode != GCLatencyMode.Batch && clock.Elapsed < budget)
        {
            GC.Collect(2, GCCollectionMode.Optimized, blocking: false, compacting: false);
            steps |= GarbageCollectionSteps.BackgroundGeneration2;
        }
        return steps;
    }

    private static TimeSpan LastPause(GCKind kind)
    {
        var info = GC.GetGCMemoryInfo(kind);
        return info.Index == 0 || info.PauseDurations.Length == 0 ? TimeSpan.Zero : info.PauseDurations[0];
    }

    private static bool Fits(TimeSpan expected, TimeSpan left) => left > TimeSpan.Zero && expected < left;

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;
}
